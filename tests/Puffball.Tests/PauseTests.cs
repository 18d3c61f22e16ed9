/*
 * Drives a whole game through GameDriver and compares its state before, during and after a pause.
 * Most scenarios start from Sinking, which leaves finger 0 down on the first station; a test that
 * wants that finger out of the way calls Up(0) before it goes on. Standstill is shown by snapshots
 * of ring heights, ball scale, freeze fill and game time, compared exactly because a paused clock
 * must not move them at all. Where the outcome could be confused with another pause, the active
 * objects or the state history are read as well.
 */
namespace Puffball.Tests;

/// <summary>
/// The pause card: how it opens (its button, Escape, the focus), that the game's time stands still
/// under it, and where each of its buttons leads.
/// </summary>
public sealed class PauseTests
{
    private static SceneObject Card(GameDriver game) => game.ui.panelPause.gameObject;

    /// <summary>
    /// Copies the numbers into a new list, so an earlier result stays a snapshot while the rings
    /// move on.
    /// </summary>
    private static List<float> Heights(GameDriver game) => [.. game.Rings().Select(ring => ring.transform.position.Y)];

    /// <summary>Level 7 with its rings sinking and the first station held: everything that runs on game time is moving.</summary>
    private static GameDriver Sinking()
    {
        var game = GameDriver.Returning();
        game.Play(7);
        // The drop-in and its rest take about a second, so the rings are ready to sink when the
        // press starts them.
        game.Seconds(1.2f);
        game.Press(game.Stations()[0]);
        game.Seconds(0.3f);
        Assert.NotNull(game.Stations()[0].heldBall);
        return game;
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("focus")]
    public void EachWayInOpensTheCardAndHoldsPause(string way)
    {
        var game = Sinking();
        switch (way)
        {
            // The click is followed by a step before the checks, while Escape and the focus change
            // are checked straight after their driver call.
            case "button":
                game.Click(nameof(PanelInGame.OnClickPause));
                game.Step();
                break;
            case "escape":
                game.Escape();
                break;
            default:
                game.Focus(false);
                break;
        }

        Assert.True(Card(game).activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.time.paused);
        Assert.True(game.scene.audio.paused);
    }

    [Fact]
    public void UnderTheCardRingsBallsAndTheFreezeStandStillForFiveSeconds()
    {
        var game = Sinking();
        // The freeze is collected first and confirmed as running, then given another second, so
        // its fill is partly through when the card opens.
        game.hud.FreezeIconCollect(Vector3.Zero);
        game.Seconds(0.6f);
        Assert.True(game.level.isFreezePowerRun);
        game.Seconds(1f);
        game.Escape();

        // The frame that opened the card had already handed out its step; time stands still from the next one.
        game.Step();
        var fill = game.hud.imgFillFreeze.fillAmount;
        var rings = Heights(game);
        var ball = game.Stations()[0].heldBall!.transform.localScale;
        var time = game.time;

        game.Seconds(5f);

        // Exact equality is intended: even one frame of sinking would lower a ring by a small
        // amount and fail here.
        Assert.Equal(rings, Heights(game));
        Assert.Equal(ball, game.Stations()[0].heldBall!.transform.localScale);
        Assert.Equal(fill, game.hud.imgFillFreeze.fillAmount);
        Assert.Equal(time, game.time);
        Assert.True(game.level.isFreezePowerRun);
    }

    [Fact]
    public void EscapeOnTheCardResumesAndPlayGoesOnFromWhereItStood()
    {
        var game = Sinking();
        game.Up(0);
        game.Escape();
        // Taken after the card has opened, so the step of the opening frame is already included
        // and the heights must match again on resume.
        var rings = Heights(game);
        game.Seconds(2f);

        game.Escape();
        Assert.False(Card(game).activeSelf);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.scene.time.paused);
        Assert.False(game.scene.audio.paused);
        Assert.Equal(rings, Heights(game));

        game.Seconds(1f);
        // Zip pairs each ring's new height with its old one; a smaller Y means that it sank.
        Assert.All(Heights(game).Zip(rings), pair => Assert.True(pair.First < pair.Second, "the rings sink again"));
    }

    [Theory]
    [InlineData(nameof(PanelPause.OnClickResume), UIState.INGAME)]
    [InlineData(nameof(PanelPause.OnClickRestart), UIState.INGAME)]
    [InlineData(nameof(PanelPause.OnClickHome), UIState.LEVEL)]
    public void EachButtonClosesTheCardAndLetsTimeRun(string button, UIState after)
    {
        var game = Sinking();
        game.Up(0);
        game.Step();
        game.Escape();
        game.Click(button);
        game.Step();

        Assert.False(Card(game).activeSelf);
        Assert.False(game.scene.time.paused);
        Assert.Equal(after, game.ui.curentState);
        var history = game.ui.history.Select(entry => entry.state).ToList();
        // Reads the history from its end. After resume or restart it ends in PAUSE, INGAME, so
        // PAUSE is second from last; going home records one more state in between, so it is third
        // from last.
        Assert.Equal(UIState.PAUSE, history[^(after == UIState.INGAME ? 2 : 3)]);
    }

    [Fact]
    public void RestartPlaysTheLevelAgainFromItsStart()
    {
        // An untouched run gives the expected heights. Both runs are measured 1.2 s after their
        // level starts and without a press since then, so the rings must stand at identical
        // heights.
        var fresh = GameDriver.Returning();
        fresh.Play(7);
        fresh.Seconds(1.2f);
        var rest = Heights(fresh);

        var game = Sinking();
        game.Up(0);
        game.Seconds(1f);
        game.Escape();
        game.Click(nameof(PanelPause.OnClickRestart));
        game.Seconds(1.2f);

        Assert.Equal(7, game.level.lastLevel);
        Assert.Equal(rest, Heights(game));
        Assert.All(game.Stations(), station => Assert.NotNull(station.heldBall));
    }

    [Fact]
    public void TheCardTakesEveryPressSoNoStationIsHeldUnderIt()
    {
        var game = Sinking();
        game.Up(0);
        // The half second after the release gives the station time to hold a ball again, whose
        // identity is then compared.
        game.Seconds(0.5f);
        game.Escape();
        var station = game.Stations()[0];
        var ball = station.heldBall;
        // A finger other than the one Sinking used, so this is a new press and not the
        // continuation of an old one.
        game.Press(station, finger: 3);
        game.Seconds(1f);
        Assert.False(station.isPressed);
        game.Up(3);
        game.Step();

        Assert.True(Card(game).activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        // Without this check the comparison below would also pass if the station had held nothing
        // before and after.
        Assert.NotNull(ball);
        Assert.Same(ball, station.heldBall);
    }

    /// <summary>
    /// The level's own delayed calls wait under the card: the tutorial overlay due 0.2 s after the load,
    /// the rate popup at 0.1 s and the daily prize at 1 s come only once play resumes.
    /// </summary>
    [Fact]
    public void TheLevelsDelayedOffersWaitUnderTheCard()
    {
        // The stored values are set before the game is built on this store, so the offers are
        // already due when level 5 loads.
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfTutorial2, 0);
        store.SetInt("RATEUS", 0);
        store.SetInt(Constant.prefasFirstUser, 2);
        var game = GameDriver.Returning(store: store);
        game.Play(5);
        game.Escape();
        // Five seconds outlast the longest of the delays, so an offer running on unpaused time
        // would have shown itself.
        game.Seconds(5f);

        Assert.True(Card(game).activeSelf);
        Assert.False(game.hud.tutorial2.activeSelf);
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);

        game.Escape();
        // Just over the overlay's 0.2 s delay, which had yet to run out when the card opened.
        game.Seconds(0.3f);
        Assert.True(game.hud.tutorial2.activeSelf);
    }

    [Fact]
    public void FocusLossAwayFromPlayOpensNoCard()
    {
        var game = GameDriver.Returning();
        game.Focus(false);
        Assert.False(Card(game).activeSelf);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        Assert.False(game.scene.time.paused);
    }

    [Fact]
    public void FocusBackLeavesTheCardUpAndALaterFocusLossOpensNoSecond()
    {
        var game = Sinking();
        game.Focus(false);
        game.Focus(true);
        Assert.True(Card(game).activeSelf);
        Assert.True(game.scene.time.paused);

        game.Escape();
        game.Focus(false);
        Assert.True(Card(game).activeSelf);
        // One Escape has to lead back to play. A second card stacked on the first would leave the
        // game paused here.
        game.Escape();
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void OverAnOverlayTheCardResumesToTheOverlayNotToPlay()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfTutorial2, 0);
        var game = GameDriver.Returning(store: store);
        game.Play(5);
        game.StepUntil(() => game.hud.tutorial2.activeSelf, limit: 1f);
        game.Focus(false);
        Assert.True(Card(game).activeSelf);

        game.Escape();
        // The overlay uses the PAUSE state too, so the state alone cannot tell it from the card;
        // the overlay's own object is checked next.
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.hud.tutorial2.activeSelf);
    }

    [Fact]
    public void ThePauseButtonIsInertWhileARingStandsOnTheEndLine()
    {
        var game = Sinking();
        game.Up(0);
        game.Step();
        var low = game.Rings().OrderBy(ring => ring.transform.position.Y).First().transform;
        // Puts the lowest ring on the line by hand instead of waiting for it to sink there; the
        // loss must then register within a second.
        low.position = low.position with { Y = GameScene.endLineY };
        game.StepUntil(() => game.ui.curentState == UIState.LOST, limit: 1f);

        // Tries Escape and the loss of focus, both of which open the card during normal play.
        game.Escape();
        game.Focus(false);
        Assert.False(Card(game).activeSelf);
        Assert.False(game.scene.time.paused);
    }
}
