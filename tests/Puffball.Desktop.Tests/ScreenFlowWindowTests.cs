using System.Globalization;

namespace Puffball.Desktop.Tests;

/// <summary>
/// Paths across screens in the real window, driven by scripts: a retry after a real loss of a
/// shipped level, and Escape and a stray click answering an overlay, the rate popup and the daily
/// prize in turn.
/// </summary>
public sealed class ScreenFlowWindowTests
{
    private static string At(float time, string line) => string.Create(CultureInfo.InvariantCulture, $"{time:0.00} {line}\n");

    private static string Key(float time, string key) => At(time, $"key down {key}") + At(time + 0.1f, $"key up {key}");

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
        Save(data, "\"NEW_USER\": 100, \"RATEUS\": 1, \"TUT_lvl2\": 100");

        // Untouched after the first press, level 7's lowest ring reaches the line and the lost screen opens at about 14 s.
        var looks = WindowRun.Flow(data, Key(1.5f, "1") + $"""
            wait shown panelLost within 1200
            dump lost.json
            +1 press {nameof(PanelLost.OnRetryClick)}
            +1.5 dump reloaded.json
            +0.5 key down 1
            +0.1 key up 1
            +2.9 dump playing.json
            screenshot retry.png
            """, "--level", "7");
        var (lost, reloaded, playing) = (looks["lost"], looks["reloaded"], looks["playing"]);
        Assert.Equal("LOST", lost.state);
        Assert.Contains("panelLost", lost.shown);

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
        Save(data, "\"NEW_USER\": 1, \"RATEUS\": 0, \"TUT_lvl2\": 0");
        var looks = WindowRun.Flow(data, Key(1f, "escape") + Key(2.5f, "escape") + At(4.5f, "down 0 60 60") + At(4.55f, "up 0 60 60") + Key(4.7f, "escape") + $"""
            5.5 dump prize.json
            screenshot prize.png
            press {nameof(PanelDailyPrize.OnClickClaim)}
            +1 dump claimed.json
            """, "--level", "5");
        var (prize, claimed) = (looks["prize"], looks["claimed"]);
        Assert.Equal("DAILY_PRIZE", prize.state);
        Assert.Equal(["INGAME", "PAUSE", "INGAME", "PAUSE", "INGAME", "DAILY_PRIZE"], prize.history.TakeLast(6));
        Assert.Contains("panelDailyPrize", prize.shown);
        Assert.DoesNotContain("panelInGame", prize.shown);
        Assert.DoesNotContain("uiRateus", prize.shown);
        Assert.DoesNotContain("tutorial2", prize.shown);
        Assert.True(PngPicture.Read(data.File("prize.png")).width > 0);

        Assert.Equal("INGAME", claimed.state);
        Assert.Contains("panelInGame", claimed.shown);
        Assert.DoesNotContain("panelDailyPrize", claimed.shown);
    }
}
