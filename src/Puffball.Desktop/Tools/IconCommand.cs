using System.CommandLine;

namespace Puffball.Desktop;

/// <summary>`icon --out FILE`: writes the game's icon as a 256-pixel PNG, for the desktop entry; needs no display.</summary>
internal static class IconCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The PNG file to write", HelpName = "FILE", Required = true };
        var command = new Command("icon", "Write the game's icon as a PNG") { output };
        command.SetAction(Cli.Guarded(result =>
        {
            var path = Options.FileName(result, output, "the icon") ?? throw new UsageException("--out needs a file name.");
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null && !Directory.Exists(folder))
            {
                throw new UsageException($"cannot write the icon {path}: the folder {folder} does not exist.");
            }

            OutputFile.Check(path, "the icon");
            try
            {
                OutputFile.Write(path, temporary =>
                {
                    if (!AppIcon.Export(temporary))
                    {
                        throw new IOException("the picture could not be written");
                    }
                });
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"cannot write the icon {path}: {error.Message}");
            }

            Console.WriteLine($"icon written to {path}");
            return ExitCodes.ok;
        }));
        return command;
    }
}
