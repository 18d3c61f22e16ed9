/*
 * Plays the real game several times over one data folder and reads the outcome from each run's
 * store and state dump. A short run of five frames comes first in each test, so that the next run
 * finds a returning player and opens in the lobby, where a scripted tap can reach a button. The
 * tap's place comes from `LobbyButtons.Center`, which reads it from the game's own layout.
 */
using System.Globalization;

namespace Puffball.Desktop.Tests;

/// <summary>The lobby's gift and the daily prize in the real window, across runs of one data folder.</summary>
public sealed class MetaWindowTests
{

    /// <summary>A tap at 0.5 s into the run, lifted three frames later.</summary>
    private static string TapAtHalfASecond(Vector2 point) => string.Create(CultureInfo.InvariantCulture,
        $"0.5 down 0 {point.X} {point.Y}\n0.55 up 0 {point.X} {point.Y}\n");

    /// <summary>
    /// Takes the first entry for the state, in seconds, and throws if the run never reached it.
    /// </summary>
    private static float TimeOf(WindowRun run, string state) =>
        run.dump.GetProperty("history").EnumerateArray().First(e => e.GetProperty("state").GetString() == state).GetProperty("t").GetSingle();

    [WindowFact]
    public void TheGiftPaysEightyToTwoHundredFiftyAndOpensTheShopASecondAfterTheBurst()
    {
        using var data = new TempFolder();
        var gift = TapAtHalfASecond(LobbyButtons.Center(nameof(PanelLobby.OnClickGift)));
        WindowRun.Start(data, frames: 5);

        var run = WindowRun.Start(data, frames: 240, gift);

        Assert.Equal(2, run.store.GetProperty("NEW_USER").GetInt32());
        Assert.InRange(run.dump.GetProperty("realDiamonds").GetInt32(), 80, 250);
        Assert.Equal("SHOP", run.state);
        Assert.Equal(100, run.store.GetProperty("IsShopOpened").GetInt32());

        // Twelve diamonds of 0.15 s each, then one second.
        var opened = TimeOf(run, "SHOP");
        // The tap is lifted at 0.55 s; 12 × 0.15 s is 1.8 s, and one more second gives 3.35 s. The
        // range accepts 3.25 s to 3.5 s.
        Assert.InRange(opened, 0.55f + 12 * 0.15f + 1f - 0.1f, 0.55f + 12 * 0.15f + 1f + 0.15f);
    }

    [WindowFact]
    public void ALaterRunADayOnOpensTheDailyPrizeWhenALevelLoads()
    {
        using var data = new TempFolder();
        var play = TapAtHalfASecond(LobbyButtons.Center(nameof(PanelLobby.OnClickPlay)));
        WindowRun.Start(data, frames: 5);

        var second = WindowRun.Start(data, frames: 120, play);
        Assert.Equal("DAILY_PRIZE", second.state);
        Assert.Equal(1, second.store.GetProperty("DAILY_PRIZE_DAY").GetInt32());

        // The runs share one folder, so their order is part of the test. The prize taken by
        // `second` is what blocks this run at 23 hours, and what the run at 25 hours is a day
        // later than.
        var sameDay = WindowRun.Start(data, frames: 120, play, "--clock-offset", "23h");
        Assert.Equal("INGAME", sameDay.state);
        Assert.DoesNotContain("DAILY_PRIZE", sameDay.history);

        var nextDay = WindowRun.Start(data, frames: 120, play, "--clock-offset", "25h");
        Assert.Equal("DAILY_PRIZE", nextDay.state);
        Assert.Contains("panelDailyPrize", nextDay.shown);
        Assert.Equal(2, nextDay.store.GetProperty("DAILY_PRIZE_DAY").GetInt32());
        Assert.Equal(1, nextDay.store.GetProperty("PURCHASED_1_RING").GetInt32());
        Assert.Equal(0, nextDay.store.GetProperty("ACTIVE_RING").GetInt32());
        // The level comes up first and the prize opens over it about one second later, so both
        // states must be in the history.
        Assert.InRange(TimeOf(nextDay, "DAILY_PRIZE") - TimeOf(nextDay, "INGAME"), 0.95f, 1.1f);
    }
}
