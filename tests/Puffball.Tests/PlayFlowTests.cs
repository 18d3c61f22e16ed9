/*
 * Drives whole stretches of play and checks what follows from them: the wait before a win, the
 * choice between loss and offer, level one's tutorial, and how camera and background fit the
 * screen. Time passes only when a test steps the driver or scene, so delays can be checked to the
 * frame. A plain new GameDriver opens in level one's tutorial, while Returning gives a game in
 * which a test picks its level with Play. The viewport and background tests build a bare Scene,
 * with no game around it.
 */
namespace Puffball.Tests;

public sealed class PlayFlowTests
{
    [Theory]
    [InlineData(10, false)]
    [InlineData(10, true)]
    [InlineData(16, false)]
    [InlineData(17, false)]
    [InlineData(20, true)]
    public void TheWinComesAFixedTimeAfterTheLastRingIsGone(int levelNumber, bool lastRingHalfASecondLater)
    {
        var game = GameDriver.Returning();
        game.Play(levelNumber);
        game.Seconds(1.1f);
        var rings = game.Rings();
        // Leaves one ring standing, so the last removal can come in the same moment as the others
        // or half a second later; the wait must be the same.
        foreach (var ring in rings.SkipLast(1))
        {
            ring.RemoveOnPerfectShot();
        }

        if (lastRingHalfASecondLater)
        {
            game.Seconds(0.5f);
        }

        rings[^1].RemoveOnPerfectShot();
        // The wait is measured from the moment the container is empty, not from the call that
        // starts the last ring's removal.
        game.StepUntil(() => game.level.ringStationContainer.childCount == 0);
        var waited = game.StepUntil(() => game.ui.curentState == UIState.WIN);

        // The levels in the data lie on both sides of the border: 16 is expected to win after 0.25
        // seconds, 17 after 1.25 with its bar filled.
        var withBar = levelNumber > 16;
        var expected = withBar ? 1.25f : 0.25f;
        Assert.InRange(waited, expected - GameDriver.frameTime, expected + GameDriver.frameTime);
        Assert.Equal(withBar ? 1f : 0f, game.hud.imgFillBar.fillAmount);
    }

    [Theory]
    [InlineData(false, UIState.LOST)]
    [InlineData(true, UIState.ONE_MORE_CHANCE)]
    public void OnlyALossAfterTheRunsFirstDestroyedRingOffersAnotherChance(bool ringDestroyedFirst, UIState expected)
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1.1f);
        if (ringDestroyedFirst)
        {
            game.Rings()[0].RemoveOnPerfectShot();
            // Lets the destroyed ring go before Rings()[0] is read again, so the ring moved below
            // is one still in play.
            game.Seconds(1.5f);
        }

        var lowest = game.Rings()[0].transform;
        lowest.localPosition = lowest.localPosition with { Y = GameScene.endLineY + 0.3f };
        game.Tap(new Vector2(Canvas.width / 2f, 150f));
        // The field's interface is hidden after either outcome, so one condition serves both rows
        // and the state is compared afterwards.
        game.StepUntil(() => !game.hud.gameObject.activeSelf, 3f);

        Assert.Equal(expected, game.ui.curentState);
    }

    [Fact]
    public void AHandlerThatChangesTheListDuringARaiseChangesOnlyTheNextRaise()
    {
        var level = GameDriver.Returning().level;
        var calls = new List<string>();

        // First replaces itself with Second while the event is being raised. That raise must keep
        // to the handlers it began with, so "second" appears only after the next one, and "first"
        // is not repeated.
        level.del_OnBallShoped += First;
        level.FireOnBallShoped();
        Assert.Equal(["first"], calls);
        level.FireOnBallShoped();
        Assert.Equal(["first", "second"], calls);

        void First()
        {
            calls.Add("first");
            level.del_OnBallShoped -= First;
            level.del_OnBallShoped += Second;
        }

        void Second() => calls.Add("second");
    }

    [Fact]
    public void LevelOneTeachesTheFirstShotAndThenShowsItsRings()
    {
        var game = new GameDriver();
        game.Seconds(0.3f);
        var station = game.Stations().Single();
        Assert.True(game.level.handObj.activeSelf);
        Assert.Empty(game.Rings());

        game.Press(station);
        // The hand must go on the press itself, before the finger is lifted.
        game.Step();
        Assert.False(game.level.handObj.activeSelf);

        game.Up(0);
        game.Step();
        Assert.Single(game.Balls(), ball => ball.fired);
        Assert.True(game.hud.tutorialShoot.activeSelf);
        Assert.Equal("Here come the rings!", game.hud.tutorialShoot.GetComponent<Text>()!.text);

        // The rings come three seconds after the shot, within a frame; until then the hint text
        // stands in their place.
        var waited = game.StepUntil(() => game.Rings().Count > 0);
        Assert.InRange(waited, 3f - GameDriver.frameTime, 3f + GameDriver.frameTime);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.hud.tutorial1.activeSelf);
        Assert.False(game.hud.tutorialShoot.activeSelf);
        Assert.False(game.hud.objBackButton.activeSelf);

        game.Click($"{nameof(PanelInGame.OnClickTutorialClose)}(tutorial1)");
        Assert.False(game.hud.tutorial1.activeSelf);
        // Closing the card resumes play after a delay. Still paused at 0.45 seconds and in play at
        // 0.55, it must lie between the two.
        game.Seconds(0.45f);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        game.Seconds(0.1f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(game.hud.objBackButton.activeSelf);
    }

    /// <summary>The held ball's width as a whole percentage of a ring <paramref name="ringWidth"/> wide.</summary>
    private static int Percentage(BlowStation station, float ringWidth) =>
        (int)(station.heldBall!.GetComponent<Ball>()!.colliderRef.bounds.size.X * 100f / ringWidth);

    [Fact]
    public void LevelOnesLetGoComesOnceTheBallIsWorthShootingAndOnceRingsStandOnlyWhileItFits()
    {
        var game = new GameDriver();
        game.Seconds(0.3f);
        var station = game.Stations().Single();
        // The scene has no rings before the first shot, so the lowest one is taken from the level
        // data, and its width is worked out from its scale.
        var firstRing = game.boot.levelCreator.levelData[0].rings.MinBy(ring => ring.position.Y)!;
        var letGo = game.hud.txtHintLetGo;

        game.Press(station);
        game.Step(10);
        Assert.False(letGo.enabled, "a speck of a ball is not worth shooting");
        game.StepUntil(() => letGo.enabled);
        // At the moment the hint appears the ball must already lie between the smallest share that
        // this ring's type accepts and the largest share allowed.
        Assert.InRange(Percentage(station, firstRing.scale.X * Art.ringWidth), Constant.minPercentage[firstRing.type], Constant.maxPercentage);
        game.Up(0);
        game.StepUntil(() => game.hud.tutorial1.activeSelf);
        game.Click($"{nameof(PanelInGame.OnClickTutorialClose)}(tutorial1)");
        // Play resuming is not enough: the next press needs a new ball in the station to blow up.
        game.StepUntil(() => game.ui.curentState == UIState.INGAME && station.heldBall is not null);

        game.Press(station);
        game.Step(10);
        Assert.False(letGo.enabled);
        game.StepUntil(() => letGo.enabled);
        var guide = station.gameObject.GetComponentInChildren<FitGuide>()!;
        Assert.True(guide.fits);
        // The button is still held, so the ball goes on growing until it no longer fits and the
        // hint goes out.
        game.StepUntil(() => !letGo.enabled);
        game.Step();
        Assert.False(guide.fits);
        // Tells the two reasons for a missing hint apart: the ball is now too big, not too small.
        // The width comes from the live ring this time.
        Assert.True(Percentage(station, game.Rings().MinBy(ring => ring.transform.position.Y)!.colliderObject.bounds.size.X) > Constant.maxPercentage, "too big by now");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new[] { -0.8f, -0.1f })]
    [InlineData(new[] { 3.4f })]
    public void TheMakeItFitCardLeavesTheRingsItTalksAboutInSight(float[]? heights)
    {
        // Null keeps the game's own level one; the other rows replace it with a level made of
        // rings at the given heights.
        var document = heights is null ? null : LevelFixture.Document(LevelFixture.Layout([.. heights.Select(y => LevelFixture.Ring(y))]));
        var game = new GameDriver(settings: new GameSettings { levelDocument = document });
        game.Seconds(0.3f);
        game.Tap(game.ScreenOf(game.Stations().Single().transform.position));
        game.StepUntil(() => game.hud.tutorial1.activeSelf);
        // Rings that are still dropping in have not reached their places, so their areas are
        // compared with the card only afterwards.
        game.StepUntil(() => game.Rings().All(ring => !ring.isDropping));

        var card = game.hud.tutorial1.GetComponent<TutorialCard>()!.clearOfRings!.rect;
        var rings = game.level.RingAreas();
        // Assert.All passes on an empty list, so this makes sure there is something to compare.
        Assert.NotEmpty(rings);
        Assert.All(rings, ring => Assert.False(ring.Intersects(card), $"the card {card} covers the ring at {ring}"));
    }

    [Fact]
    public void PlayingLevelOneAgainMakesOneSetOfRingsAndNoShootingHint()
    {
        var game = new GameDriver();
        game.Seconds(0.3f);
        game.Tap(game.ScreenOf(game.Stations().Single().transform.position));
        game.StepUntil(() => game.hud.tutorial1.activeSelf);
        game.Click($"{nameof(PanelInGame.OnClickTutorialClose)}(tutorial1)");
        game.Seconds(0.6f);

        game.Play(1);
        game.Step();
        Assert.Equal(3, game.Rings().Count);
        game.Tap(game.ScreenOf(game.Stations().Single().transform.position));
        Assert.False(game.hud.tutorialShoot.activeSelf);
        // Longer than the three-second wait of the first run, so a second set of rings or another
        // card would have shown up by now.
        game.Seconds(3.5f);

        Assert.Equal(3, game.Rings().Count);
        Assert.False(game.hud.tutorial1.activeSelf);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void LeavingLevelOneBeforeItsRingsAppearLeavesTheLevelSelectInCharge()
    {
        var game = new GameDriver();
        game.Seconds(0.3f);
        game.Tap(game.ScreenOf(game.Stations().Single().transform.position));

        game.Click(nameof(PanelInGame.OnHomeClick));
        // Runs past the moment when the rings would have appeared; the pending step must not add
        // rings or take the state away from the level select.
        game.Seconds(3.5f);

        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        Assert.Empty(game.Rings());
        Assert.False(game.hud.tutorialShoot.activeSelf);
    }

    /// <summary>
    /// The units fix one axis and the aspect gives the other: Landscape with 8 units at aspect 2 is
    /// 8 wide and 4 high, Portrait with 10 units at aspect 0.5 is 10 high and 5 wide.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Portrait, 10f, 0.5f, 5f, 10f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 5f, 0.5f, 5f, 10f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 8f, 2f, 8f, 4f)]
    public void TheViewportSpansTheGivenUnitsAlongItsConstrainedAxis(ViewportHandler.Constraint constraint, float units, float aspect, float width, float height)
    {
        var scene = new Scene(Platform.Headless());
        scene.BeginConstruction();
        var holder = scene.CreateObject("camera");
        // Moved off the origin so the nine anchor points have to follow the camera; around (0, 0)
        // a missing offset would not show.
        holder.transform.localPosition = new Vector3(1f, 2f, 0f);
        var camera = holder.AddComponent<Camera>();
        camera.aspect = aspect;
        var viewport = holder.AddComponent<ViewportHandler>();
        viewport.UnitsSize = units;
        viewport.constraint = constraint;
        scene.EndConstruction();

        Assert.Same(viewport, ViewportHandler.Instance[scene]);
        Assert.Equal(height / 2f, camera.orthographicSize);
        Assert.Equal((width, height), (viewport.Width, viewport.Height));
        var (left, right, bottom, top) = (1f - width / 2f, 1f + width / 2f, 2f - height / 2f, 2f + height / 2f);
        Assert.Equal(
            [new(left, bottom, 0f), new(1f, bottom, 0f), new(right, bottom, 0f), new(left, 2f, 0f), new(1f, 2f, 0f), new(right, 2f, 0f), new(left, top, 0f), new(1f, top, 0f), new(right, top, 0f)],
            new[] { viewport.BottomLeft, viewport.BottomCenter, viewport.BottomRight, viewport.MiddleLeft, viewport.MiddleCenter, viewport.MiddleRight, viewport.TopLeft, viewport.TopCenter, viewport.TopRight });
    }

    [Fact]
    public void TheGameCameraShowsTheTenUnitFieldAndTheHudBandAboveIt()
    {
        var game = GameDriver.Returning();

        var viewport = ViewportHandler.Instance[game.scene];
        Assert.Same(viewport, game.scene.mainCamera!.GetComponent<ViewportHandler>());
        Assert.Equal(5.75f, game.scene.mainCamera.orthographicSize);
        // The height is twice the orthographic size, 11.5, and the width is 9/16 of that.
        Assert.Equal((6.46875f, 11.5f), (viewport.Width, viewport.Height));
        // With the bottom at -5 and a height of 11.5 the view ends at 6.5, which leaves 1.5 units
        // above a ten-unit field.
        Assert.Equal(-5f, viewport.BottomCenter.Y, 0.001f);
    }

    [Fact]
    public void TheBackgroundStretchesToATallerCanvasOnlyVertically()
    {
        var scene = new Scene(Platform.Headless());
        var canvas = scene.CreateObject("canvas").AddComponent<UiRect>();
        canvas.size = new Vector2(1080f, 2340f);
        var background = scene.CreateObject("background", canvas.transform);
        background.transform.localScale = new Vector3(2f, 2f, 1f);
        background.AddComponent<BGScale>().canvasParent = canvas;

        // The scale is set as the scene runs, so one step has to pass before it is read.
        scene.Step(new FrameInput(), GameDriver.frameTime);

        // The starting scale is multiplied, not replaced: 2 × 2340 / 1920 = 2.4375 in height,
        // while the width keeps its 2.
        Assert.Equal(new Vector3(2f, 2f * 2340f / 1920f, 1f), background.transform.localScale);
    }
}
