/*
 * Runs the preview-levels command without a display on a small level document and inspects the
 * pictures it writes, read back through PngPicture. Sizes are checked against LevelPreview, and
 * Reddish tells whether a ring was drawn in the middle. A second test checks that an output folder
 * which cannot be made ends in an error.
 */
using Puffball.Autoplay;

namespace Puffball.Desktop.Tests;

public sealed class PreviewLevelsCommandTests
{
    [Fact]
    public void EachLevelGetsAPictureOfItsRingsAtRestAndTheSheetHoldsThemAll()
    {
        using var data = new TempFolder();
        var document = data.File("levels.json");
        // Level 1 has its ring at x 0 and level 2 at x -1.5, so the middle column tells the two
        // pictures apart.
        File.WriteAllText(document, """
            {"levelData":[
             {"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],"rings":[{"type":0,"position":{"x":0,"y":2,"z":0},"scale":{"x":1,"y":1,"z":1}}]},
             {"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],"rings":[{"type":4,"position":{"x":-1.5,"y":1,"z":0},"scale":{"x":0.8,"y":0.8,"z":1}}]}]}
            """);
        var folder = Path.Combine(data.path, "previews");

        var run = GameProcess.Run(["preview-levels", "--levels", document, "--out", folder], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        var first = PngPicture.Read(Path.Combine(folder, "level-01.png"));
        var second = PngPicture.Read(Path.Combine(folder, "level-02.png"));
        var sheet = PngPicture.Read(Path.Combine(folder, "levels.png"));
        Assert.Equal((LevelPreview.width, LevelPreview.height), (first.width, first.height));
        // Five previews wide and half a preview high is room for ten half-size pictures in one
        // row.
        Assert.Equal((LevelPreview.width * 5, LevelPreview.height / 2), (sheet.width, sheet.height));
        Assert.True(Reddish(first, LevelPreview.width / 2), "the red ring of level 1 is drawn over the middle of the field");
        Assert.False(Reddish(second, LevelPreview.width / 2), "level 2 has no ring in the middle");
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsRefused()
    {
        using var data = new TempFolder();
        // A plain file stands where the parent folder would be, so making the folder inside it
        // fails without relying on permissions.
        var blocker = data.File("taken");
        File.WriteAllText(blocker, "");

        var run = GameProcess.Run(["preview-levels", "--out", Path.Combine(blocker, "inside")], withDisplay: false);

        Assert.Equal(2, run.exitCode);
        Assert.StartsWith("puffball: cannot write the previews", run.errors);
    }

    /// <summary>Whether the column at <paramref name="x"/> holds a clearly red pixel in the upper half.</summary>
    private static bool Reddish(PngPicture picture, int x)
    {
        for (var y = 0; y < picture.height / 2; y++)
        {
            // Looks at 61 columns to allow for a ring's hollow middle; x must lie at least 30
            // pixels inside both edges.
            for (var dx = -30; dx <= 30; dx++)
            {
                var rgb = picture.Rgb(x + dx, y);
                int r = rgb >> 16, g = (rgb >> 8) & 255, b = rgb & 255;
                // Red must lead both other channels by more than 70, so (200, 120, 100) counts
                // while white, equally bright in all three, does not.
                if (r > 150 && r > g + 70 && r > b + 70)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
