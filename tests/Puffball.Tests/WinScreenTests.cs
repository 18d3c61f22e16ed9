/*
 * Checks what winning a level stores, pays and shows, and where the win screen's buttons lead.
 * Game builds a driver over twenty small levels and waits for the ads; Win then starts a level and
 * finishes it directly, without clearing rings, so most tests begin with the screen just opened.
 * Values meant to be in place beforehand, such as unlocks, stars and diamonds, go into a store
 * that is handed to the driver. The tests of pay and of the ending use a two-level document of red
 * rings instead, and the pay test judges real shots.
 */
using Puffball.Services;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class WinScreenTests
{
    private const float frame = GameDriver.frameTime;

    private static readonly string twentyLevels = Repeated(20, Layout(Column(3)));

    private static GameDriver Game(AdsMode mode = AdsMode.interactive, IStore? store = null)
    {
        var game = GameDriver.Returning(twentyLevels, store, mode);
        // The videos and interstitials tested below depend on ads being ready, so no test gets the
        // game before that.
        game.StepUntil(() => game.ads.isReady);
        return game;
    }

    /// <summary>Plays <paramref name="levelNumber"/> and wins it with <paramref name="mistakes"/> too-big shots.</summary>
    private static void Win(GameDriver game, int levelNumber, int mistakes = 0)
    {
        game.Play(levelNumber);
        game.Step();
        // Set after the level has started and before GameFinished, which rates the win by this
        // count.
        game.level.mistakeCounter = mistakes;
        game.level.GameFinished(UIState.WIN);
    }

    private static PanelWin Panel(GameDriver game) => game.ui.panelWin;

    /// <summary>
    /// Counts stars at exactly full scale, so one that is still growing does not count.
    /// </summary>
    private static int GrownStars(GameDriver game) => Panel(game).listOfStars.Count(star => star.localScale == Vector3.One);

    private static int StoredStars(GameDriver game, int levelNumber) => game.store.GetInt(Constant.Key(Constant.prefasLevelsStar, levelNumber));

    /// <summary>
    /// Matches the whole log line, so a change to the logged text must be made here too.
    /// </summary>
    private static int Interstitials(GameDriver game) => game.log.lines.Count(line => line == "Showing interstitial ad");

    /// <summary>
    /// Up to one mistake earns three stars, two or three earn two, and four or more earn one.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(9, 1)]
    public void TooBigShotsDecideTheStarsThatGrowInTheirSoundAndTheStoredBest(int mistakes, int stars)
    {
        var game = Game();
        Win(game, 4, mistakes);

        var panel = Panel(game);
        // The sound and the stored stars are checked before any time passes: both belong to the
        // win itself and do not wait for the stars to grow. One of the three sounds plays, the one
        // for the number earned.
        Assert.Equal([stars == 1 ? 1 : 0, stars == 2 ? 1 : 0, stars == 3 ? 1 : 0], [panel.starSFX1.playCount, panel.starSFX2.playCount, panel.starSFX3.playCount]);
        Assert.Equal(stars, StoredStars(game, 4));

        game.Seconds(0.45f - frame);
        Assert.Equal(0, GrownStars(game));
        Assert.All(panel.listOfStars, star => Assert.Equal(Vector3.Zero, star.localScale));

        // Together with the wait above this comes to 1.2 seconds and one frame, by which time the
        // earned stars must be at full scale and the others still at zero.
        game.Seconds(0.75f + 2 * frame);
        Assert.Equal(stars, GrownStars(game));
        Assert.All(panel.listOfStars.Skip(stars), star => Assert.Equal(Vector3.Zero, star.localScale));
    }

    /// <summary>
    /// Four mistakes earn one star and leave the stored 3 alone, three mistakes match the stored 2,
    /// and a win without mistakes raises 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(1, 0, 3)]
    public void TheStoredBestIsNeverLowered(int stored, int mistakes, int kept)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 6), stored);
        var game = Game(store: store);

        Win(game, 6, mistakes);

        Assert.Equal(kept, StoredStars(game, 6));
    }

    /// <summary>
    /// Winning level 5 as the highest unlocked opens 6 and makes it the last level. Winning 3 with
    /// 6 unlocked changes neither value, and Next still goes to 4. Level 20 is the end of the
    /// document, so the unlock stays at 20 and Next plays 20 again.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, 6, 6)]
    [InlineData(3, 6, 6, 3, 4)]
    [InlineData(19, 19, 20, 20, 20)]
    [InlineData(20, 20, 20, 20, 20)]
    public void WinningTheHighestUnlockedLevelUnlocksTheNextAndNextPlaysItOrReplaysTheLast(int won, int unlocked, int unlockAfter, int lastLevelAfter, int next)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, unlocked);
        var game = Game(store: store);

        Win(game, won);
        // Read before Next is pressed, because the win must store the unlock even if the player
        // leaves the screen another way.
        Assert.Equal(unlockAfter, game.store.GetInt(Constant.prefasOfUnlockLevel));
        Assert.Equal(lastLevelAfter, game.store.GetInt(Constant.prefasOfLastLevel));

        game.Click(nameof(PanelWin.OnNextLevelClick));
        Assert.Equal(next, game.level.lastLevel);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ADamagedUnlockBelowOneStillOpensLevelTwoWhenLevelOneIsWon(int stored)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, stored);
        var game = Game(store: store);

        Win(game, 1);
        // Adding one to the stored value would give 1 or -2; the unlock must follow from the level
        // won, which makes it 2.
        Assert.Equal(2, game.store.GetInt(Constant.prefasOfUnlockLevel));

        game.Click(nameof(PanelWin.OnHomeClick));
        game.ui.panelLevels.OnClickLevel(2);
        Assert.Equal((UIState.INGAME, 2), (game.ui.curentState, game.level.lastLevel));
    }

    /// <summary>
    /// Backgrounds repeat over the levels: 1 and 17 share index 0, and 8 and 16 share index 3.
    /// Levels 16 and 17 stand on either side of the teaser's limit.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(8, 3, true)]
    [InlineData(16, 3, true)]
    [InlineData(17, 0, false)]
    public void TheScreenShowsTheLevelItsBackgroundAndTheTeaserUpToLevelSixteen(int levelNumber, int background, bool teaser)
    {
        var game = Game();
        Win(game, levelNumber);

        var panel = Panel(game);
        Assert.Equal(levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.txtLevel.text);
        Assert.Same(game.level.spritesOfBG[background], panel.imgBG.sprite);
        Assert.Equal(teaser, panel.objWhatsHappen.activeSelf);
    }

    [Fact]
    public void AWinEndsTheBoostsAndTheLosingStreakAndCountsItself()
    {
        var game = Game();
        game.level.isSlowDownRings = true;
        game.level.isFastBlow = true;
        // The streak and the total start at the same value, so the checks below can tell them
        // apart: a win clears the streak and leaves the total of lost games at 4.
        game.level.consecutiveLost = 4;
        game.level.totalGameLost = 4;

        Win(game, 2);

        Assert.False(game.level.isSlowDownRings);
        Assert.False(game.level.isFastBlow);
        Assert.Equal(0, game.level.consecutiveLost);
        Assert.Equal(4, game.level.totalGameLost);
        Assert.Equal(1, game.level.totalGameWin);
    }

    [Fact]
    public void EveryThirdWinShowsAnInterstitialOneSecondAfterTheScreenOpensEvenIfThePlayerMovedOn()
    {
        var game = Game();
        for (var win = 1; win <= 2; win++)
        {
            Win(game, win);
            // Waits past the one second after which an interstitial would show, so the zero below
            // covers the first two wins completely.
            game.Seconds(1.5f);
            game.Click(nameof(PanelWin.OnNextLevelClick));
        }

        Assert.Equal(0, Interstitials(game));

        Win(game, 3);
        game.Seconds(0.5f);
        game.CallHandler(nameof(PanelWin.OnNextLevelClick));
        // The half second before the press and this wait end two frames short of one second. The
        // three frames that follow cross it by one, so the ad must appear at its time although
        // Next has already been pressed.
        game.Seconds(0.5f - 2 * frame);
        Assert.Equal(0, Interstitials(game));

        game.Seconds(3 * frame);
        Assert.Equal(1, Interstitials(game));
        Assert.Equal("video", game.ads.shownPlacement);
    }

    [Fact]
    public void TwoPressesOfTheBonusThenOneWatchedVideoPayFiveHundredOnce()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfDiamonds, 120);
        var game = Game(store: store);
        Win(game, 2);
        game.Seconds(1f);
        Assert.Equal("120", Panel(game).txtEarnDiamonds.text);

        // Both presses happen before a video has finished, so each makes a request, but the one
        // video watched must pay once: 120 + 500 = 620.
        game.ClickTogether(nameof(PanelWin.OnClick3XDiamondsVideo), nameof(PanelWin.OnClick3XDiamondsVideo));
        game.WatchVideo();

        Assert.Equal(620, game.score.RealDiamonds);
        // The balance is paid at once while the text counts up to it, so right after the video the
        // text must not show the final number yet.
        Assert.NotEqual("620", Panel(game).txtEarnDiamonds.text);
        game.Seconds(0.6f);
        Assert.Equal("620", Panel(game).txtEarnDiamonds.text);

        // Paid for this showing: no further request, and no subscription left for a later video.
        game.Click(nameof(PanelWin.OnClick3XDiamondsVideo));
        game.FinishVideo(ShowResult.Finished);
        Assert.Equal(620, game.score.RealDiamonds);
        // The two requests are those of the double press; the press after the payment added none.
        Assert.Equal(2, game.videoRequests);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void ABonusVideoNotWatchedPaysNothingAndTheBonusStaysOnOffer(ShowResult result)
    {
        var game = Game();
        Win(game, 2);

        // Changed after the game is ready, so the same showing of the screen first meets a video
        // that is not watched and then, in finish mode, one that pays.
        game.ads.mode = result == ShowResult.Skipped ? AdsMode.skip : AdsMode.fail;
        game.Click(nameof(PanelWin.OnClick3XDiamondsVideo));
        game.Step();
        Assert.Equal(0, game.score.RealDiamonds);

        game.ads.mode = AdsMode.finish;
        game.Click(nameof(PanelWin.OnClick3XDiamondsVideo));
        game.Step();
        Assert.Equal(500, game.score.RealDiamonds);
    }

    [Fact]
    public void TheBonusCanBeEarnedAgainOnTheNextWin()
    {
        var game = Game(AdsMode.finish);
        Win(game, 2);
        game.Click(nameof(PanelWin.OnClick3XDiamondsVideo));
        game.Step();
        game.Click(nameof(PanelWin.OnNextLevelClick));

        Win(game, 3);
        game.Click(nameof(PanelWin.OnClick3XDiamondsVideo));
        game.Step();

        // Two wins with one bonus each: the block after a payment lasts for one showing of the
        // screen, not for the whole run.
        Assert.Equal(1000, game.score.RealDiamonds);
    }

    /// <summary>Three red rings (4 diamonds each, hero at 97 %) on one level, and a second level like it.</summary>
    private static readonly string redRings = Repeated(2, Layout(Ring(1f, 0, -1.5f), Ring(1f, 0, 0f), Ring(1f, 0, 1.5f)));

    [Fact]
    public void TheScreenShowsWhatTheLevelPaidWithItsPerfectAndHeroShotsAndCountsTheBalanceUpByIt()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfDiamonds, 120);
        var game = GameDriver.Returning(redRings, store);
        game.Play(1);
        game.Seconds(1.2f);
        var rings = game.Rings();
        // One perfect shot, one hero shot at 97 and an ordinary one at 98. The rings pay 3 × 4 =
        // 12 and the two special shots 7 more, so the level takes 19 and the balance goes from 120
        // to 139.
        foreach (var (ring, percent) in rings.Zip([100, 97, 98]))
        {
            BallTests.Judge(game.Shape(game.level.prefabBall, Vector3.Zero, 0.1f), ring, BallTests.Ratio(percent));
        }

        game.StepUntil(() => game.ui.curentState == UIState.WIN, limit: 2f);
        var panel = Panel(game);
        Assert.Equal(120 + (3 * 4) + 5 + 2, game.score.RealDiamonds);
        Assert.Equal("+19 this level", panel.txtLevelTake.text);
        Assert.Equal("1 perfect · 1 hero", panel.txtShots.text);
        game.Step();
        // One frame into the count the text may show anything from the old balance up to one below
        // the new one, but not yet 139.
        Assert.InRange(int.Parse(panel.txtEarnDiamonds.text, System.Globalization.CultureInfo.InvariantCulture), 120, 138);
        game.Seconds(0.6f);
        Assert.Equal("139", panel.txtEarnDiamonds.text);

        // The next level starts its take afresh: cleared without a paying shot, it paid nothing.
        game.Click(nameof(PanelWin.OnNextLevelClick));
        game.Seconds(1.2f);
        foreach (var ring in game.Rings())
        {
            // Destroying the rings clears the level without a judged shot, so any amount shown
            // afterwards would be left over from the level before.
            game.scene.Destroy(ring.gameObject);
        }

        game.StepUntil(() => game.ui.curentState == UIState.WIN, limit: 1f);
        Assert.Equal("+0 this level", panel.txtLevelTake.text);
        Assert.Equal("0 perfect · 0 hero", panel.txtShots.text);
    }

    /// <summary>A two-level document: the second level's win is the ending; Next still plays it again, and the way on is the endless run.</summary>
    [Fact]
    public void TheLastLevelsWinSaysAllLevelsAreClearedWithTheStarsAndLeadsOnToTheEndlessRun()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, 2);
        // Level 1 already has two stars, and the win with four mistakes earns one, so two are
        // kept. The win of level 2 without mistakes adds three, which gives the 5 of 6 shown at
        // the end.
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 1), 2);
        var game = GameDriver.Returning(redRings, store);
        var panel = Panel(game);

        Win(game, 1, mistakes: 4);
        Assert.False(panel.objAllCleared.activeSelf);
        Assert.True(panel.objWhatsHappen.activeSelf);
        Assert.Equal("Next level", panel.txtNext.text);

        game.Click(nameof(PanelWin.OnNextLevelClick));
        Assert.Equal("3", game.hud.txtNextLevel.text);
        // Finishes the level that Next has just started; calling Win here would start it a second
        // time.
        game.level.GameFinished(UIState.WIN);
        Assert.True(panel.objAllCleared.activeSelf);
        Assert.False(panel.objWhatsHappen.activeSelf);
        Assert.Equal("★ 5/6", panel.txtAllStars.text);
        Assert.Equal("Play again", panel.txtNext.text);

        game.Click(nameof(PanelWin.OnNextLevelClick));
        Assert.Equal((UIState.INGAME, 2), (game.ui.curentState, game.level.lastLevel));
        // Next has closed the ending by replaying level 2, so the level must be won again before
        // the way on can be pressed.
        game.level.GameFinished(UIState.WIN);

        game.Click(nameof(PanelWin.OnClickWayOn));
        Assert.Equal((UIState.INGAME, "Endless 1"), (game.ui.curentState, game.level.levelName));
    }

    [Fact]
    public void HomeOpensTheLevelSelect()
    {
        var game = Game();
        Win(game, 2);

        game.Click(nameof(PanelWin.OnHomeClick));

        // Home leads to the level select, not back into a level.
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
    }
}
