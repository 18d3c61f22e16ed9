using System.CommandLine;

namespace Puffball.Desktop;

/// <summary>
/// `icon --out FILE`: writes the game's icon for the packages, as the end of FILE's name says: a
/// 256-pixel PNG (the Linux desktop entry), an ICO (the Windows program) or an ICNS (the macOS
/// bundle); needs no display.
/// </summary>
internal static class IconCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The icon file to write: .png, .ico or .icns", HelpName = "FILE", Required = true };
        var command = new Command("icon", "Write the game's icon as a PNG, ICO or ICNS file") { output };
        command.SetAction(Cli.Guarded(result =>
        {
            var path = Options.FileName(result, output, "the icon") ?? throw new UsageException("--out needs a file name.");
            var extension = Path.GetExtension(path).ToLowerInvariant();
            if (!AppIcon.extensions.Contains(extension))
            {
                throw new UsageException($"cannot write the icon {path}: the name must end in {string.Join(", ", AppIcon.extensions)}.");
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null && !Directory.Exists(folder))
            {
                throw new UsageException($"cannot write the icon {path}: the folder {folder} does not exist.");
            }

            OutputFile.Check(path, "the icon");
            try
            {
                OutputFile.Write(path, temporary => File.WriteAllBytes(temporary, AppIcon.Encode(extension)));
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
