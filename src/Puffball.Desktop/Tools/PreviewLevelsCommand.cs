/*
 * Draws the levels of the chosen document one after another, writes each picture as soon as it is
 * drawn, and keeps them all in memory to compose the contact sheet at the end. The folder is
 * prepared first, with IsPreview telling which file names belong to this command. A failed write
 * ends the command with a UsageException, leaving no contact sheet from that run.
 */
using System.CommandLine;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>`preview-levels`: one picture of each level at rest and a contact sheet of them all, drawn headless.</summary>
internal static class PreviewLevelsCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "Folder for level-NN.png and levels.png [default: level-previews]", HelpName = "DIR" };
        var levels = new Option<string>("--levels") { Description = "Draw the level document FILE instead of the built-in one", HelpName = "FILE" };
        var command = new Command("preview-levels", "Draw every level at rest to a PNG, and a contact sheet of all levels") { output, levels };
        command.SetAction(Cli.Guarded(result =>
        {
            var (game, count) = Options.LevelDocumentSettings(Options.FileName(result, levels, "the level document"));
            var folder = Options.FileName(result, output, "the preview folder") ?? "level-previews";
            var pictures = new List<Pixmap>();
            OutputFile.Folder(folder, IsPreview, "the previews");
            try
            {
                for (var level = 1; level <= count; level++)
                {
                    var picture = LevelPreview.Draw(level, game);
                    // Pads to at least two digits: level 7 gives level-07.png and level 123 gives
                    // level-123.png. IsPreview must keep matching whatever name is built here.
                    Write(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.png")), picture);
                    pictures.Add(picture);
                }

                // Comes after the loop because the sheet needs every picture, in level order.
                Write(Path.Combine(folder, sheetName), LevelPreview.ContactSheet(pictures));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"cannot write the previews to {folder}: {error.Message}");
            }

            Console.WriteLine($"{count} level previews and levels.png written to {folder}");
            return ExitCodes.ok;
        }));
        return command;
    }

    /// <summary>
    /// Shared by the write and by IsPreview; the closing message spells the name out itself, so
    /// change both together.
    /// </summary>
    private const string sheetName = "levels.png";

    /// <summary>A file this command writes: level-NN.png or the contact sheet.</summary>
    private static bool IsPreview(string name) => name == sheetName || System.Text.RegularExpressions.Regex.IsMatch(name, @"^level-\d+\.png$");

    /// <summary>
    /// The PNG is encoded to the path OutputFile.Write hands over, not directly to the final one.
    /// </summary>
    private static void Write(string path, Pixmap picture) => OutputFile.Write(path, temporary => PngFile.Write(temporary, picture));
}
