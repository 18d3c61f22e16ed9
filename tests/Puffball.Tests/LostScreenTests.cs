/*
 * Checks what happens after a level is lost: the wind-down on the field, the lost screen with its
 * typed message, the interstitial ads and the offers that restart or skip a level. Game builds a
 * driver with twenty identical levels and waits until ads are ready; Lose then plays a level and
 * ends it directly through GameFinished. WoundDown instead loses with a real ring on the end line,
 * for the parts that a direct loss would pass over. Video tests press an offer first and then let
 * the video report its result.
 */
using Puffball.Services;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class LostScreenTests
{
    private const float frame = GameDriver.frameTime;
    /// <summary>
    /// Timed events fall on frame boundaries, so a check may be off by one frame; the extra tenth
    /// absorbs rounding.
    /// </summary>
    private const float slack = frame * 1.1f;

    /// <summary>
    /// All levels share one layout, so tests that differ in level number differ in nothing else.
    /// Twenty is also the last level, which the skip test relies on.
    /// </summary>
    private static readonly string twentyLevels = Repeated(20, Layout(Column(3)));

    private static GameDriver Game(AdsMode mode = AdsMode.interactive, IStore? store = null)
    {
        var game = GameDriver.Returning(twentyLevels, store, mode);
        game.StepUntil(() => game.ads.isReady);
        return game;
    }

    /// <summary>Plays <paramref name="levelNumber"/> and loses it straight to the lost screen.</summary>
    private static void Lose(GameDriver game, int levelNumber)
    {
        game.Play(levelNumber);
        game.Step();
        game.level.GameFinished(UIState.LOST);
    }

    private static PanelLost Panel(GameDriver game) => game.ui.panelLost;

    /// <summary>
    /// Counts by the exact log text. If that wording changes, the count stays 0, and checks that
    /// expect no ad would pass without proving anything.
    /// </summary>
    private static int Interstitials(GameDriver game) => game.log.lines.Count(line => line == "Showing interstitial ad");

    /// <summary>One station under a column: a ring high up and one just above the end line.</summary>
    private static readonly string nearlyLost = Document(Layout([Station()], [Ring(2f), Ring(-1.9f)]));

    /// <summary>Whether a shown label of <paramref name="screen"/> says what lost the level.</summary>
    internal static bool SaysWhy(SceneObject screen)
    {
        var labels = new List<Text>();
        screen.GetComponentsInChildren(labels);
        return labels.Any(text => text.text == GamePlayManager.lossReason && text.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The first loss of a run, before any ring was cleared, so it goes straight to the lost screen:
    /// a touch starts the rings and the low one is put on the end line. Watches the wind-down until
    /// the HUD goes, and returns the colours the ring showed and whether the field's line said why all along.
    /// </summary>
    private static (GameDriver game, Ring ring, HashSet<Color> colours, bool said) WoundDown()
    {
        var game = GameDriver.Returning(nearlyLost);
        game.StepUntil(() => game.ads.isReady);
        game.Play(1);
        game.Seconds(1.2f);
        game.Tap(new Vector2(Canvas.width / 2f, 700f));
        // The lowest ring is the one nearest the end line, and it is followed by reference through
        // the rest of the loss.
        var ring = game.Rings().MinBy(ring => ring.transform.position.Y)!;
        // Placed just above the line rather than on it, so the ring's own sinking carries it
        // across and the loss comes from normal play.
        ring.transform.localPosition = ring.transform.localPosition with { Y = GameScene.endLineY + 0.1f };
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 2f);

        var colours = new HashSet<Color>();
        var said = true;
        // The condition also does the sampling: while the HUD is up it records the ring's colour
        // and the state of the line, and it ends the wait once the HUD is gone.
        var wound = game.StepUntil(() =>
        {
            if (!game.hud.gameObject.activeSelf)
            {
                return true;
            }

            colours.Add(ring.spriteUpper.color);
            // One frame without the line turns this false for the rest of the wait.
            said &= game.hud.objLossLine.activeInHierarchy;
            return false;
        }, limit: 1.2f);
        Assert.InRange(wound, 1f - slack, 1f + 2 * slack);
        return (game, ring, colours, said);
    }

    [Fact]
    public void TheRingOnTheLineFlashesTheFieldSaysWhyAndTheLostScreenSaysItUnderItsMessage()
    {
        var (game, ring, colours, said) = WoundDown();

        Assert.True(said);
        // Flashing means exactly two colours, white and one other. The ring must end on the other
        // one, so it stays marked after the HUD has gone.
        Assert.Equal(2, colours.Count);
        Assert.Contains(Color.white, colours);
        Assert.NotEqual(Color.white, ring.spriteUpper.color);
        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.True(SaysWhy(Panel(game).gameObject));
        // Checks the line's own flag, because a line merely hidden along with the HUD would come
        // back with it on retry.
        Assert.False(game.hud.objLossLine.activeSelf);

        game.Click(nameof(PanelLost.OnRetryClick));
        game.Step();
        Assert.True(game.hud.gameObject.activeSelf);
        Assert.False(game.hud.objLossLine.activeSelf);
        Assert.All(game.Rings(), ring => Assert.Equal(Color.white, ring.spriteUpper.color));
    }

    [Fact]
    public void OpeningEndsTheBoostsCountsTheLossAndOffersSlowRingsAndTheShopButNeverTheSkip()
    {
        var game = Game();
        // The boosts are switched on before the loss, so finding them off shows that the loss
        // ended them.
        game.level.isSlowDownRings = true;
        game.level.isFastBlow = true;

        Lose(game, 7);

        var panel = Panel(game);
        Assert.False(game.level.isSlowDownRings);
        Assert.False(game.level.isFastBlow);
        Assert.Equal((1, 1), (game.level.consecutiveLost, game.level.totalGameLost));
        Assert.Equal("7", panel.txtLevel.text);
        Assert.Same(game.level.spritesOfBG[2], panel.imgBG.sprite);
        Assert.False(panel.objSkip.gameObject.activeSelf);
        Assert.True(panel.objSlowDown.gameObject.activeSelf);
        Assert.True(panel.objPowerup.gameObject.activeSelf);
        Assert.True(panel.objFastBlow.gameObject.activeSelf);
    }

    [Fact]
    public void TheMessageIsTypedALetterEveryTwentiethOfASecondFromHalfASecondOnWithALetterSoundEach()
    {
        var game = Game();
        game.level.lostMessages = ["Try again"];
        Lose(game, 2);
        var opened = game.time;
        var panel = Panel(game);

        var typed = new List<(float at, string text)>();
        while (game.time - opened < 1.2f)
        {
            game.Step();
            // Records a text when it differs from the last one noted, starting with the first that
            // is not empty. Two letters arriving in the same frame would be noted once and make
            // the count fall short.
            if (typed.Count == 0 ? panel.txtMessage.text.Length > 0 : typed[^1].text != panel.txtMessage.text)
            {
                typed.Add((game.time - opened, panel.txtMessage.text));
            }
        }

        // "Try again" has nine characters with its space, so nine texts and nine sounds are due.
        // The first comes at 0.5 seconds and the last eight steps of 0.05 later, at 0.9.
        Assert.Equal(9, typed.Count);
        Assert.Equal("Try again", typed[^1].text);
        Assert.InRange(typed[0].at, 0.5f - slack, 0.5f + slack);
        Assert.InRange(typed[^1].at, 0.9f - 2 * slack, 0.9f + 2 * slack);
        Assert.Equal(9, game.level.sfxLetter.playCount);
    }

    [Fact]
    public void WithoutMessagesTheMessageStaysEmpty()
    {
        // An empty list must be accepted without an error, and neither text nor letter sounds may
        // follow.
        var game = Game();
        game.level.lostMessages = [];
        Lose(game, 2);
        game.Seconds(1.5f);

        Assert.Equal("", Panel(game).txtMessage.text);
        Assert.Equal(0, game.level.sfxLetter.playCount);
    }

    [Fact]
    public void TheSceneTypesOneOfItsOwnFriendlyMessages()
    {
        var game = Game();
        Assert.True(game.level.lostMessages.Count >= 8);

        Lose(game, 2);
        // After the half-second delay, three seconds leave time for about fifty letters. A message
        // still being typed would not match any entry in the list.
        game.Seconds(3f);

        Assert.Contains(Panel(game).txtMessage.text, game.level.lostMessages);
    }

    [Fact]
    public void EveryThirdLossShowsAnInterstitialOneSecondAfterTheScreenOpensHoweverItWasReached()
    {
        // The three losses arrive by different routes: straight to the screen, by answering No to
        // one more chance, and by letting that offer run out. Each must count towards the third.
        var game = Game();
        Lose(game, 2);
        // Waiting past the one-second mark gives an ad the time to appear, so the count of 0 after
        // two losses means something.
        game.Seconds(1.5f);
        game.Click(nameof(PanelLost.OnRetryClick));

        game.Step();
        game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE);
        game.Click(nameof(PanelOneMoreChance.OnClickNo));
        game.Seconds(1.5f);
        game.Click(nameof(PanelLost.OnRetryClick));
        Assert.Equal(0, Interstitials(game));

        game.Step();
        game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE);
        game.StepUntil(() => game.ui.curentState == UIState.LOST);
        // Stops two frames before the second is up, then runs three more, which pins the ad to
        // that moment.
        game.Seconds(1f - 2 * frame);
        Assert.Equal(0, Interstitials(game));
        game.Seconds(3 * frame);

        Assert.Equal(1, Interstitials(game));
        Assert.Equal((3, 3), (game.level.consecutiveLost, game.level.totalGameLost));
        Assert.True(game.ads.interstitialCard.activeInHierarchy);
    }

    [Fact]
    public void AWinEndsTheLosingStreakButNotTheCountOfLosses()
    {
        var game = Game();
        Lose(game, 2);
        Lose(game, 2);
        game.Play(2);
        game.Step();
        game.level.GameFinished(UIState.WIN);
        Lose(game, 3);

        // Two losses, a win and another loss leave a streak of 1 and a total of 3.
        Assert.Equal((1, 3), (game.level.consecutiveLost, game.level.totalGameLost));
    }

    [Theory]
    [InlineData(nameof(PanelLost.OnClickSlowDownRing), true, false)]
    [InlineData(nameof(PanelLost.OnClickFastBlow), false, true)]
    public void AWatchedBoostVideoRestartsTheLevelWithTheBoostForThatAttemptOnly(string offer, bool slow, bool fast)
    {
        var game = Game();
        Lose(game, 12);

        game.Click(offer);
        game.Step();
        game.WatchVideo();

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(12, game.level.lastLevel);
        Assert.Equal((slow, fast), (game.level.isSlowDownRings, game.level.isFastBlow));
        // Measures the boost by its effect on a ring as well as by its flag, with a tolerance of
        // 0.01 on the speed.
        Assert.Equal(slow ? Constant.ringSlowMoveSpeed : Constant.ringMoveSpeed, SinkSpeed(game), 0.01f);

        // Losing the boosted attempt must clear the flag, and the retry must sink at normal speed
        // again.
        game.level.GameFinished(UIState.LOST);
        Assert.Equal((false, false), (game.level.isSlowDownRings, game.level.isFastBlow));
        game.Click(nameof(PanelLost.OnRetryClick));
        Assert.Equal(Constant.ringMoveSpeed, SinkSpeed(game), 0.01f);
    }

    /// <summary>How fast the first ring sinks once it has dropped into place and a touch has started it.</summary>
    private static float SinkSpeed(GameDriver game)
    {
        game.Seconds(1.2f);
        game.Tap(new Vector2(Canvas.width / 2f, 700f));
        var ring = game.Rings()[0].transform;
        var from = ring.position.Y;
        game.Seconds(1f);
        return (from - ring.position.Y) / 1f;
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void ABoostVideoNotWatchedLeavesThePlayerOnTheScreenFreeToAskAgain(ShowResult result)
    {
        var game = Game();
        Lose(game, 4);

        game.ads.mode = result == ShowResult.Skipped ? AdsMode.skip : AdsMode.fail;
        game.Click(nameof(PanelLost.OnClickSlowDownRing));
        game.Step();
        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.False(game.level.isSlowDownRings);

        // The same offer is pressed again on the same screen, now with a video that finishes, to
        // show that the failed attempt left nothing blocking it.
        game.ads.mode = AdsMode.finish;
        game.Click(nameof(PanelLost.OnClickSlowDownRing));
        game.Step();
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(game.level.isSlowDownRings);
    }

    [Fact]
    public void TwoOfferPressesBeforeTheVideoReportsApplyTheLastOfferOnce()
    {
        var game = Game();
        Lose(game, 4);

        game.ClickTogether(nameof(PanelLost.OnClickSlowDownRing), nameof(PanelLost.OnClickFastBlow));
        game.WatchVideo();

        // Slow rings were pressed first and fast blow last, so just the fast blow may be active.
        Assert.Equal((false, true), (game.level.isSlowDownRings, game.level.isFastBlow));
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        // Both subscriptions were used up: a later video elsewhere restarts nothing.
        game.level.isFastBlow = false;
        game.FinishVideo(ShowResult.Finished);
        Assert.False(game.level.isFastBlow);
    }

    /// <summary>
    /// Columns are level, stars and unlocked level before, then stars, unlocked level and level
    /// played after. Existing stars are kept: with 2 stars on level 4 the result stays 2 and the
    /// unlock stays 4, though level 5 is played. An unlock of 9 is not lowered, and level 20 has no
    /// successor, so it is replayed.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4, 1, 5, 5)]
    [InlineData(4, 0, 9, 1, 9, 5)]
    [InlineData(4, 2, 4, 2, 4, 5)]
    [InlineData(20, 0, 20, 1, 20, 20)]
    public void TheSkipOfferCountsTheLevelWonWithOneStarAndPlaysTheNextOrReplaysTheLast(int levelNumber, int stars, int unlocked, int starsAfter, int unlockAfter, int played)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, levelNumber), stars);
        store.SetInt(Constant.prefasOfUnlockLevel, unlocked);
        var game = Game(store: store);
        Lose(game, levelNumber);

        // Called on the panel itself, since the skip button is not shown on this screen.
        Panel(game).OnClickSkipLevel();
        game.FinishVideo(ShowResult.Finished);

        Assert.Equal(starsAfter, game.store.GetInt(Constant.Key(Constant.prefasLevelsStar, levelNumber)));
        Assert.Equal(unlockAfter, game.store.GetInt(Constant.prefasOfUnlockLevel));
        Assert.Equal(played, game.level.lastLevel);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Theory]
    [InlineData(nameof(PanelLost.OnRetryClick), UIState.INGAME)]
    [InlineData(nameof(PanelLost.OnHomeClick), UIState.LEVEL)]
    [InlineData(nameof(PanelLost.OnPowerupClick), UIState.SHOP)]
    public void TheButtonsRetryGoHomeOrOpenTheShop(string button, UIState next)
    {
        var game = Game();
        Lose(game, 6);
        game.Seconds(0.3f);
        // Taken before the press, so these are the lost attempt's rings. Retry must destroy all of
        // them, while the other two buttons must leave at least one.
        var rings = game.Rings();

        game.Click(button);
        game.Step();

        Assert.Equal(next, game.ui.curentState);
        Assert.Equal(6, game.level.lastLevel);
        Assert.Equal(next == UIState.INGAME, rings.All(ring => ring.gameObject.isDestroyed));
        Assert.Equal(6, game.store.GetInt(Constant.prefasOfLastLevel));
    }
}
