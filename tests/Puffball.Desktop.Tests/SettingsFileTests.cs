/*
 * Opens, changes and saves the settings file in a temporary folder, then opens it again to see
 * what was kept. A file that cannot be used must be moved aside with a warning while the defaults
 * apply, and a stored window without a size counts as none.
 */
namespace Puffball.Desktop.Tests;

public sealed class SettingsFileTests
{
    [Fact]
    public void SettingsComeBackFromTheFileAndColourAssistIsOnByDefault()
    {
        using var data = new TempFolder();
        var path = data.File("settings.json");
        var first = SettingsFile.Open(path, new MemoryLog());
        Assert.Null(first.window);
        Assert.True(first.colourAssist);
        Assert.False(first.muted);

        // The negative x has to survive the round trip, since a window can lie partly or wholly
        // left of the main screen.
        first.window = new WindowRect(-20, 40, 700, 900);
        first.fullScreen = true;
        first.muted = true;
        first.Save();
        Assert.False(File.Exists(path + ".tmp"));

        var second = SettingsFile.Open(path, new MemoryLog());
        Assert.Equal(new WindowRect(-20, 40, 700, 900), second.window);
        Assert.True(second.fullScreen);
        Assert.True(second.muted);
        Assert.True(second.colourAssist);
        // Switches are stored as the numbers 1 and 0, not as true and false.
        Assert.Contains("\"colourAssist\": 1", File.ReadAllText(path));
    }

    /// <summary>
    /// The three cases are JSON that is cut short, valid JSON whose root is not an object, and an
    /// object with a boolean where a number is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"windowWidth\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"muted\": true }")]
    public void ABrokenFileIsKeptAsideWithAWarningAndTheDefaultsApply(string broken)
    {
        using var data = new TempFolder();
        var path = data.File("settings.json");
        File.WriteAllText(path, broken);
        var log = new MemoryLog();

        var settings = SettingsFile.Open(path, log);

        Assert.Null(settings.window);
        Assert.False(settings.muted);
        Assert.Contains(log.lines, line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains("settings.json", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(data.path, "settings.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        // Saving afterwards writes a new settings file and must leave the copy set aside
        // untouched.
        settings.Save();
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    [Fact]
    public void AWindowWithoutASizeIsNoWindow()
    {
        using var data = new TempFolder();
        var path = data.File("settings.json");
        // One missing dimension is enough: 0 by 500 is no window, even with a valid position.
        File.WriteAllText(path, "{ \"windowX\": 10, \"windowY\": 10, \"windowWidth\": 0, \"windowHeight\": 500 }");
        Assert.Null(SettingsFile.Open(path, new MemoryLog()).window);
    }
}
