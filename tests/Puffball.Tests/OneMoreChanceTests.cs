/*
 * Plays the offer of another chance from the loss that opens it to the continue, refusal or
 * time-out that ends it. Most tests start from Offered, which brings about a real loss, then press
 * Yes or No, deliver a video result or let time pass, and read the screen state, ring heights and
 * loss counters. One test opens the offer by a direct screen transition to time the whole
 * countdown from its first value. Every test builds its own GameDriver, so they share only the
 * constants and the level document.
 */
using Puffball.Services;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class OneMoreChanceTests
{
    private const float frame = GameDriver.frameTime;
    /// <summary>
    /// One frame plus a tenth of a frame for rounding; the timing checks below are written as
    /// multiples of it.
    /// </summary>
    private const float slack = frame * 1.1f;

    /// <summary>Two stations either side of a column: a ring high up and one just above the end line.</summary>
    private static readonly string nearlyLost = Document(Layout([Station(-1.2f), Station(1.2f)], [Ring(2f), Ring(-1.9f)]));

    private static PanelOneMoreChance Panel(GameDriver game) => game.ui.panelOneMoreChance;

    /// <summary>
    /// A level lost once a ring has been cleared in this run, so the offer opens: the high ring is
    /// removed, the rings are started by a touch, the left station fires its ball, and the low ring is
    /// then pushed onto the end line before that station has its next ball.
    /// </summary>
    private static GameDriver Offered(AdsMode mode = AdsMode.interactive, bool freezing = false)
    {
        var game = GameDriver.Returning(nearlyLost, ads: mode);
        game.StepUntil(() => game.ads.isReady);
        game.Play(1);
        game.Seconds(1.2f);
        // Once the high ring is gone, index 0 of Rings() means the low ring, which is how the
        // lines below find it.
        game.scene.Destroy(game.Rings()[0].gameObject);
        game.Seconds(0.4f);
        // Checks the precondition by itself, so a clearing that did not count fails here and not
        // later as a missing offer.
        Assert.True(game.level.allowContinue);

        var left = game.Stations()[0];
        game.Press(left);
        game.Step();
        game.Up(0);
        game.Step();
        // The left station must be empty when the level is lost, otherwise the check that a
        // continue refills the stations would prove nothing.
        Assert.Null(left.heldBall);
        if (freezing)
        {
            game.hud.FreezeIconCollect(Vector3.Zero);
            // Gives the collected freeze time to start; the assertion then makes sure the loss
            // cuts off a freeze that is really running.
            game.Seconds(0.6f);
            Assert.True(game.level.isFreezePowerRun);
        }

        var low = game.Rings()[0].transform;
        // Only Y changes, so the ring stays in its column. The loss itself is left to the game,
        // which is stepped until the offer's state appears.
        low.localPosition = low.localPosition with { Y = GameScene.endLineY + 0.1f };
        game.StepUntil(() => game.ui.curentState == UIState.ONE_MORE_CHANCE, limit: 2f);
        return game;
    }

    /// <summary>
    /// The spread copies the heights into a list at once. A lazy query would read the rings again
    /// at comparison time, and "before" would equal "now".
    /// </summary>
    private static List<float> Heights(GameDriver game) => [.. game.Rings().Select(ring => ring.transform.localPosition.Y)];

    /// <summary>Behind another window the offer's seven seconds would run out unseen: the pause card holds them.</summary>
    [Fact]
    public void FocusLossOverTheOfferHoldsItsCountdownUnderThePauseCard()
    {
        var game = Offered();
        game.Seconds(1f);
        game.Focus(false);
        game.Step();
        // Read one step after the focus is lost, so the value belongs to the held countdown and
        // can be compared exactly.
        var fill = Panel(game).imgTimer.fillAmount;
        // Ten seconds is longer than the whole seven-second countdown, so one that was still
        // running would have reached LOST by now.
        game.Seconds(10f);

        Assert.True(game.ui.panelPause.gameObject.activeSelf);
        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);
        Assert.Equal(fill, Panel(game).imgTimer.fillAmount);

        game.Escape();
        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);
        game.Seconds(1f);
        Assert.True(Panel(game).imgTimer.fillAmount < fill);
        // About five of the seven seconds are left after one second on each side of the pause, so
        // the limit leaves room.
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 7f);
    }

    /// <summary>
    /// Collects the buttons that can be pressed now and returns their handler names. The callers
    /// compare the whole list, so an extra button or another order fails too.
    /// </summary>
    private static List<string> Pressable(GameDriver game)
    {
        var buttons = new List<Button>();
        game.scene.ui.CollectPressableButtons(buttons);
        return [.. buttons.Select(button => button.handlerName)];
    }

    /// <summary>
    /// Over the offer the card holds only Resume, so the offer ends only by its own answer or its
    /// time-out, and the loss it leads to is counted.
    /// </summary>
    [Fact]
    public void ThePauseCardOverTheOfferOffersOnlyResumeAndTheOfferStillEndsInACountedLoss()
    {
        var game = Offered();
        game.Focus(false);

        Assert.Equal([nameof(PanelPause.OnClickResume)], Pressable(game));
        Assert.True(game.ui.panelPause.objOfferWaits.activeSelf);

        game.Focus(true);
        game.Escape();
        Assert.False(game.ui.panelPause.gameObject.activeSelf);
        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 7f);
        // The offer opens with the loss still uncounted; one in both counters shows it is added
        // once, when the offer ends.
        Assert.Equal((1, 1), (game.level.totalGameLost, game.level.consecutiveLost));
    }

    /// <summary>A player's way through a loss: the offer, a pause over it, back to it, No thanks, Retry, and a pause in play again.</summary>
    [Fact]
    public void LosePauseOverTheOfferResumeRefuseAndRetry()
    {
        var game = Offered();
        game.Seconds(1f);
        game.Focus(false);
        game.Seconds(3f);
        game.Focus(true);
        game.Click(nameof(PanelPause.OnClickResume));
        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);

        game.Click(nameof(PanelOneMoreChance.OnClickNo));
        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.Equal(1, game.level.totalGameLost);

        game.Click(nameof(PanelLost.OnRetryClick));
        game.Seconds(1.2f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        // Two rings show that Retry builds the level anew: Offered had destroyed one of them.
        Assert.Equal(2, game.Rings().Count);

        game.Escape();
        // The same card was reduced to Resume over the offer, so this also checks that its other
        // buttons come back in play.
        Assert.Equal([nameof(PanelPause.OnClickResume), nameof(PanelPause.OnClickRestart), nameof(PanelPause.OnClickHome), nameof(PanelPause.OnClickSettings)], Pressable(game));
        Assert.False(game.ui.panelPause.objOfferWaits.activeSelf);
    }

    [Fact]
    public void AFreezeCutOffByTheLossEndsWhenPlayResumesAfterTheContinue()
    {
        var game = Offered(freezing: true);
        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.Step();
        game.WatchVideo();
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.level.isFreezePowerRun);
        Assert.False(game.hud.transFreeze.gameObject.activeSelf);

        // As after any continue, the rings wait for the next touch.
        var before = Heights(game);
        game.Tap(game.ScreenOf(game.Stations()[1].transform.position));
        game.Seconds(1f);
        // Zip pairs each ring with its own earlier height. A freeze still in force after the
        // continue would leave the two equal.
        Assert.All(Heights(game).Zip(before), pair => Assert.True(pair.First < pair.Second, "the rings sink again"));
    }

    [Fact]
    public void ALossAfterARingWasClearedOpensTheOfferOverTheLevel()
    {
        var game = Offered();

        var panel = Panel(game);
        Assert.Equal("1", panel.txtLevel.text);
        Assert.Same(game.level.spritesOfBG[0], panel.imageBG.sprite);
        Assert.False(game.hud.gameObject.activeSelf);
        Assert.False(game.ui.panelLost.gameObject.activeSelf);
        // Opening the offer is not yet a loss; the count goes up only when the offer is refused or
        // runs out.
        Assert.Equal(0, game.level.totalGameLost);
    }

    /// <summary>The offer says what the field said a moment ago; a continue takes the line off the field and the red off the ring.</summary>
    [Fact]
    public void TheOfferSaysWhatLostTheLevelAndAContinueClearsTheField()
    {
        var game = Offered(AdsMode.finish);
        // Keeps the ring object itself, so the colours checked after the continue belong to the
        // ring that was marked.
        var ring = game.Rings()[0];
        Assert.True(LostScreenTests.SaysWhy(Panel(game).gameObject));
        // Without this check the white colours asserted after the continue could simply never have
        // changed.
        Assert.NotEqual(Color.white, ring.spriteUpper.color);

        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.Step();

        Assert.True(game.hud.gameObject.activeSelf);
        Assert.False(game.hud.objLossLine.activeSelf);
        Assert.Equal(Color.white, ring.spriteUpper.color);
        Assert.Equal(Color.white, ring.spriteLower.color);
    }

    [Fact]
    public void WithoutAnAnswerTheCountdownRunsFromSevenToZeroAndOpensTheLostScreen()
    {
        var game = GameDriver.Returning(nearlyLost);
        game.Play(1);
        game.Step();
        // Goes straight to the offer, so the label and fill can be read before any frame has
        // passed.
        game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE);
        var panel = Panel(game);
        var labels = new List<string> { panel.txtTimer.text };
        var fills = new List<float> { panel.imgTimer.fillAmount };

        // The condition doubles as a recorder: it runs as the game is stepped, adds a label only
        // when the text changes and adds every fill, then reports whether the lost screen is up.
        var waited = game.StepUntil(() =>
        {
            if (labels[^1] != panel.txtTimer.text)
            {
                labels.Add(panel.txtTimer.text);
            }

            fills.Add(panel.imgTimer.fillAmount);
            return game.ui.curentState == UIState.LOST;
        });

        Assert.Equal(["7", "6", "5", "4", "3", "2", "1", "0"], labels);
        Assert.Equal(1f, fills[0]);
        // A list equal to its own descending sort never rises; equal neighbours are allowed.
        Assert.Equal(fills.OrderByDescending(fill => fill), fills);
        Assert.InRange(fills[^1], 0f, 0.01f);
        // The wait may end about one frame early or two frames late, because time moves in whole
        // frames.
        Assert.InRange(waited, 7f - slack, 7f + 2 * slack);
        Assert.True(game.ui.panelLost.gameObject.activeSelf);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1, game.level.totalGameLost);
    }

    [Fact]
    public void DecliningOpensTheLostScreenAtOnce()
    {
        var game = Offered();
        // Two seconds is well short of the time-out, so the lost screen can only come from the No
        // button.
        game.Seconds(2f);

        game.Click(nameof(PanelOneMoreChance.OnClickNo));

        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.False(Panel(game).gameObject.activeSelf);
        Assert.Equal(1, game.level.totalGameLost);
    }

    [Fact]
    public void AWatchedVideoLiftsEveryRingSixUnitsRefillsTheStationsAndHoldsTheRingsUntilATouch()
    {
        var game = Offered();
        var before = Heights(game);
        var right = game.Stations()[1];
        // The right station did not fire, so it still holds a ball. The object is kept to show
        // later that the refill leaves it in place.
        var kept = right.heldBall;
        Assert.NotNull(kept);
        game.Seconds(3f);

        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.Step();
        game.WatchVideo();

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(game.hud.gameObject.activeSelf);
        // SkipWhile drops the states before the offer, so the check covers only the way from the
        // offer back into play.
        Assert.DoesNotContain(UIState.LOST, game.ui.history.Select(entry => entry.state).SkipWhile(state => state != UIState.ONE_MORE_CHANCE));
        Assert.Equal(before.Select(y => y + 6f), Heights(game), new Tolerance(1e-4f));
        Assert.All(game.Stations(), station => Assert.NotNull(station.heldBall));
        Assert.Same(kept, right.heldBall);

        game.Seconds(2f);
        // Two seconds of play without a touch must not move the rings; a ring that sank at once
        // would differ by more than the tolerance.
        Assert.Equal(before.Select(y => y + 6f), Heights(game), new Tolerance(1e-4f));
        game.Tap(new Vector2(Canvas.width / 2f, 700f));
        game.Seconds(1f);
        // Each ring must have sunk more than 0.3 units from its lifted height: one lost at -4 is
        // lifted to 2 and must now be below 1.7.
        Assert.All(Heights(game).Zip(before), pair => Assert.True(pair.First < pair.Second + 6f - 0.3f));
    }

    [Theory]
    [InlineData(AdsMode.skip)]
    [InlineData(AdsMode.fail)]
    [InlineData(AdsMode.interactive)]
    public void AVideoNotWatchedLeavesTheOfferUpUntilItTimesOut(AdsMode mode)
    {
        var game = Offered(mode);
        var before = Heights(game);
        // Taken before the two seconds of waiting, so the range below measures the offer's whole
        // life and not just the time after Yes.
        var opened = game.time;
        game.Seconds(2f);

        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.Step();
        // Only the interactive mode waits for the test to end the video; the skip and fail modes
        // give their result without help.
        if (mode == AdsMode.interactive)
        {
            game.SkipVideo();
        }

        Assert.Equal(UIState.ONE_MORE_CHANCE, game.ui.curentState);
        game.StepUntil(() => game.ui.curentState == UIState.LOST);
        // Still seven seconds from the opening: a video that was not watched neither restarts the
        // countdown nor adds to it. The upper bound is wider than in the plain countdown test.
        Assert.InRange(game.time - opened, 7f - slack, 7f + 4 * slack);
        Assert.Equal(before, Heights(game));
    }

    [Fact]
    public void TwoPressesBeforeTheVideoReportsContinueOnceSixUnitsHigher()
    {
        var game = Offered();
        var before = Heights(game);

        game.ClickTogether(nameof(PanelOneMoreChance.OnClickYes), nameof(PanelOneMoreChance.OnClickYes));
        game.WatchVideo();

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        // Six units and not twelve: both presses ask for a video, as the count below shows, but
        // the level is continued once.
        Assert.Equal(before.Select(y => y + 6f), Heights(game), new Tolerance(1e-4f));
        Assert.Equal(2, game.videoRequests);
    }

    [Fact]
    public void AResultThatReachesTheOfferAfterTheLostScreenOpenedStillContinuesTheLevel()
    {
        var game = Offered();
        var before = Heights(game);
        // The handlers are called directly and in this order to leave a video request open while
        // No brings up the lost screen.
        Panel(game).OnClickYes();
        Panel(game).OnClickNo();
        Assert.Equal(UIState.LOST, game.ui.curentState);

        game.FinishVideo(ShowResult.Finished);

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.ui.panelLost.gameObject.activeSelf);
        Assert.Equal(before.Select(y => y + 6f), Heights(game), new Tolerance(1e-4f));
        // The loss was counted when No was pressed, and the late continue does not take it back.
        Assert.Equal(1, game.level.totalGameLost);
    }

    [Fact]
    public void AResultThatArrivesAsARetryBuildsNewStationsDoesNotReachThemBeforeTheirFirstFrame()
    {
        var game = Offered();
        Panel(game).OnClickYes();
        Panel(game).OnClickNo();
        // No step follows, so the result arrives when the new stations exist but have not had a
        // frame.
        game.level.LoadGame(1);

        // Recording the exception turns a throw inside the result's delivery into a plain
        // assertion failure.
        var error = Record.Exception(() => game.FinishVideo(ShowResult.Finished));
        Assert.Null(error);
        game.Step();
        Assert.All(game.Stations(), station => Assert.NotNull(station.heldBall));
    }

    [Fact]
    public void AContinueKeepsTheBoostsTheMissesAndTheWallet()
    {
        var game = Offered(AdsMode.finish);
        // Set by hand after the offer has opened, to values that a reset to false or zero would
        // visibly change.
        game.level.isSlowDownRings = true;
        game.level.mistakeCounter = 3;
        game.score.RealDiamonds = 77;

        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.Step();

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(game.level.isSlowDownRings);
        Assert.Equal(3, game.level.mistakeCounter);
        Assert.Equal(77, game.score.RealDiamonds);
    }
}
