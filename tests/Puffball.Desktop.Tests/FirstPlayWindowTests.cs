/*
 * Plays level 1 from an empty data folder with scripted touches or the bot, and reads the state
 * the window run reports at chosen frames. The scripted test needs two runs: the first finds where
 * the overlay's close button is, the second repeats the same shot and taps there. The bot test
 * checks the whole sequence of screens and the progress saved after the win.
 */
namespace Puffball.Desktop.Tests;

/// <summary>The first play of level 1 on a fresh install, in the window: hand, first shot, delayed rings under the first overlay, and on to the win.</summary>
public sealed class FirstPlayWindowTests
{
    /// <summary>A press on level 1's only station at 0.5 s and the release at 1 s.</summary>
    private const string firstShot = "0.5 down 0 540 1670\n1.0 up 0 540 1670\n";

    [WindowFact]
    public void TheTutorialRunsFromTheHandToTheOverlayAndPlayResumesHalfASecondAfterClosingIt()
    {
        // At 60 frames a second these are about 0.42 s (before the press), 0.75 s (held), 1.25 s
        // (released) and 4.17 s (overlay open).
        var looks = Run([25, 45, 75, 250]);
        var (beforePress, pressed, fired, overlay) = (looks[0], looks[1], looks[2], looks[3]);
        Assert.Contains("handObj", beforePress.shown);
        Assert.DoesNotContain("handObj", pressed.shown);
        Assert.Contains(fired.dump.GetProperty("balls").EnumerateArray(), ball => ball.GetProperty("fired").GetBoolean());
        Assert.Empty(fired.rings);

        Assert.Equal("PAUSE", overlay.state);
        Assert.Contains("tutorial1", overlay.shown);
        Assert.NotEmpty(overlay.rings);

        var close = overlay.dump.GetProperty("buttons").EnumerateArray()
            .Single(button => button.GetProperty("name").GetString() == "OnClickTutorialClose(tutorial1)");
        // Invariant formatting keeps the decimal point whatever the machine's culture, as a
        // decimal comma would change the script's text.
        var tap = FormattableString.Invariant($"4.3 down 1 {close.GetProperty("x").GetSingle()} {close.GetProperty("y").GetSingle()}\n4.35 up 1 {close.GetProperty("x").GetSingle()} {close.GetProperty("y").GetSingle()}\n");
        // The tap ends at 4.35 s, so play should resume near 4.85 s: frame 280 (4.67 s) is still
        // paused and frame 300 (5 s) is not.
        var afterTap = Run([280, 300], tap);
        var (justClosed, resumed) = (afterTap[0], afterTap[1]);
        Assert.DoesNotContain("tutorial1", justClosed.shown);
        Assert.Equal("PAUSE", justClosed.state);
        Assert.Equal("INGAME", resumed.state);
    }

    [WindowFact]
    public void TheBotPlaysTheFirstRunOnToTheWin()
    {
        using var data = new TempFolder();
        var run = WindowRun.Start(data, frames: 60 * 30, extra: "--autoplay");
        Assert.Equal("WIN", run.state);
        // The exact list allows only one pause, the one for the tutorial overlay.
        Assert.Equal(["INGAME", "PAUSE", "INGAME", "WIN"], run.history);
        Assert.InRange(run.store.GetProperty("LEVEL_1_STAR").GetInt32(), 1, 3);
        Assert.Equal(2, run.store.GetProperty("UNLOCK_LEVEL").GetInt32());
    }

    /// <summary>
    /// Each call uses a new folder, so a second call is again a first play and the tutorial appears
    /// again.
    /// </summary>
    private static List<WindowRun> Run(int[] frames, string more = "")
    {
        using var data = new TempFolder();
        return WindowRun.Looks(data, frames, firstShot + more);
    }
}
