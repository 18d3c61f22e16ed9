/*
 * Checks that SettingsFile keeps settings across a close and a reopen, carries them to and from
 * the game, and falls back to defaults when the file can't be used. Each test works on
 * settings.json in its own temporary folder. GiveTo copies the loaded values into the scene and
 * preferences, TakeFrom copies them back, and a second Open after Close shows what reached the
 * disk.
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

        // The negative X checks that a position left of the screen's origin survives the round
        // trip.
        first.window = new WindowRect(-20, 40, 700, 900);
        first.fullScreen = true;
        first.muted = true;
        first.Close();
        Assert.False(File.Exists(path + ".tmp"));

        var second = SettingsFile.Open(path, new MemoryLog());
        Assert.Equal(new WindowRect(-20, 40, 700, 900), second.window);
        Assert.True(second.fullScreen);
        Assert.True(second.muted);
        Assert.True(second.colourAssist);
        // Switches are stored as 0 or 1 and volumes as whole percentages, and settings that were
        // not changed are written too.
        Assert.Contains("\"colourAssist\": 1", File.ReadAllText(path));
        Assert.Contains("\"musicVolume\": 100", File.ReadAllText(path));
        Assert.Contains("\"reducedMotion\": 0", File.ReadAllText(path));
    }

    /// <summary>The volumes, colour assist and reduced motion go to the game before its first frame and come back from it after each.</summary>
    [Fact]
    public void ThePlayersSettingsGoToTheGameAndComeBackFromIt()
    {
        using var data = new TempFolder();
        var path = data.File("settings.json");
        File.WriteAllText(path, "{ \"musicVolume\": 30, \"soundVolume\": 170, \"colourAssist\": 0, \"reducedMotion\": 1, \"muted\": 1 }");
        var settings = SettingsFile.Open(path, new MemoryLog());
        var game = new GameDriver(GameDriver.ReturningStore());
        settings.GiveTo(game.scene, game.boot.preferences);
        game.Step();
        // 30 per cent becomes 0.3, and 170 is held to the top of the range, 1.
        Assert.Equal((0.3f, 1f, true), (game.scene.audio.musicVolume, game.scene.audio.soundVolume, game.scene.audio.muted));
        Assert.Equal((false, true), (game.boot.preferences.colourAssist, game.boot.preferences.reducedMotion));

        game.scene.audio.soundVolume = 0.6f;
        game.boot.preferences.reducedMotion = false;
        // The game's changes have to be taken back before Close, or the reopened file would not
        // show them: 0.6 comes back as 60.
        settings.TakeFrom(game.scene, game.boot.preferences);
        settings.Close();
        var again = SettingsFile.Open(path, new MemoryLog());
        Assert.Equal((30, 60, false, false), (again.musicVolume, again.soundVolume, again.colourAssist, again.reducedMotion));
    }

    /// <summary>
    /// The rows are JSON that is cut off, JSON that is not an object, and a switch written as true
    /// where a number is expected.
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
        // Closing writes settings again, and that must leave the copy kept aside as it was.
        settings.Close();
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    [Fact]
    public void AWindowWithoutASizeIsNoWindow()
    {
        using var data = new TempFolder();
        var path = data.File("settings.json");
        // One zero side is enough to drop the whole rectangle, even with a usable position and
        // height.
        File.WriteAllText(path, "{ \"windowX\": 10, \"windowY\": 10, \"windowWidth\": 0, \"windowHeight\": 500 }");
        Assert.Null(SettingsFile.Open(path, new MemoryLog()).window);
    }
}
