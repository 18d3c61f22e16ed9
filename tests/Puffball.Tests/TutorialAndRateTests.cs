/*
 * Drives the paged guide and the rating popup through the same clicks a player makes, then reads
 * the panels, the UI state and the store. Guide tests open the guide with OpenGuide and move
 * through its three pages; rating tests start from Unrated and use Asked to enter a level and see
 * whether the popup came up. Both displays interrupt play, so the tests also check the state the
 * game returns to once they close.
 */
namespace Puffball.Tests;

public sealed class TutorialAndRateTests
{
    private static UITutorial Guide(GameDriver game) => game.hud.uITutorial;

    /// <summary>
    /// Names come out in the fixed order Next, Prev, Skip, Ready, so expected arrays have to be
    /// written in that order.
    /// </summary>
    private static string[] Controls(UITutorial guide) =>
    [
        .. new (SceneObject control, string name)[] { (guide.objNext, "Next"), (guide.objPrev, "Prev"), (guide.objSkip, "Skip"), (guide.objReady, "Ready") }
            .Where(c => c.control.activeSelf).Select(c => c.name),
    ];

    /// <summary>
    /// Pass a running game to show the guide again in it; without one a returning player's game is
    /// made. The single step lets the guide react to being shown before a test clicks.
    /// </summary>
    private static GameDriver OpenGuide(GameDriver? game = null)
    {
        game ??= GameDriver.Returning();
        Guide(game).gameObject.SetActive(true);
        game.Step();
        return game;
    }

    /// <summary>
    /// Each row holds the clicks, the page they end on and the controls seen there. Next, Next,
    /// Prev goes 0, 1, 2, 1, so it ends on the middle page, the one with both Next and Prev.
    /// </summary>
    public static TheoryData<string[], int, string[]> PageWalks => new()
    {
        { [], 0, ["Next", "Skip"] },
        { [nameof(UITutorial.OnClickNext)], 1, ["Next", "Prev", "Skip"] },
        { [nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickNext)], 2, ["Prev", "Ready"] },
        { [nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickPrev)], 1, ["Next", "Prev", "Skip"] },
        { [nameof(UITutorial.OnClickNext), nameof(UITutorial.OnClickPrev)], 0, ["Next", "Skip"] },
    };

    [Theory]
    [MemberData(nameof(PageWalks))]
    public void TheGuideShowsOnePageWithItsOwnControls(string[] clicks, int page, string[] controls)
    {
        var game = OpenGuide();
        var guide = Guide(game);
        foreach (var click in clicks)
        {
            game.Click(click);
        }

        Assert.Equal(page, guide.pageIndex);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == page)], guide.guidePages.Select(p => p.activeSelf));
        Assert.Equal(controls, Controls(guide));
        // Each click must play the button sound exactly once, whichever way it turns the page.
        Assert.Equal(clicks.Length, game.ui.buttonSound.playCount);
    }

    [Fact]
    public void TheGuideStartsAtItsFirstPageEachTimeItIsShown()
    {
        var game = OpenGuide();
        game.Click(nameof(UITutorial.OnClickNext));
        game.Click(nameof(UITutorial.OnClickNext));
        Guide(game).gameObject.SetActive(false);

        // The guide was left on page 2, so page 0 below can only come from the reset on showing it
        // again.
        OpenGuide(game);

        Assert.Equal(0, Guide(game).pageIndex);
        Assert.Equal(["Next", "Skip"], Controls(Guide(game)));
    }

    /// <summary>
    /// Skip is offered on the first page and needs no Next; Ready appears only on page 2, so two
    /// Next clicks come first.
    /// </summary>
    [Theory]
    [InlineData(nameof(UITutorial.OnClickSkip), 0)]
    [InlineData(nameof(UITutorial.OnClickReady), 2)]
    public void OverLevelOnesTutorialSkipAndReadyHandOverToTheFirstOverlay(string control, int nexts)
    {
        var game = new GameDriver();
        game.Step();
        game.Seconds(0.3f);
        // On a fresh install level one holds back its rings at this point; closing the guide is
        // what brings them, as the count below shows.
        Assert.Empty(game.Rings());
        OpenGuide(game);
        for (var i = 0; i < nexts; i++)
        {
            game.Click(nameof(UITutorial.OnClickNext));
        }

        game.Click(control);
        game.Step();

        Assert.False(Guide(game).gameObject.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.Equal(game.boot.levelCreator.levelData[0].rings.Count, game.Rings().Count);
        Assert.True(game.hud.tutorial1.activeSelf);
        Assert.False(game.level.handObj.activeSelf);
        Assert.Equal(nexts + 1, game.ui.buttonSound.playCount);
    }

    [Fact]
    public void OverALevelThatHasItsRingsReadyMakesNoSecondSet()
    {
        var game = GameDriver.Returning();
        game.Play(3);
        game.Step();
        var rings = game.Rings().Count;
        // Here the level already has its rings and is in play, so closing the guide must neither
        // add rings nor start the first overlay.
        OpenGuide(game);

        game.Click(nameof(UITutorial.OnClickSkip));
        game.Step();

        Assert.Equal(rings, game.Rings().Count);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.hud.tutorial1.activeSelf);
    }

    /// <summary>A returning player who has not rated yet, in the lobby.</summary>
    private static GameDriver Unrated()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt("RATEUS", 0);
        return GameDriver.Returning(store: store);
    }

    /// <summary>
    /// Plays the level and looks 0.15 s later, so the popup must have appeared by then to count.
    /// The game is left in that level, and the next call moves it on from there.
    /// </summary>
    private static bool Asked(GameDriver game, int level)
    {
        game.Play(level);
        game.Seconds(0.15f);
        return game.ui.uiRateus.gameObject.activeSelf;
    }

    [Theory]
    [InlineData(nameof(UIRateus.OnClickLike), 1)]
    [InlineData(nameof(UIRateus.OnClickDisLike), 0)]
    public void EitherChoiceClosesThePopupAndPlayResumesHalfASecondLater(string choice, int rated)
    {
        var game = Unrated();
        Assert.True(Asked(game, 5));
        Assert.Equal(UIState.PAUSE, game.ui.curentState);

        game.Click(choice);
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(rated, game.store.GetInt("RATEUS"));
        // Only Like opens the store page; the recording shell keeps the address instead of
        // launching anything.
        string[] opened = rated == 1 ? [Constant.strRateusAndroid] : [];
        Assert.Equal(opened, ((RecordingShell)game.platform.shell).opened);

        // Brackets the half second: one frame short of it the game is still paused, and two frames
        // later, one past it, play has resumed.
        game.Seconds(0.5f - GameDriver.frameTime);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        game.Seconds(2 * GameDriver.frameTime);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void AfterLikeThePopupNeverAsksAgain()
    {
        var game = Unrated();
        Assert.True(Asked(game, 5));
        game.Click(nameof(UIRateus.OnClickLike));
        game.Seconds(0.6f);

        Assert.False(Asked(game, 10));
        Assert.False(Asked(game, 15));
        // The answer must also hold in the following run, so it cannot live in memory alone.
        var nextRun = game.NextRun();
        Assert.False(Asked(nextRun, 20));
    }

    /// <summary>
    /// The popup is tied to levels 5, 10, 15 and so on. After Dislike at 10, level 10 stays quiet,
    /// 12 is no multiple of five, and 15 asks again.
    /// </summary>
    [Fact]
    public void AfterDislikeTheSameLevelDoesNotAskAgainButTheNextFifthDoes()
    {
        var game = Unrated();
        Assert.True(Asked(game, 10));
        game.Click(nameof(UIRateus.OnClickDisLike));
        game.Seconds(0.6f);

        Assert.False(Asked(game, 10));
        Assert.False(Asked(game, 12));
        Assert.True(Asked(game, 15));
    }

    [Fact]
    public void ADailyPrizeOpenedWhileThePopupClosesIsStillClaimable()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt("RATEUS", 0);
        var game = GameDriver.Returning(store: store);
        // A last prize 25 hours back makes the daily prize due. It is written after the game has
        // started, so it has to be read from the store later than startup.
        store.SetString(Constant.prefasTimeDailyPrize, Utility.ToTimestamp(game.clock.Now.AddHours(-25)));
        Assert.True(Asked(game, 5));

        game.Seconds(0.7f);
        game.Click(nameof(UIRateus.OnClickDisLike));
        game.StepUntil(() => game.ui.curentState == UIState.DAILY_PRIZE);
        // Waits past the half-second resume that the popup's closing set off; if that still put
        // the game in play, it would take the state away from the open prize panel and the check
        // below would fail.
        game.Seconds(0.6f);
        Assert.Equal(UIState.DAILY_PRIZE, game.ui.curentState);

        game.Click(nameof(PanelDailyPrize.OnClickClaim));

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.ui.panelDailyPrize.gameObject.activeSelf);
        Assert.True(game.hud.gameObject.activeSelf);
    }
}
