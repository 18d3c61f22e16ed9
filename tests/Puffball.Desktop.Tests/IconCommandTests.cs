/*
 * Runs the icon command as a process without a display, then checks the picture it writes or, for
 * a folder that does not exist, its refusal.
 */
namespace Puffball.Desktop.Tests;

public sealed class IconCommandTests
{
    /// <summary>The icon is drawn without a display: the pink ball sits in the middle of the purple tile.</summary>
    [Fact]
    public void TheIconIsWrittenAsAPngWithoutADisplay()
    {
        using var data = new TempFolder();
        var path = data.File("puffball.png");
        var outcome = GameProcess.Run(["icon", "--out", path], withDisplay: false);
        // Passing the error text as the message makes a failure show what the game reported, not
        // just a wrong code.
        Assert.True(outcome.exitCode == 0, outcome.errors);

        var icon = PngPicture.Read(path);
        Assert.Equal((256, 256), (icon.width, icon.height));
        var ball = icon.Rgb(128, 100);
        // Compares red (bits 16 and up) with blue (the low 8 bits): 0xFF80C0 would pass, as 255
        // exceeds 192.
        Assert.True((ball >> 16) > (ball & 0xFF), $"the middle is {ball:X6}, not the pink ball");
    }

    [Fact]
    public void AFolderThatIsNotThereIsBadInput()
    {
        var outcome = GameProcess.Run(["icon", "--out", "/nonexistent/puffball.png"], withDisplay: false);
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.Contains("/nonexistent", outcome.errors);
    }
}
