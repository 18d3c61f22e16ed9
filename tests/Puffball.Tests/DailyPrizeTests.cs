/*
 * Checks the daily prize: when it opens, which day it shows and what it grants. The day and the
 * time of the last prize are kept in the store, so the ladder carries on across runs. Playing a
 * level leads to the check shortly after the start, and PlayAndWait waits just past it. Tests
 * about a single day skip that check by storing the day and opening the screen directly.
 */
namespace Puffball.Tests;

public sealed class DailyPrizeTests
{
    private static PanelDailyPrize Prize(GameDriver game) => game.ui.panelDailyPrize;

    /// <summary>The ticks shown: one for each day before today.</summary>
    private static int Markers(GameDriver game) => Prize(game).objsHidden.Count(marker => marker.gameObject.activeSelf);

    /// <summary>
    /// Prizes use skin number 1, and the key chooses between ring and ball.
    /// </summary>
    private static bool Owned(GameDriver game, string key) => game.store.GetInt(Constant.Key(key, 1)) == 1;

    /// <summary>Plays a level as the lobby does and waits past the daily prize check.</summary>
    private static void PlayAndWait(GameDriver game, int level = 2)
    {
        game.Play(level);
        game.Seconds(1.05f);
    }

    [Fact]
    public void TheLadderRunsAcrossAppRunsAndStopsAtTwentyFiveHundredDiamonds()
    {
        var first = new GameDriver();
        first.Step();
        first.Seconds(1.1f);
        // On a fresh install the first run passes the moment of the check without a prize.
        Assert.Equal(UIState.INGAME, first.ui.curentState);

        var second = first.NextRun();
        Assert.Equal(UIState.LOBBY, second.ui.curentState);
        second.Click(nameof(PanelLobby.OnClickPlay));
        second.Seconds(1.05f);
        Assert.Equal(UIState.DAILY_PRIZE, second.ui.curentState);
        // Day 1 has no earlier day to tick and grants no diamonds.
        Assert.Equal((1, 0, 0), (second.store.GetInt(Constant.prefasDailyPrizeDay), Markers(second), second.score.RealDiamonds));
        Assert.Equal(second.clock.Now, Utility.ParseTimestamp(second.store.GetString(Constant.prefasTimeDailyPrize)));

        second.Click(nameof(PanelDailyPrize.OnClickClaim));
        Assert.Equal(UIState.INGAME, second.ui.curentState);
        Assert.True(second.hud.gameObject.activeSelf);
        Assert.False(Prize(second).gameObject.activeSelf);

        // One minute short of 24 hours nothing opens; the missing minute then makes the prize due.
        // The attempt in between must leave the saved time alone, or the full day would start
        // over.
        second.clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1));
        PlayAndWait(second);
        Assert.Equal(UIState.INGAME, second.ui.curentState);

        second.clock.Advance(TimeSpan.FromMinutes(1));
        PlayAndWait(second);
        Assert.Equal(UIState.DAILY_PRIZE, second.ui.curentState);
        Assert.Equal(1, Markers(second));
        Assert.True(Owned(second, Constant.prefasPurchasedRing));

        // A gap longer than a day still moves the ladder by one step, here from day 2 to day 3,
        // even with a new run in between.
        second.clock.Advance(TimeSpan.FromHours(30));
        var third = second.NextRun();
        PlayAndWait(third);
        Assert.Equal(2, Markers(third));
        Assert.True(Owned(third, Constant.prefasPurchasedBall));

        // From the fourth day on the ladder stands still: the stored day stays 4 with three ticks,
        // and each further 24 hours bring 2500 diamonds again.
        for (var day = 4; day <= 6; day++)
        {
            // The balance is read before the level starts because the prize is granted when its
            // screen opens. The claim at the end of the loop only closes it.
            var before = third.score.RealDiamonds;
            third.clock.Advance(TimeSpan.FromHours(24));
            PlayAndWait(third);
            Assert.Equal(UIState.DAILY_PRIZE, third.ui.curentState);
            Assert.Equal(4, third.store.GetInt(Constant.prefasDailyPrizeDay));
            Assert.Equal(3, Markers(third));
            Assert.Equal(before + 2500, third.score.RealDiamonds);
            third.Click(nameof(PanelDailyPrize.OnClickClaim));
        }
    }

    /// <summary>
    /// Stored days outside 1 to 4 count as day 4: both 0 and 9 show three ticks and grant 2500.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, 0)]
    [InlineData(2, 2, true, false, 0)]
    [InlineData(3, 3, false, true, 0)]
    [InlineData(4, 4, false, false, 2500)]
    [InlineData(0, 4, false, false, 2500)]
    [InlineData(9, 4, false, false, 2500)]
    public void EachDayTicksTheDaysBeforeItFramesTodayAndGrantsItsPrize(int day, int today, bool ring, bool ball, int diamonds)
    {
        var game = GameDriver.Returning();
        game.score.RealDiamonds = 100;
        game.store.SetInt(Constant.prefasDailyPrizeDay, day);

        // Opening the screen this way shows the stored day as it is; moving on to the next day
        // belongs to the timed check.
        game.ui.ScreenTransition(UIState.DAILY_PRIZE);
        game.Seconds(0.3f);

        Assert.Equal(today - 1, Markers(game));
        Assert.Equal([.. Enumerable.Range(1, 4).Select(i => i < today)], Prize(game).objsHidden.Select(m => m.gameObject.activeSelf));
        // Only today's frame plays. For day 3 the ticks are on, on, off, off and the third frame
        // is the one running.
        Assert.Equal([.. Enumerable.Range(1, 4).Select(i => i == today)], Prize(game).todayFrames.Select(frame => frame.isPlaying));
        Assert.Equal(ring, Owned(game, Constant.prefasPurchasedRing));
        Assert.Equal(ball, Owned(game, Constant.prefasPurchasedBall));
        Assert.Equal(100 + diamonds, game.score.RealDiamonds);
        Assert.Equal("Day " + today, Prize(game).txtDay.text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ASkinPrizeIsOwnedButNotPutInUseEvenWhenAlreadyOwned(int day)
    {
        var store = GameDriver.ReturningStore();
        // Both skins are owned beforehand, so granting one again must neither take it away nor
        // make it the active skin.
        store.SetInt(Constant.Key(Constant.prefasPurchasedRing, 1), 1);
        store.SetInt(Constant.Key(Constant.prefasPurchasedBall, 1), 1);
        store.SetInt(Constant.prefasDailyPrizeDay, day);
        var game = GameDriver.Returning(store: store);

        game.ui.ScreenTransition(UIState.DAILY_PRIZE);

        Assert.True(Owned(game, Constant.prefasPurchasedRing));
        Assert.True(Owned(game, Constant.prefasPurchasedBall));
        Assert.Equal(0, store.GetInt(Constant.prefasOfActiveRing));
        Assert.Equal(0, store.GetInt(Constant.prefasOfActiveBall));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void TheBackgroundIsTheLevelsOwn(int level)
    {
        var game = GameDriver.Returning();
        game.Play(level);

        game.ui.ScreenTransition(UIState.DAILY_PRIZE);

        var backgrounds = game.level.spritesOfBG;
        // Levels count from 1 and backgrounds from 0, so level 1 uses index 0, and levels beyond
        // the list start over from its beginning.
        Assert.Equal((level - 1) % backgrounds.Count, Prize(game).bgIndex);
        Assert.Same(backgrounds[Prize(game).bgIndex], Prize(game).imageBG.sprite);
        Assert.Same(game.level.bgSprite.sprite, Prize(game).imageBG.sprite);
    }
}
