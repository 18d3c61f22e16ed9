using static Puffball.Tests.EndlessRunTests;

namespace Puffball.Tests;

/// <summary>
/// The level of the day from the lobby: the same level for everyone on a date, its best stars per
/// day and the days in a row on the lobby's card and the result screens, across days and with the
/// clock moved back, and nothing of the document's progress written.
/// </summary>
public sealed class LevelOfTheDayTests
{
    private static LobbyChallenges Cards(GameDriver game) => game.ui.panelLobby.gameObject.GetComponentInChildren<LobbyChallenges>()!;

    private static int StarsShown(GameDriver game) => Cards(game).dailyStars.Count(star => star.sprite == Art.star);

    private static int Today(GameDriver game) => LevelOfTheDay.Day(game.boot.gameClock.Now);

    /// <summary>From the lobby, plays the level of the day and wins it with <paramref name="mistakes"/> too-big shots; returns the win screen's note.</summary>
    private static string WinToday(GameDriver game, int mistakes)
    {
        game.Click(nameof(LobbyChallenges.OnClickDaily));
        game.Seconds(1.2f);
        ClearTheField(game, mistakes);
        return game.ui.panelWin.txtNoteBody.text;
    }

    /// <summary>Back to the lobby from a result screen, as Home and the level select's back button lead.</summary>
    private static void ToTheLobby(GameDriver game)
    {
        game.Click(game.ui.curentState == UIState.WIN ? nameof(PanelWin.OnHomeClick) : nameof(PanelLost.OnHomeClick));
        game.Click(nameof(PanelLevels.OnClickBack));
        game.Step();
    }

    [Fact]
    public void TheLobbysLevelOfTheDayKeepsTheDaysBestAndCountsTheDaysInARow()
    {
        var game = GameDriver.Returning();
        var document = DocumentProgress(game.store);
        Assert.Equal((0, "New every day"), (StarsShown(game), Cards(game).txtDailyStreak.text));

        Assert.Equal("Best today ★★☆ · 1 day in a row", WinToday(game, mistakes: 2));
        var win = game.ui.panelWin;
        Assert.Equal(("Daily", "★", "Level of the day"), (win.txtLevelCaption.text, win.txtLevel.text, win.txtNoteTitle.text));
        Assert.Equal("Play again", win.txtNext.text);

        // Played again the same day: a worse result leaves the best, the day counts once.
        game.Click(nameof(PanelWin.OnNextLevelClick));
        Assert.Equal((UIState.INGAME, "Level of the day"), (game.ui.curentState, game.hud.txtLevel.text));
        game.Seconds(1.2f);
        ClearTheField(game, mistakes: 5);
        Assert.Equal("Best today ★★☆ · 1 day in a row", win.txtNoteBody.text);
        ToTheLobby(game);
        Assert.Equal((2, "1 day in a row"), (StarsShown(game), Cards(game).txtDailyStreak.text));

        // The next day, lost: it counts as played, with no stars of its own yet.
        game.clock.Advance(TimeSpan.FromDays(1));
        game.Seconds(1f);
        Assert.Equal((0, "1 day in a row"), (StarsShown(game), Cards(game).txtDailyStreak.text));
        game.Click(nameof(LobbyChallenges.OnClickDaily));
        game.Seconds(1.2f);
        game.level.GameFinished(UIState.LOST);
        game.Step();
        Assert.Equal("Best today ☆☆☆ · 2 days in a row", game.ui.panelLost.txtNoteBody.text);
        Assert.Equal(("Daily", "★"), (game.ui.panelLost.txtLevelCaption.text, game.ui.panelLost.txtLevel.text));
        ToTheLobby(game);
        Assert.Equal("2 days in a row", Cards(game).txtDailyStreak.text);

        // A whole day missed ends the days in a row.
        game.clock.Advance(TimeSpan.FromDays(2));
        game.Seconds(1f);
        Assert.Equal("New every day", Cards(game).txtDailyStreak.text);
        Assert.Equal("Best today ★☆☆ · 1 day in a row", WinToday(game, mistakes: 4));
        Assert.Equal(document, DocumentProgress(game.store));
    }

    /// <summary>
    /// Once a later day has been played, the game's own clock never brings an earlier day back: not a
    /// wall clock set back while the game runs, nor a start on a clock so far behind that it is taken as
    /// set right. The earlier day gets no second attempt at its record, and the day played again counts
    /// once in the days in a row.
    /// </summary>
    [Fact]
    public void MovingTheClockBackGivesNoSecondAttemptAtADaysRecordAndNoDayTwiceInARow()
    {
        var game = GameDriver.Returning();
        var first = Today(game);
        WinToday(game, mistakes: 4);
        ToTheLobby(game);
        game.clock.Advance(TimeSpan.FromDays(1));
        var second = Today(game);
        WinToday(game, mistakes: 4);
        ToTheLobby(game);
        Assert.Equal("2 days in a row", Cards(game).txtDailyStreak.text);

        game.clock.Advance(TimeSpan.FromDays(-1));
        game.Seconds(1f);
        Assert.Equal(second, Today(game));

        game.clock.Advance(TimeSpan.FromDays(-3));
        var next = game.NextRun();
        Assert.Equal(second, Today(next));
        Assert.Equal("Best today ★★★ · 2 days in a row", WinToday(next, mistakes: 0));
        Assert.Equal(1, LevelOfTheDay.BestStars(next.store, first));
        Assert.Equal(3, LevelOfTheDay.BestStars(next.store, second));
        Assert.Equal(2, next.store.GetInt(Constant.prefasDailyStreak));
    }

    /// <summary>Hours back within the same day change nothing: the day's level may be played again for its best, as on any day.</summary>
    [Fact]
    public void TheClockMovedBackWithinTheDayKeepsTheDaysRecordOpen()
    {
        var game = GameDriver.Returning();
        WinToday(game, mistakes: 4);
        ToTheLobby(game);
        game.clock.Advance(TimeSpan.FromHours(-2));

        Assert.Equal("Best today ★★★ · 1 day in a row", WinToday(game, mistakes: 0));
    }

    /// <summary>Every player meets the same level on a date, whatever their save or seed; another date brings another level.</summary>
    [Fact]
    public void EveryPlayerMeetsTheSameLevelOnTheSameDate()
    {
        var fresh = new GameDriver(new MemoryStore(), seed: 5);
        fresh.Step();
        var returning = GameDriver.Returning();
        returning.clock.Advance(TimeSpan.FromHours(6));
        Assert.Equal(Today(fresh), Today(returning));

        returning.Click(nameof(LobbyChallenges.OnClickDaily));
        fresh.level.LoadGenerated(LevelOfTheDay.Level(Today(fresh)));
        Assert.Equal(Describe(fresh.level.levelOnField), Describe(returning.level.levelOnField));

        var tomorrow = LevelOfTheDay.Level(LevelOfTheDay.Day(fresh.clock.Now.AddDays(1)));
        Assert.NotEqual(LevelOfTheDay.Level(Today(fresh)).seed, tomorrow.seed);
    }

    /// <summary>
    /// A player who has not met every ring colour yet (on level 3 of the document, say) is shown each
    /// new colour's card on the level of the day, with no tutorial, no first-level hints and no rate popup.
    /// </summary>
    [Fact]
    public void TheLevelOfTheDayIntroducesColoursNotYetMetAndShowsNoTutorialOrRatePopup()
    {
        var store = new MemoryStore();
        store.SetInt(Constant.prefasFirstUser, 100);
        store.SetInt(Constant.prefasOfLastLevel, 1);
        var game = new GameDriver(store);
        game.Step();

        game.Click(nameof(LobbyChallenges.OnClickDaily));
        game.StepUntil(() => game.hud.ringIntro.showing is not null, limit: 5f);

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Contains(game.hud.ringIntro.showing!.Value, game.level.levelOnField.rings.Select(ring => ring.type));
        Assert.DoesNotContain(game.hud.Tutorials, overlay => overlay.activeSelf);
        Assert.False(game.level.handObj.activeSelf);
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.False(game.hud.txtHintHold.enabled || game.hud.txtHintLetGo.enabled || game.hud.txtHintLine.enabled);
        Assert.False(game.hud.btn_powerup.activeSelf);
        Assert.Equal(0, store.GetInt(Constant.prefasOfTutorial1));
        Assert.Equal(1, store.GetInt(Constant.prefasOfLastLevel));
    }

    [Theory]
    [InlineData(20270102, 20270101, 3, 3)]
    [InlineData(20270102, 20270102, 3, 3)]
    [InlineData(20270103, 20270101, 3, 0)]
    [InlineData(20270301, 20270228, 4, 4)]
    [InlineData(20270102, 99999999, 3, 0)]
    [InlineData(20270102, -5, 3, 0)]
    public void TheDaysInARowLastTillADayIsMissedAndADamagedDayCountsAsNone(int today, int lastDay, int stored, int shown)
    {
        var store = new MemoryStore();
        store.SetInt(Constant.prefasDailyStreakDay, lastDay);
        store.SetInt(Constant.prefasDailyStreak, stored);

        Assert.Equal(shown, LevelOfTheDay.Streak(store, today));
    }
}
