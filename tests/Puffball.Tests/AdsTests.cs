/*
 * Runs whole games against the simulated advertising service and checks what the ads wrapper
 * raises, shows and logs. Most tests call Ready, which steps a returning player's game until the
 * placements have loaded, then Listen, which must come before the request because it hears only
 * later results. The request goes to the AdsManager looked up for that game's scene, and a Step
 * lets the service act on it. A card is then ended with WatchVideo, SkipVideo or a click on its
 * close button, after which the collected results, the card's visibility and the log are compared.
 */
using Puffball.Services;

namespace Puffball.Tests;

public sealed class AdsTests
{
    /// <summary>
    /// Handler name by which the close button is looked for in ButtonNames and clicked. Building it
    /// with nameof keeps it in step when the class or method is renamed.
    /// </summary>
    private const string close = $"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}";

    /// <summary>A returning player's game whose advertising service has loaded its placements.</summary>
    private static GameDriver Ready(AdsMode mode = AdsMode.interactive, IStore? store = null)
    {
        var game = GameDriver.Returning(store: store, ads: mode);
        // Loading takes about half a second of game time. Without this wait a request would be
        // held back until the placements load, and the tests that expect a card after one step
        // would fail.
        game.StepUntil(() => game.ads.isReady);
        return game;
    }

    /// <summary>Collects every rewarded result raised from now on.</summary>
    private static List<bool> Listen(GameDriver game)
    {
        var heard = new List<bool>();
        // The list's own Add is the handler, so the returned list keeps growing and can be read
        // again after each step.
        AdsManager.Instance[game.scene].RewardedClosed += heard.Add;
        return heard;
    }

    private static List<string> ButtonNames(GameDriver game)
    {
        var buttons = new List<Button>();
        // The order of collection is kept, because the interstitial test expects the card's button
        // to be the last entry.
        game.scene.ui.CollectShownButtons(buttons);
        return [.. buttons.Select(button => button.handlerName)];
    }

    /// <summary>
    /// A null in the last column means that no event is raised at all, unlike false, which is an
    /// event saying the video was not watched.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo", ShowResult.Finished, true)]
    [InlineData("rewardedVideo", ShowResult.Skipped, false)]
    [InlineData("rewardedVideo", ShowResult.Failed, false)]
    [InlineData("rewardedVideo", (ShowResult)7, null)]
    [InlineData("video", ShowResult.Finished, null)]
    [InlineData("video", ShowResult.Skipped, null)]
    [InlineData("bannerad", ShowResult.Finished, null)]
    public void AFinishReportIsRaisedOnceAsWatchedOrNotAndOnlyForTheRewardedPlacement(string placement, ShowResult result, bool? raised)
    {
        var game = Ready();
        var heard = Listen(game);

        // The callback is called directly, so no card or frame is involved and the results can be
        // checked at once.
        AdsManager.Instance[game.scene].OnAdsDidFinish(placement, result);

        // Null becomes an empty list and a value becomes a list of one, so this single comparison
        // checks both the answer and that it was raised no more than once.
        Assert.Equal(raised is { } watched ? [watched] : [], heard);
        Assert.Contains($"{result}   {placement}", game.log.lines);
        // Comparing the whole list also proves that the other results log no warning.
        Assert.Equal(result == ShowResult.Failed ? ["The ad did not finish due to an error."] : [], game.log.warnings);
    }

    [Theory]
    [InlineData(AdsMode.finish, true)]
    [InlineData(AdsMode.skip, false)]
    [InlineData(AdsMode.fail, false)]
    public void OutsideTheInteractiveModeAVideoAnswersOnTheNextFrameWithoutACard(AdsMode mode, bool watched)
    {
        var game = Ready(mode);
        var heard = Listen(game);

        AdsManager.Instance[game.scene].ShowRewardedVideo();
        // The answer must not be raised inside the call itself; it arrives with the following
        // frame.
        Assert.Empty(heard);
        game.Step();

        Assert.Equal([watched], heard);
        Assert.Null(game.ads.shownPlacement);
        Assert.False(game.ads.rewardedCard.activeSelf);
    }

    [Fact]
    public void ARewardedCardPlaysForFiveSecondsBeforeItsCloseButtonReportsAWatchedVideo()
    {
        var game = Ready();
        var heard = Listen(game);

        AdsManager.Instance[game.scene].ShowRewardedVideo();
        game.Step();
        Assert.Equal("rewardedVideo", game.ads.shownPlacement);
        Assert.Contains($"{nameof(AdsManager.OnAdsDidStart)} rewardedVideo", game.log.lines);
        // While the video plays there is no close button, so its appearance marks the end of the
        // five seconds.
        Assert.DoesNotContain(close, ButtonNames(game));

        // StepUntil returns the game seconds it stepped. One frame has already passed since the
        // request, and the range of 0.1 either way absorbs that and the length of a frame.
        var played = game.StepUntil(() => ButtonNames(game).Contains(close));
        Assert.InRange(played, 4.9f, 5.1f);
        Assert.Equal(1f, game.ads.rewardedProgress.fillAmount);
        // Playing to the end is not enough: the result is raised when the card is closed.
        Assert.Empty(heard);

        game.WatchVideo();
        Assert.Equal([true], heard);
        Assert.False(game.ads.rewardedCard.activeSelf);
    }

    [Fact]
    public void SkippingARewardedCardReportsItNotWatched()
    {
        var game = Ready();
        var heard = Listen(game);
        AdsManager.Instance[game.scene].ShowRewardedVideo();
        // Two seconds is well inside the five the card plays for, so it is still running when it
        // is skipped.
        game.Seconds(2f);

        game.SkipVideo();

        Assert.Equal([false], heard);
        Assert.Null(game.ads.shownPlacement);
    }

    [Fact]
    public void AnInterstitialCardCoversEveryScreenAndItsCloseRaisesNoRewardedResult()
    {
        var game = Ready();
        var heard = Listen(game);
        // Opening the shop first gives the card another screen to cover.
        game.ui.ScreenTransition(UIState.SHOP);

        AdsManager.Instance[game.scene].ShowInterstitial();
        game.Step();

        var canvas = game.ui.transform;
        Assert.Same(game.ads.overlay, canvas.GetChild(canvas.childCount - 1));
        Assert.True(game.ads.interstitialCard.activeInHierarchy);
        Assert.Equal(close, ButtonNames(game)[^1]);

        // Unlike the rewarded card, this one offers its close button after a single frame, so no
        // playing time has to pass.
        game.Click(close);
        game.Step();
        // The finish does reach the wrapper, which logs it, but the placement is not the rewarded
        // one and nothing is raised.
        Assert.Contains("Finished   video", game.log.lines);
        Assert.Empty(heard);
        Assert.False(game.ads.interstitialCard.activeSelf);
    }

    [Fact]
    public void TheInterstitialsBallDropsThroughItsRingAndStartsOverEachTimeTheCardShows()
    {
        var game = Ready();
        // The card is still hidden at this point, so the search has to include inactive objects.
        var motion = game.ads.interstitialCard.GetComponentInChildren<InterstitialMotion>(includeInactive: true)!;
        AdsManager.Instance[game.scene].ShowInterstitial();
        game.Step();
        var start = motion.puffer.localPosition;
        Assert.Equal(motion.pufferStart, start);

        game.Seconds(1.4f);
        // Y grows downwards on the canvas, so a larger Y means the ball is lower.
        Assert.True(motion.puffer.localPosition.Y > start.Y, "the ball is on its way down into the ring");
        Assert.NotEqual(motion.leftStart, motion.left.localPosition);
        game.Seconds(0.4f);
        Assert.False(motion.puffer.gameObject.activeSelf);

        // The card is closed while the ball is hidden, so showing it again has to restore both the
        // ball's visibility and its position.
        game.Click(close);
        AdsManager.Instance[game.scene].ShowInterstitial();
        game.Step();
        Assert.True(motion.puffer.gameObject.activeSelf);
        Assert.True(Vector3.Distance(motion.pufferStart, motion.puffer.localPosition) < 1f);
    }

    [Fact]
    public void ATouchOnACardsDimLayerReachesNoButtonOfTheScreenBelow()
    {
        var game = Ready();
        game.ui.ScreenTransition(UIState.SHOP);
        AdsManager.Instance[game.scene].ShowInterstitial();
        game.Step();

        var buttons = new List<Button>();
        game.scene.ui.CollectShownButtons(buttons);
        var back = buttons.Single(button => button.handlerName == nameof(PanelShop.OnClickBack));
        // Tap takes a point on the screen where Click takes a handler name, so the touch lands on
        // whatever lies uppermost there, which is the dim layer.
        game.Tap(back.GetComponent<UiRect>()!.rect.center);

        Assert.Equal(UIState.SHOP, game.ui.curentState);
    }

    [Fact]
    public void AVideoAskedForBeforeThePlacementsLoadPlaysOnceTheyHave()
    {
        // Ready is not used here because the request has to arrive before the placements load.
        var game = GameDriver.Returning();
        var heard = Listen(game);

        AdsManager.Instance[game.scene].ShowRewardedVideo();
        game.Step();
        Assert.False(game.ads.isReady);
        Assert.Null(game.ads.shownPlacement);

        game.StepUntil(() => game.ads.isReady);
        // The early request is kept, and its card is already up in the frame in which the service
        // becomes ready.
        Assert.Equal("rewardedVideo", game.ads.shownPlacement);
        game.WatchVideo();
        Assert.Equal([true], heard);
    }

    [Fact]
    public void TheBannerShowsInTheBottomBandOnceReadyAndHidesOnRequest()
    {
        var game = GameDriver.Returning();
        Assert.False(game.ads.banner.activeSelf);

        var loaded = game.StepUntil(() => game.ads.banner.activeSelf);

        // Loading takes half a second, give or take one frame.
        Assert.InRange(loaded, 0.5f - GameDriver.frameTime, 0.5f + GameDriver.frameTime);
        var rect = game.ads.banner.GetComponent<UiRect>()!.rect;
        // With Y growing downwards, the band is the last 150 units of the canvas, and both edges
        // of the banner must lie inside it.
        Assert.InRange(rect.min.Y, Canvas.height - 150f, Canvas.height);
        Assert.InRange(rect.max.Y, Canvas.height - 150f, Canvas.height);
        Assert.Equal(Canvas.width / 2f, rect.center.X, 0.01f);
        Assert.Contains($"{nameof(AdsManager.OnAdsReady)} bannerad", game.log.lines);

        AdsManager.Instance[game.scene].HideBanner();
        Assert.False(game.ads.banner.activeSelf);
        Assert.Contains("sHideBanener", game.log.lines);
    }

    [Fact]
    public void TheGameIdentifierComesFromTheSettings()
    {
        // The constructor is called directly because it accepts settings, here with a game
        // identifier of the test's own.
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { adsGameId = "7654321" });
        game.Step();

        Assert.Contains("ads initialised for game 7654321", game.log.lines);
    }

    /// <summary>
    /// Null leaves the key unset. Only exactly 1 suppresses the interstitial; 2 behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void NoAdsSetToOneSuppressesInterstitialsOnly(int? noAds, bool interstitial)
    {
        // The value is stored before the game is built on this store, so it is there from the
        // first frame.
        var store = GameDriver.ReturningStore();
        if (noAds is { } value)
        {
            store.SetInt("NoAds", value);
        }

        var game = Ready(store: store);
        Assert.True(game.ads.banner.activeSelf);
        var heard = Listen(game);

        AdsManager.Instance[game.scene].ShowInterstitial();
        game.Step();
        Assert.Equal(interstitial, game.log.lines.Contains("Showing interstitial ad"));
        Assert.Equal(interstitial, game.ads.interstitialCard.activeSelf);
        if (interstitial)
        {
            // The interstitial is closed before the rewarded video is requested, so that
            // WatchVideo deals with the rewarded card alone.
            game.Click(close);
            game.Step();
        }

        AdsManager.Instance[game.scene].ShowRewardedVideo();
        game.Step();
        game.WatchVideo();
        Assert.Equal([true], heard);
    }

    [Fact]
    public void ASecondAdvertWrapperRemovesItselfAndTheFirstStaysTheOnlyListener()
    {
        var game = Ready(AdsMode.finish);
        var first = AdsManager.Instance[game.scene];
        var heard = Listen(game);

        game.scene.BeginConstruction();
        var duplicate = game.scene.CreateObject("AdsManager");
        // The duplicate is given the same advertising service as the first wrapper, before
        // construction ends, so the two would compete for its reports.
        duplicate.AddComponent<AdsManager>().advertisement = game.ads;
        game.scene.EndConstruction();
        game.Step();

        Assert.True(duplicate.isDestroyed);
        Assert.Same(first, AdsManager.Instance[game.scene]);

        AdsManager.Instance[game.scene].ShowRewardedVideo();
        game.Step();
        Assert.Equal([true], heard);
    }

    [Fact]
    public void TwoScenesSideBySideEachKeepTheirOwnWrapperAndListeners()
    {
        // The finish mode answers on the next frame without a card, so one step of the second game
        // is enough.
        var first = Ready(AdsMode.finish);
        var second = Ready(AdsMode.finish);
        var heardFirst = Listen(first);
        var heardSecond = Listen(second);
        var rowsFirst = 0;
        first.level.del_OnRowRemoved += () => rowsFirst++;

        Assert.NotSame(AdsManager.Instance[first.scene], AdsManager.Instance[second.scene]);
        AdsManager.Instance[second.scene].ShowRewardedVideo();
        second.Step();
        // Blasting a ring in the second level must not reach the row handler attached to the
        // first.
        second.level.BlastRingOnAds();

        Assert.Equal([true], heardSecond);
        Assert.Empty(heardFirst);
        Assert.Equal(0, rowsFirst);
    }
}
