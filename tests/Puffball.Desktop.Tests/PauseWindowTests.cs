/*
 * Drives the real window with timed scripts and checks the state dump, the settings file or a
 * screenshot at the end of a run. Script times are in seconds and run lengths in frames, 60 to the
 * second, so a run must be long enough for its last input to take effect. Tests of play go through
 * `Level7`, which clears the saved progress first; tests of what is remembered start the game
 * repeatedly over one data folder.
 */
namespace Puffball.Desktop.Tests;

/// <summary>
/// Desktop play in the window: the pause card from Escape and from a focus loss, full screen by
/// Alt+Enter, the window's size and mute remembered across runs, the gamepad through scripts.
/// </summary>
[Collection(AloneWindowCollection.name)]
public sealed class PauseWindowTests
{
    /// <summary>A stray press at 1 s starts level 7's rings sinking.</summary>
    private const string startRings = "1.0 down 0 540 1000\n1.1 up 0 540 1000\n";

    private static WindowRun Level7(TempFolder data, int frames, string script, params string[] extra) => Level7(data, [frames], script, extra)[0];

    /// <summary>
    /// Returns one look for each frame count, in the order given. The saved progress is deleted on
    /// each call, so a second call in the same test does not start from what the first one left;
    /// `settings.json` stays.
    /// </summary>
    private static List<WindowRun> Level7(TempFolder data, int[] frames, string script, params string[] extra)
    {
        foreach (var file in Directory.GetFiles(data.path, "store.json*"))
        {
            File.Delete(file);
        }

        return WindowRun.Looks(data, frames, script, ["--level", "14", .. extra]);
    }

    [WindowFact]
    public void EscapeInPlayOpensThePauseCardAndPlayStandsStillForFiveSeconds()
    {
        using var data = new TempFolder();
        const string script = startRings + "2.0 key down escape\n2.05 key up escape\n";
        // Escape goes down at 2.0 s, frame 120. The looks at frames 132 and 432 are 300 frames
        // apart, which is the five seconds of the test's name.
        var looks = Level7(data, [132, 432], script);
        var (paused, later) = (looks[0], looks[1]);

        Assert.Equal("PAUSE", later.state);
        Assert.Contains("panelPause", later.shown);
        // Ring heights and game time must be exactly equal, with no tolerance: a single step of
        // play between the two looks would fail.
        Assert.Equal(paused.RingHeights(), later.RingHeights());
        Assert.Equal(paused.dump.GetProperty("time").GetSingle(), later.dump.GetProperty("time").GetSingle());
        Assert.Equal(["OnClickResume", "OnClickRestart", "OnClickHome", "OnClickSettings"], later.dump.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()));
    }

    [WindowFact]
    public void AFocusLossPausesAndTheFocusComingBackLeavesTheCardUp()
    {
        using var data = new TempFolder();
        // The focus returns at 3.0 s and the run ends at frame 240, 4.0 s, which leaves a second
        // in which play could wrongly resume.
        var run = Level7(data, 240, startRings + "2.0 focus out\n3.0 focus in\n");
        Assert.Equal("PAUSE", run.state);
        Assert.Contains("panelPause", run.shown);
    }

    [WindowFact]
    public void AltEnterTogglesFullScreenAndTheNextStartRemembersIt()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        WindowRun.Start(data, 60, "0.5 key down alt+enter\n0.55 key up alt+enter\n", "--screenshot", shot);
        var full = PngPicture.Read(shot);
        Assert.Contains("\"fullScreen\": 1", File.ReadAllText(data.File("settings.json")));

        // The same keys give the opposite result only because this run starts in the full screen
        // that the first one saved. If it had started windowed, it would end in full screen and
        // save 1 again.
        WindowRun.Start(data, 60, "0.5 key down alt+enter\n0.55 key up alt+enter\n", "--screenshot", shot);
        var windowed = PngPicture.Read(shot);
        Assert.Contains("\"fullScreen\": 0", File.ReadAllText(data.File("settings.json")));
        Assert.True(full.width > windowed.width && full.height > windowed.height, $"full screen {full.width}x{full.height}, windowed {windowed.width}x{windowed.height}");
    }

    /// <summary>
    /// Set on the lobby's settings card, a volume and reduced motion come back at the next start,
    /// and a start that resets the progress leaves them as they were.
    /// </summary>
    [WindowFact]
    public void SettingsFromTheCardComeBackAndAResetOfTheProgressLeavesThem()
    {
        using var data = new TempFolder();
        // Five frames are enough to make the player a returning one, so the next run opens in the
        // lobby, where the settings button is.
        WindowRun.Start(data, 5);
        const string settingsCard = "0.5 down 0 740 1550\n0.6 up 0 740 1550\n";
        // Three taps, each with its own time: one opens the card, one takes the music volume to
        // 90, one turns on reduced motion. The points belong to the card's layout and must move
        // with it.
        WindowRun.Start(data, 90, settingsCard + "0.9 down 0 670 450\n1.0 up 0 670 450\n1.2 down 0 870 1010\n1.3 up 0 870 1010\n");
        var settings = data.File("settings.json");
        Assert.Contains("\"musicVolume\": 90", File.ReadAllText(settings));
        Assert.Contains("\"reducedMotion\": 1", File.ReadAllText(settings));

        // With the progress gone the run starts in play and not in the lobby, so INGAME proves the
        // reset took place; only then do the unchanged settings say anything.
        var reset = WindowRun.Start(data, 60, settingsCard, "--reset-progress");
        Assert.Equal("INGAME", reset.state);
        Assert.Contains("\"musicVolume\": 90", File.ReadAllText(settings));
        Assert.Contains("\"reducedMotion\": 1", File.ReadAllText(settings));
        // The sound volume was not touched, so it shows that the tap on the music volume changed
        // that one alone.
        Assert.Contains("\"soundVolume\": 100", File.ReadAllText(settings));
    }

    /// <summary>Escape in the lobby asks "Quit Puffball?"; its Quit ends the run at once, as closing the window does.</summary>
    [WindowFact]
    public void QuitFromTheLobbyEndsTheRun()
    {
        using var data = new TempFolder();
        WindowRun.Start(data, 5);
        var script = data.File("quit.script");
        File.WriteAllText(script, "0.5 key down escape\n0.55 key up escape\n0.9 down 0 350 1010\n1.0 up 0 350 1010\n");
        // The run is allowed 600 frames, ten seconds, so an early end can only come from Quit.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--frames", "600", "--seed", "1", "--script", script]);
        Assert.True(outcome.exitCode == 0, $"exit code {outcome.exitCode}\n{outcome.errors}");
        // The first word of the output is the number of frames played. Quit is released at 1.0 s,
        // frame 60, so a count of 60 to 70 means the run ended at once.
        var frames = int.Parse(outcome.output.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 60, 70);
    }

    [WindowFact]
    public void ARestartRestoresTheChangedWindowSizeAndMute()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        // The size and the mute are changed by two separate inputs in one run, then both are
        // looked for in the next.
        var first = WindowRun.Start(data, 60, "0.3 window 600 800\n0.5 key down m\n0.55 key up m\n");
        Assert.True(first.dump.GetProperty("muted").GetBoolean());

        // The empty script sends no input, so the size and the mute of this run can only come from
        // what was saved.
        var second = WindowRun.Start(data, 30, "", "--screenshot", shot);
        var picture = PngPicture.Read(shot);
        Assert.Equal((600, 800), (picture.width, picture.height));
        Assert.True(second.dump.GetProperty("muted").GetBoolean());
    }

    [WindowFact]
    public void GamepadFaceButtonsHoldStationsAndTheDpadAndAPressButtons()
    {
        using var data = new TempFolder();
        // Neither button is released, so both are still held when the run ends at frame 120, and
        // two balls must have grown wider than 0.3.
        var holding = Level7(data, 120, "1.0 pad down a\n1.0 pad down b\n");
        Assert.Equal(2, holding.dump.GetProperty("balls").EnumerateArray().Count(ball => ball.GetProperty("width").GetSingle() > 0.3f));

        // Start pauses; A puts the ring on Resume, the d-pad takes it down to Home, A presses it.
        const string walk = "1.0 pad down start\n1.05 pad up start\n1.2 pad down a\n1.25 pad up a\n1.4 pad down down\n1.6 pad down down\n1.8 pad down a\n1.85 pad up a\n";
        var home = Level7(data, 150, walk);
        // The end state alone could be reached without the card, so the history must also show
        // that PAUSE came on the way.
        Assert.Equal("LEVEL", home.state);
        Assert.Contains("PAUSE", home.history);
    }
}
