/*
 * Walks through the game as a player would, with clicks, taps, Escape and passing frames, and
 * checks which screen is open after each move. Most tests prepare a returning player's store
 * first, because offers, tutorials and the prize come up according to saved flags. The state in
 * game.ui.curentState and the panel on show can change at different times, so both are checked,
 * often with a wait between them. Many cases aim at that gap: something delayed comes due after
 * the player has already moved on.
 */
using Puffball.Services;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// Paths a player walks across screens, each once broken: a retry after a real loss, Escape and
/// stray presses over popups and advert cards, offers that must wait for each other, rewards that
/// must survive leaving a screen early.
/// </summary>
public sealed class ScreenFlowTests
{
    /// <summary>
    /// The changes are made before the driver gets the store, so the game boots with them in place.
    /// </summary>
    private static MemoryStore Store(Action<MemoryStore> setup)
    {
        var store = GameDriver.ReturningStore();
        setup(store);
        return store;
    }

    /// <summary>Starts the rings with a short tap on the first station and waits for the lost screen.</summary>
    private static void LoseForReal(GameDriver game)
    {
        // The press lasts a single frame, enough to start the level without aiming at a fit.
        game.Press(game.Stations()[0]);
        game.Step();
        game.Up(0);
        // Two waits, because the state turns to LOST before the panel appears. The first limit is
        // long since the rings have to sink all the way to the line on their own.
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 300f);
        game.StepUntil(() => game.ui.panelLost.gameObject.activeSelf, limit: 2f);
    }

    private static float LowestRing(GameDriver game) => game.Rings().Min(ring => ring.transform.position.Y);

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12)]
    public void RetryAfterARealLossPlaysTheLevelAgain(int levelNumber)
    {
        var game = GameDriver.Returning();
        game.Play(levelNumber);
        game.Seconds(1.5f);
        LoseForReal(game);

        game.Click(nameof(PanelLost.OnRetryClick));
        game.Seconds(1.5f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        // Taken after the retry, when the rings are back at their start. Staying INGAME is not
        // enough: a level that never starts moving would pass that check too.
        var rest = LowestRing(game);
        game.Press(game.Stations()[0]);
        game.Step();
        game.Up(0);
        game.Seconds(2f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(LowestRing(game) < rest, "the rings sink again after the retry");
    }

    [Fact]
    public void OnLevelFiveTheOverlayThenThePopupThenThePrizeComeOneAtATimeAndEscapeAnswersEachInTurn()
    {
        var store = Store(s =>
        {
            // The three values make the rate popup, the level's overlay and the daily prize due on
            // the same level, which is where they could open on top of each other.
            s.SetInt("RATEUS", 0);
            s.SetInt(Constant.prefasOfTutorial2, 0);
            s.SetInt(Constant.prefasFirstUser, 1);
        });
        var game = GameDriver.Returning(store: store);
        game.Play(5);
        game.Seconds(1.5f);
        Assert.True(game.hud.tutorial2.activeSelf);
        // The popup is due as well but must hold back while the overlay is open.
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);

        // A stray press beside the card and Escape answer the overlay, never the HUD below it.
        game.Tap(new Vector2(80f, 1500f));
        Assert.True(game.hud.tutorial2.activeSelf);
        game.Escape();
        Assert.False(game.hud.tutorial2.activeSelf);
        Assert.True(game.hud.gameObject.activeSelf);

        // The popup comes only after the overlay has gone, and the state check shows that the
        // prize is still waiting behind it.
        game.StepUntil(() => game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.NotEqual(UIState.DAILY_PRIZE, game.ui.curentState);
        game.Escape();
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.True(game.hud.gameObject.activeSelf);

        game.StepUntil(() => game.ui.curentState == UIState.DAILY_PRIZE);
        // Unlike the two before it, the prize cannot be dismissed: neither a press beside it nor
        // Escape closes it, so the reward cannot be lost. Only the claim leads back to play.
        game.Tap(new Vector2(60f, 60f));
        game.Escape();
        Assert.Equal(UIState.DAILY_PRIZE, game.ui.curentState);
        Assert.True(game.ui.panelDailyPrize.gameObject.activeSelf);

        game.Click(nameof(PanelDailyPrize.OnClickClaim));
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.ui.panelDailyPrize.gameObject.activeSelf);
    }

    [Fact]
    public void EscapeOnTheRatePopupClosesItAndTheLevelPlaysOn()
    {
        var game = GameDriver.Returning(store: Store(s => s.SetInt("RATEUS", 0)));
        game.Play(10);
        game.StepUntil(() => game.ui.uiRateus.gameObject.activeSelf);

        game.Escape();
        // Play resumes a moment after the popup closes, so the state is read 0.6 seconds later and
        // not at once.
        game.Seconds(0.6f);
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(game.hud.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOverARewardedCardSkipsOrClosesTheCardAndLeavesTheScreenUnderIt(bool watchedToTheEnd)
    {
        // With no diamonds the ball can come only from the video, and the interactive mode keeps
        // the card open until something closes it.
        var game = GameDriver.InShop(0, ads: AdsMode.interactive);
        game.StepUntil(() => game.ads.isReady);
        var cell = game.ShopCells<CellBall>().First(c => c.unlockAds);
        game.Click($"CellBall({cell.ballIndex}).OnClickMe");
        game.Step();
        Assert.True(game.ads.rewardedCard.activeInHierarchy);
        if (watchedToTheEnd)
        {
            // The close button appears once the video has run its time. Escape before that is a
            // skip, and after it a normal close that earns the reward.
            game.StepUntil(() => game.ads.rewardedClose.activeInHierarchy);
        }

        game.Escape();
        game.Step();
        Assert.False(game.ads.rewardedCard.activeInHierarchy);
        Assert.Equal(UIState.SHOP, game.ui.curentState);
        Assert.True(game.ui.panelShop.gameObject.activeSelf);
        // The reward follows the video, not the way the card was closed: 1 after a full view, 0
        // after a skip.
        Assert.Equal(watchedToTheEnd ? 1 : 0, game.store.GetInt(Constant.Key(Constant.prefasPurchasedBall, cell.ballIndex)));
    }

    [Fact]
    public void EscapeOverTheLostScreensVideoCardSkipsTheVideoAndKeepsTheLostScreen()
    {
        var game = GameDriver.Returning(ads: AdsMode.interactive);
        game.StepUntil(() => game.ads.isReady);
        game.Play(2);
        game.Step();
        // Ends the level directly, since the way it was lost does not matter here.
        game.level.GameFinished(UIState.LOST);
        game.Seconds(0.5f);
        game.Click(nameof(PanelLost.OnClickSlowDownRing));
        game.Step();

        game.Escape();
        game.Step();
        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.True(game.ui.panelLost.gameObject.activeSelf);
        // A skipped video must not grant the slower rings it was offered for.
        Assert.False(game.level.isSlowDownRings);
    }

    /// <summary>
    /// Each of these handlers opens a level straight from a click, and the theory brings up the
    /// screen each one belongs to before clicking.
    /// </summary>
    public static TheoryData<string> OpeningClicks => [nameof(PanelLobby.OnClickPlay), nameof(PanelWin.OnNextLevelClick), nameof(PanelOneMoreChance.OnClickYes)];

    /// <summary>The click that opens a one-station level lifts over the field: it must not fire the station.</summary>
    [Theory]
    [MemberData(nameof(OpeningClicks))]
    public void TheClickThatOpensALevelNeverFiresAStation(string handler)
    {
        var game = GameDriver.Returning(ads: AdsMode.finish);
        game.StepUntil(() => game.ads.isReady);
        if (handler == nameof(PanelWin.OnNextLevelClick))
        {
            game.Play(2);
            game.Step();
            game.level.GameFinished(UIState.WIN);
            game.Seconds(2f);
        }
        else if (handler == nameof(PanelOneMoreChance.OnClickYes))
        {
            game.Play(2);
            game.Step();
            game.ui.ScreenTransition(UIState.ONE_MORE_CHANCE);
            game.Seconds(0.5f);
        }

        // Taken just before the click, because reaching the win or second-chance screen may
        // already have changed the count.
        var blows = game.score.BallBlowCount;
        game.ClickTogether(handler);
        game.Seconds(1f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        // Confirms that this is the risky layout: with a single station there is no other one that
        // a stray release could have gone to.
        Assert.Single(game.Stations());
        Assert.Equal(blows, game.score.BallBlowCount);
        // Looks at the balls as well as the count, so that a ball on its way is caught too.
        Assert.DoesNotContain(game.Balls(), ball => ball.fired);
    }

    [Fact]
    public void TheMuteKeyAndTheLobbysSoundButtonTurnOneSwitch()
    {
        var game = GameDriver.Returning();
        var lobby = game.ui.panelLobby;
        // The key mutes and the button then unmutes. With two separate switches the button's click
        // would leave the sound off or the icon wrong.
        game.Mute();
        Assert.True(game.scene.audio.muted);
        Assert.Same(lobby.audioOff, lobby.audioIcon.sprite);

        game.Click(nameof(PanelLobby.OnClickSound));
        Assert.False(game.scene.audio.muted);
        Assert.Same(lobby.audioOn, lobby.audioIcon.sprite);
    }

    /// <summary>
    /// One way out is the home button and the other the shop button in the level, since each leads
    /// to a different screen.
    /// </summary>
    [Theory]
    [InlineData(UIState.LEVEL, 2)]
    [InlineData(UIState.SHOP, 17)]
    public void LeavingALevelBeforeThePrizeCheckNeverOpensThePrizeElsewhere(UIState leftFor, int levelNumber)
    {
        var game = GameDriver.Returning(store: Store(s => s.SetInt(Constant.prefasFirstUser, 1)));
        game.Play(levelNumber);
        // Half a second is before the prize check, which the end of this test reaches within 1.1
        // seconds of a level's start.
        game.Seconds(0.5f);
        game.Click(leftFor == UIState.LEVEL ? nameof(PanelInGame.OnHomeClick) : nameof(PanelInGame.OnClickPowerUpButton));
        // Waits well past the moment the check would have come, so a timer left running from the
        // level would show itself.
        game.Seconds(2f);
        Assert.Equal(leftFor, game.ui.curentState);

        // The prize comes with the next level the player stays in.
        game.Play(2);
        // The player now stays beyond the check, so the prize must open here: leaving early puts
        // it off and does not use it up.
        game.Seconds(1.1f);
        Assert.Equal(UIState.DAILY_PRIZE, game.ui.curentState);
        game.Click(nameof(PanelDailyPrize.OnClickClaim));
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void LeavingRightAfterAClearKeepsTheRingsDiamonds()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.5f);
        var ring = game.Rings()[0];
        var before = game.score.RealDiamonds;
        // Clears the ring directly and leaves one frame later, before any reward still on its way
        // to the counter can have arrived.
        ring.RemoveOnPerfectShot();
        game.Step();
        game.Click(nameof(PanelInGame.OnHomeClick));
        game.Seconds(1f);
        // The amount depends on the kind of ring, so it is looked up by typeIndex and not written
        // as a number.
        Assert.Equal(before + Constant.rewardDiamonds[ring.typeIndex], game.score.RealDiamonds);
        // The save must match as well, or the diamonds would be gone after a restart.
        Assert.Equal(game.score.RealDiamonds, game.store.GetInt(Constant.prefasOfDiamonds));
    }

    [Fact]
    public void ADamagedUnlockLevelStillOpensLevelOne()
    {
        // An unlocked level of 0 would lock even the first level and leave the player nothing to
        // play.
        var game = GameDriver.Returning(store: Store(s => s.SetInt(Constant.prefasOfUnlockLevel, 0)));
        game.Click(nameof(PanelLobby.OnClickLevel));
        game.Step();
        // The locks are counted from 0, so entry 0 belongs to level 1 and must be open while entry
        // 1, level 2, stays locked.
        Assert.False(game.ui.panelLevels.locksObjects[0].activeSelf);
        Assert.True(game.ui.panelLevels.locksObjects[1].activeSelf);
        game.Click($"{nameof(PanelLevels.OnClickLevel)}(1)");
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void BackIsInertWhileARingStandsOnTheEndLineSoTheLossStillCounts()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.5f);
        var ring = game.Rings()[0].transform;
        // Only the height changes, which sets the ring on the end line as if it had sunk there.
        ring.position = ring.position with { Y = GameScene.endLineY };
        game.StepUntil(() => game.ui.curentState == UIState.LOST);
        // Read after the state has turned to LOST but before the panel shows. The loss is counted
        // in between, so leaving in that gap would avoid it.
        var lost = game.level.totalGameLost;

        game.Escape();
        // Escape and the back button on the HUD are both tried, as either could lead away from the
        // level before the loss is counted.
        game.Tap(game.hud.objBackButton.GetComponent<UiRect>()!.rect.center);
        Assert.Equal(UIState.LOST, game.ui.curentState);
        Assert.True(game.hud.gameObject.activeSelf);

        game.StepUntil(() => game.ui.panelLost.gameObject.activeSelf, limit: 1.1f);
        Assert.Equal(lost + 1, game.level.totalGameLost);
    }

    [Fact]
    public void QuittingBeforeTheFirstShotShowsMakeItFitOnTheNextRun()
    {
        // Without a store the driver starts as a fresh install, which goes straight into the first
        // level with the hand shown.
        var first = new GameDriver();
        first.Step();
        first.Seconds(1f);
        Assert.True(first.level.handObj.activeSelf);
        // The player has not shot yet, so the tutorial must not be marked as seen just because the
        // level was opened.
        Assert.Equal(0, first.store.GetInt(Constant.prefasOfTutorial1));

        // The second run starts from the lobby, and the daily prize comes up first; the hand has
        // to be there once the prize is claimed.
        var second = first.NextRun();
        second.Click(nameof(PanelLobby.OnClickPlay));
        second.StepUntil(() => second.ui.curentState == UIState.DAILY_PRIZE);
        second.Click(nameof(PanelDailyPrize.OnClickClaim));
        Assert.True(second.level.handObj.activeSelf);
        second.Press(second.Stations()[0]);
        second.Seconds(0.3f);
        second.Up(0);
        // The card appears after the first shot, and that is when the mark of 100 is written.
        second.StepUntil(() => second.hud.tutorial1.activeSelf, limit: 5f);
        Assert.Equal(100, second.store.GetInt(Constant.prefasOfTutorial1));
    }

    [Fact]
    public void AGiftLabelFadesOutCompletelyAndHides()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.5f);
        var label = game.hud.txtGiftDiamonds;
        label.text = "+5";
        label.enabled = true;
        // Plays the fade without earning a gift, with text and visibility set by hand.
        label.GetComponent<Animation>()!.Play();
        game.Seconds(1f);
        Assert.False(label.enabled);
        // Exactly zero is asked for: a fade that stops one frame short would leave a faint label
        // when it is next enabled.
        Assert.Equal(0f, label.color.a);
    }

    [Fact]
    public void LeavingALevelBeforeItsTutorialShowsLeavesNoPauseBehindAndTheTutorialWaitsForTheNextLoad()
    {
        var game = GameDriver.Returning(store: Store(s => s.SetInt(Constant.prefasOfTutorial3, 0)));
        game.Play(9);
        // Three frames are too few for the tutorial to open, so the player leaves while it is
        // still pending.
        game.Step(3);
        game.Click(nameof(PanelInGame.OnHomeClick));
        game.Seconds(1f);
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        Assert.False(game.hud.tutorial3.activeSelf);

        // The tutorial was never shown, so it has to be due again on the next load, this time with
        // the pause that belongs to it.
        game.Play(9);
        game.Seconds(0.5f);
        Assert.True(game.hud.tutorial3.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
    }

    [Fact]
    public void ThePopupsDelayedResumeFromALevelLeftBehindNeverResumesTheNextLevelsTutorial()
    {
        var game = GameDriver.Returning(store: Store(s =>
        {
            s.SetInt("RATEUS", 0);
            s.SetInt(Constant.prefasOfTutorial3, 0);
            // Level 9 is clicked in the level list later on, so the save must have it unlocked.
            s.SetInt(Constant.prefasOfUnlockLevel, 10);
        }));
        game.Play(10);
        game.StepUntil(() => game.ui.uiRateus.gameObject.activeSelf);
        // Closing the popup starts a delayed resume. The next clicks leave level 10 and open level
        // 9 before that delay is over.
        game.Click(nameof(UIRateus.OnClickDisLike));
        game.Step();
        game.Click(nameof(PanelInGame.OnHomeClick));
        game.Step();
        game.Click($"{nameof(PanelLevels.OnClickLevel)}(9)");
        // By now the old resume has come due. If it still acted, the state would be INGAME with
        // the tutorial open, and the rings would move under it.
        game.Seconds(1f);

        Assert.True(game.hud.tutorial3.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
    }

    [Fact]
    public void ARingThatShakesOntoTheLineAsThePlayerLeavesLosesNothing()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.5f);
        var ring = game.Rings()[0];
        var lineTop = GameScene.endLineY + 0.03f;
        // Moves the ring by the distance between its lowest point and a spot 0.005 above lineTop,
        // so it rests just clear of the line wherever it started.
        ring.transform.position += new Vector3(0f, lineTop + 0.005f - ring.colliderObject.bounds.min.Y, 0f);
        game.Step();
        // Makes sure that the ring does not touch yet; otherwise the loss would come from the
        // placement and not from the shake.
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        game.CallHandler(nameof(PanelInGame.OnHomeClick));
        // The turn brings the ring onto the line after the home handler has run, while the level
        // is still being left. That touch must no longer count as a loss.
        ring.transform.localRotationZ = 2f;
        game.Seconds(1.5f);
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        Assert.Equal(0, game.level.totalGameLost);
    }

    [Fact]
    public void EscapeInTheVeryFirstFrameFindsTheScreenTheBootOpenedSetUp()
    {
        // startLevel makes the boot open level 7 directly, and Escape comes before any step, so
        // the pause must work on a screen that has not yet lived through a frame.
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { startLevel = 7 });
        game.Escape();
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.ui.panelPause.gameObject.activeSelf);
    }

    [Fact]
    public void EscapeInTheFrameAClickOpensALevelLeavesTheNewScreenAlone()
    {
        var game = GameDriver.Returning();
        var buttons = new List<Button>();
        game.scene.ui.CollectPressableButtons(buttons);
        var play = buttons.Single(b => b.handlerName == nameof(PanelLobby.OnClickPlay));
        // The press and release are done by hand so that Escape can follow the release without a
        // step between them, which puts both into the same frame.
        game.Down(0, play.GetComponent<UiRect>()!.rect.center);
        game.Step();
        game.Up(0);
        game.Escape();
        // The level opened in this very frame, so Escape must not also pause it. The next Escape,
        // in a later frame, does.
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        game.Escape();
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
    }

    /// <summary>
    /// A new player's walk with the mouse and Escape only: lobby, a level lost, retried and won by
    /// touches, home, the shop and back; every frame keeps one screen and something to press.
    /// </summary>
    [Fact]
    public void AWalkWithTheMouseAndEscapeOnlyKeepsOneScreenAndNeverADeadEnd()
    {
        // Three equal levels with one station and one ring, simple enough to be lost by a single
        // tap and won by the bot, with a next level there after the win.
        var game = GameDriver.Returning(Repeated(3, Layout([Station()], [Ring(0f, type: 3, scale: 1.1f)])), ads: AdsMode.finish);
        // The rules are checked after each frame of the walk, so a fault that lasts one frame is
        // caught as well; the running frame number is handed to each check.
        var rules = new ScreenInvariants(game.boot, game.log);
        var frame = 1;

        Walk(() => TapButton(nameof(PanelLobby.OnClickPlay)), UIState.INGAME);
        // Waits for the panel as well as the state, since the retry button cannot be pressed
        // before the panel is there.
        Walk(() => game.Tap(game.ScreenOf(game.Stations()[0].transform.position)), UIState.LOST, until: () => game.ui.panelLost.gameObject.activeSelf);
        Walk(() => TapButton(nameof(PanelLost.OnRetryClick)), UIState.INGAME);
        var bot = new LevelBot(game.scene, game.fingers);
        // The bot has to decide anew in each frame, unlike a tap, which is done once.
        Walk(bot.Think, UIState.WIN, everyFrame: true);
        Walk(() => TapButton(nameof(PanelWin.OnHomeClick)), UIState.LEVEL);
        Walk(game.Escape, UIState.LOBBY);
        Walk(() => TapButton(nameof(PanelLobby.OnClickShop)), UIState.SHOP);
        Walk(game.Escape, UIState.LOBBY);

        void Walk(Action act, UIState reached, Func<bool>? until = null, bool everyFrame = false)
        {
            act();
            var start = game.time;
            // Without an until condition the state alone ends the loop.
            while (game.ui.curentState != reached || !(until?.Invoke() ?? true))
            {
                // Measured in game time, so a dead end fails with the name of the screen that was
                // never reached instead of looping for ever.
                Assert.True(game.time - start < 60f, $"still not {reached} after a minute");
                if (everyFrame)
                {
                    act();
                }

                game.Step();
                Assert.Null(rules.Check(frame++));
            }

            // Thirty more frames on the reached screen let delayed changes come out before the
            // next move.
            for (var settle = 0; settle < 30; settle++)
            {
                game.Step();
                Assert.Null(rules.Check(frame++));
            }
        }

        void TapButton(string name)
        {
            var buttons = new List<Button>();
            game.scene.ui.CollectPressableButtons(buttons);
            // Taps the centre of the button on the screen instead of calling its handler, so
            // anything lying over it would take the tap. Single fails when the button cannot be
            // pressed or is there twice.
            game.Tap(buttons.Single(b => b.handlerName == name).GetComponent<UiRect>()!.rect.center);
        }
    }

    [Fact]
    public void AWinDueInTheFramePlayIsPausedStillLeavesOneScreen()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.5f);
        // Sets the pause in the same frame as the win, with no step between, to make the two
        // compete.
        game.ui.curentState = UIState.PAUSE;
        game.level.GameFinished(UIState.WIN);
        game.Step();
        Assert.True(game.ui.panelWin.gameObject.activeSelf);
        // The win takes the screen and the HUD has to go, even though the state was PAUSE when the
        // win came in.
        Assert.False(game.hud.gameObject.activeSelf);
    }
}
