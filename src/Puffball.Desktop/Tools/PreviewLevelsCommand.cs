/*
 * Draws each level of the chosen document to its own PNG, then all of them to one contact sheet.
 * The handler loads the level settings first, so the level count is known before the folder is
 * made. Pictures stay in memory until the sheet is written, so memory use grows with the number of
 * levels.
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
            try
            {
                // Does nothing when the folder exists; it stands inside the try block so that a
                // folder that can't be made gets the same message as a file that can't be written.
                Directory.CreateDirectory(folder);
                for (var level = 1; level <= count; level++)
                {
                    var picture = LevelPreview.Draw(level, game);
                    // Two digits at least, so level 3 becomes level-03.png and names sort in level
                    // order up to 99.
                    PngFile.Write(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.png")), picture);
                    pictures.Add(picture);
                }

                // Comes after the loop because the sheet needs every picture; a failure part way
                // leaves the level files already written in place.
                PngFile.Write(Path.Combine(folder, "levels.png"), LevelPreview.ContactSheet(pictures));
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
}
