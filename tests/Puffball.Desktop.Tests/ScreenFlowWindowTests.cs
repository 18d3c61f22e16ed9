/*
 * Drives the real window with timed text scripts and checks the state dump each run ends with.
 * Each test plays a first run to learn when a state was reached or where a button lies. It then
 * writes the same save again and repeats the script with a tap added at that time or place. This
 * works only as long as both runs unfold alike up to the added tap, so the save, level and script
 * start must stay the same in both.
 */
using System.Globalization;

namespace Puffball.Desktop.Tests;

/// <summary>
/// Paths across screens in the real window, driven by scripts: a retry after a real loss of a
/// shipped level, and Escape and a stray click answering an overlay, the rate popup and the daily
/// prize in turn.
/// </summary>
public sealed class ScreenFlowWindowTests
{
    /// <summary>
    /// Script times are in seconds but runs are limited in frames, at 60 a second: 1.5 s becomes 90
    /// frames.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    private static string At(float time, string line) => string.Create(CultureInfo.InvariantCulture, $"{time:0.00} {line}\n");

    private static string Key(float time, string key) => At(time, $"key down {key}") + At(time + 0.1f, $"key up {key}");

    /// <summary>
    /// The finger lifts 0.05 s after it lands, which is three frames at 60 a second.
    /// </summary>
    private static string Tap(float time, Vector2 at) =>
        At(time, string.Create(CultureInfo.InvariantCulture, $"down 0 {at.X:0} {at.Y:0}")) + At(time + 0.05f, string.Create(CultureInfo.InvariantCulture, $"up 0 {at.X:0} {at.Y:0}"));

    /// <summary>
    /// Takes the button's position from the dump, in the coordinates that the script's taps use. A
    /// button missing from the dump makes First throw, which fails the test.
    /// </summary>
    private static Vector2 Button(WindowRun run, string name)
    {
        var button = run.dump.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);
        return new Vector2(button.GetProperty("x").GetSingle(), button.GetProperty("y").GetSingle());
    }

    /// <summary>
    /// A state can occur several times in the history, so the time of its latest entry is taken.
    /// </summary>
    private static float LastTime(WindowRun run, string state) =>
        run.dump.GetProperty("history").EnumerateArray().Last(e => e.GetProperty("state").GetString() == state).GetProperty("t").GetSingle();

    /// <summary>
    /// Replaces the whole store. The entries are pasted in as bare JSON pairs, without braces or a
    /// trailing comma.
    /// </summary>
    private static void Save(TempFolder data, string entries) =>
        File.WriteAllText(data.File("store.json"), "{ \"TUT_lvl1\": 100, \"TUT_lvl3\": 100, \"TUT_lvl4\": 100, \"TUT_lvl5\": 100, " + entries + " }");

    [WindowFact]
    public void RetryAfterLosingLevelSevenPlaysItAgain()
    {
        using var data = new TempFolder();
        string[] level = ["--level", "7"];
        var start = Key(1.5f, "1");

        Save(data, "\"NEW_USER\": 100, \"RATEUS\": 1, \"TUT_lvl2\": 100");
        // Untouched after the first tap, level 7's lowest ring reaches the line and the lost screen opens at about 14 s.
        var lost = WindowRun.Start(data, Frames(16f), start, level);
        Assert.Equal("LOST", lost.state);
        Assert.Contains("panelLost", lost.shown);
        var retryAt = LastTime(lost, "LOST") + 1f;

        // The lost run may have changed the store, so it is put back before the level is played
        // again.
        Save(data, "\"NEW_USER\": 100, \"RATEUS\": 1, \"TUT_lvl2\": 100");
        var script = start + Tap(retryAt, Button(lost, nameof(PanelLost.OnRetryClick)));
        // One run is looked at twice: 1.5 s after the retry tap, before the key at 2 s starts
        // play, and again at 5 s. The first look gives the ring heights at rest to compare with
        // the second.
        var looks = WindowRun.Looks(data, [Frames(retryAt + 1.5f), Frames(retryAt + 5f)], script + Key(retryAt + 2f, "1"), [.. level, "--screenshot", data.File("retry.png")]);
        var (reloaded, playing) = (looks[0], looks[1]);
        Assert.Equal("INGAME", reloaded.state);
        var rest = reloaded.RingHeights();

        Assert.Equal("INGAME", playing.state);
        Assert.Equal(["LOST", "INGAME"], playing.history.TakeLast(2));
        Assert.Contains("panelInGame", playing.shown);
        Assert.DoesNotContain("panelLost", playing.shown);

        // Canvas y grows downwards: sinking rings have larger y than at rest.
        Assert.Equal(rest.Count, playing.RingHeights().Count);
        Assert.All(rest.Zip(playing.RingHeights()), pair => Assert.True(pair.Second > pair.First, "the rings sink again after the retry"));
    }

    [WindowFact]
    public void EscapeAndAStrayClickAnswerTheOverlayThenThePopupAndLeaveThePrizeToItsClaim()
    {
        using var data = new TempFolder();
        string[] level = ["--level", "5"];
        var script = Key(1f, "escape") + Key(2.5f, "escape") + Tap(4.5f, new Vector2(60f, 60f)) + Key(4.7f, "escape");
        const string save = "\"NEW_USER\": 1, \"RATEUS\": 0, \"TUT_lvl2\": 0";

        Save(data, save);
        // The run ends at 5.5 s, after the last Escape at 4.7 s, so a prize panel still open here
        // was not closed by that key.
        var prize = WindowRun.Start(data, Frames(5.5f), script, [.. level, "--screenshot", data.File("prize.png")]);
        Assert.Equal("DAILY_PRIZE", prize.state);
        Assert.Equal(["INGAME", "PAUSE", "INGAME", "PAUSE", "INGAME", "DAILY_PRIZE"], prize.history.TakeLast(6));
        Assert.Contains("panelDailyPrize", prize.shown);
        Assert.DoesNotContain("panelInGame", prize.shown);
        Assert.DoesNotContain("uiRateus", prize.shown);
        Assert.DoesNotContain("tutorial2", prize.shown);
        Assert.True(PngPicture.Read(data.File("prize.png")).width > 0);

        Save(data, save);
        // The claim is tapped at 5.5 s, just where the first run ended with the prize open, and
        // the state is read a second later.
        var claimed = WindowRun.Start(data, Frames(6.5f), script + Tap(5.5f, Button(prize, nameof(PanelDailyPrize.OnClickClaim))), level);
        Assert.Equal("INGAME", claimed.state);
        Assert.Contains("panelInGame", claimed.shown);
        Assert.DoesNotContain("panelDailyPrize", claimed.shown);
    }
}
