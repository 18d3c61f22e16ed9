/*
 * Takes a screenshot of level 7 after 60 frames and checks that it has the window's default size
 * and enough different colours to be a picture.
 */
namespace Puffball.Desktop.Tests;

public sealed class ScreenshotWindowTests
{
    [WindowFact]
    public void TheScreenshotIsTheWholeWindowWithAPictureInIt()
    {
        using var data = new TempFolder();
        var shot = data.File("shots/last.png");
        WindowRun.Start(data, frames: 60, extra: ["--level", "7", "--screenshot", shot]);

        var picture = PngPicture.Read(shot);
        Assert.Equal((NativeWindow.defaultWidth, NativeWindow.defaultHeight), (picture.width, picture.height));
        var colours = new HashSet<int>();
        // Looking at each fourth pixel both ways reads a sixteenth of the picture, which is plenty
        // to tell a drawn frame from a plain one.
        for (var y = 0; y < picture.height; y += 4)
        {
            for (var x = 0; x < picture.width; x += 4)
            {
                colours.Add(picture.Rgb(x, y));
            }
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
    }
}
