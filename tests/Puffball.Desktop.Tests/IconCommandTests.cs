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

    /// <summary>
    /// The icons committed for the packages are byte for byte what the game draws now, so the menu's
    /// icon, the window's, the Windows program's and the bundle's are one picture. After a change to
    /// the icon's art: <c>icon --out packaging/puffball.png</c> (and <c>.ico</c>, <c>.icns</c>).
    /// </summary>
    [Theory]
    [InlineData("puffball.png")]
    [InlineData("puffball.ico")]
    [InlineData("puffball.icns")]
    public void TheCommittedIconIsWhatTheGameDrawsNow(string name)
    {
        using var data = new TempFolder();
        var path = data.File(name);
        var outcome = GameProcess.Run(["icon", "--out", path], withDisplay: false);
        Assert.True(outcome.exitCode == 0, outcome.errors);

        var committed = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "packaging", name));
        Assert.True(committed.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"packaging/{name} is not what `icon --out` draws now");
    }

    [Theory]
    [InlineData("/nonexistent/puffball.png", "/nonexistent")]
    [InlineData("puffball.bmp", ".png, .ico, .icns")]
    public void AnIconThatCannotBeWrittenIsBadInput(string path, string named)
    {
        var outcome = GameProcess.Run(["icon", "--out", path], withDisplay: false);
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.Contains(named, outcome.errors);
    }
}
