/*
 * Runs a whole game through GameDriver to pin down what loading a level does: where stations,
 * rings and background end up, what a reload clears, and when the delayed work after a load
 * happens. A test writes a small document with LevelFixture or takes the built-in one, calls Play,
 * then moves scene time on with Step, Seconds or StepUntil before it asserts. Several tests load
 * twice, because work still pending from the first load must not run beside that of the second.
 * Ring counts for built-in levels are read from the parsed document, so editing those levels does
 * not break them.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class LevelLoadTests
{
    private const float frame = GameDriver.frameTime;

    /// <summary>How far a timing may miss: one frame, and the rounding of the scene clock.</summary>
    private const float slack = frame * 1.1f;

    /// <summary>
    /// Parsed once and shared between tests, which read it without changing it. Level n is at index
    /// n − 1.
    /// </summary>
    private static readonly LevelCreator shipped = LevelDocument.Parse(LevelDocument.BuiltIn(), "the shipped document");

    /// <summary>
    /// Copies the children into a list at the time of the call, so a test can still examine the old
    /// objects once a reload has replaced them.
    /// </summary>
    private static List<SceneObject> ChildrenOf(params Transform[] containers) =>
        [.. containers.SelectMany(container => Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).gameObject))];

    /// <summary>A player who has seen no tutorial yet but is past the first run.</summary>
    private static MemoryStore TutorialsPending()
    {
        var store = new MemoryStore();
        store.SetInt(Constant.prefasFirstUser, 100);
        // A value of 1 counts as rated. Level 5, used with this store, is one of the levels that
        // would otherwise offer the rate popup and disturb the tutorial.
        store.SetInt("RATEUS", 1);
        return store;
    }

    /// <summary>
    /// The index is (level − 1) modulo 4: level 5 gives 4 % 4 = 0, and level 8 gives 7 % 4 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    [InlineData(8, 3)]
    [InlineData(9, 0)]
    public void TheBackgroundCyclesThroughTheSpritesOnTheFieldAndTheBars(int levelNumber, int expected)
    {
        var game = GameDriver.Returning();
        // Four separate instances, so Assert.Same can tell them apart. They are set before Play
        // because the load picks from this list.
        List<Sprite> sprites = [.. Enumerable.Range(0, 4).Select(i => new Sprite($"background {i}", 1f, 1f, 1, 1, static _ => { }))];
        game.level.spritesOfBG = sprites;

        game.Play(levelNumber);

        Assert.Same(sprites[expected], game.level.bgSprite.sprite);
        Assert.Same(sprites[expected], game.level.forceCameraRatio.barRenderer!.sprite);
    }

    /// <summary>
    /// The scale drops from 0.7 to 0.5 between three and four stations. The document asks for 9, so
    /// a scale taken from it would fail at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(3, 0.7f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.5f)]
    public void TheStationCountDecidesTheStationScaleWhateverTheDocumentSays(int count, float scale)
    {
        // A count of 5 gives −2, −1, 0, 1 and 2. The positions must come through in document
        // order, as only the scale is overruled.
        float[] xs = [.. Enumerable.Range(0, count).Select(i => -2f + i)];
        var game = GameDriver.Returning(Document(Layout(xs.Select(x => Station(x, scale: 9f)), [Ring(2f)])));

        game.Play(1);

        var stations = game.Stations();
        Assert.Equal(xs.Select(x => new Vector3(x, PlayfieldBuilder.stationY, 0f)), stations.Select(station => station.transform.localPosition));
        Assert.All(stations, station => Assert.Equal(new Vector3(scale), station.transform.localScale));
        Assert.Equal(count, game.level.blowStationCount);
    }

    /// <summary>
    /// The limit is strict: a ring at exactly 6 starts without its collider, one at 5.9 has it.
    /// </summary>
    [Theory]
    [InlineData(7f, false)]
    [InlineData(6f, false)]
    [InlineData(5.9f, true)]
    [InlineData(3f, true)]
    public void ARingIsMadeFiftyAboveItsPlaceWithoutColliderFromSixUp(float y, bool collider)
    {
        var game = GameDriver.Returning(Document(Layout(Ring(y, type: 2, x: 0.5f, scale: 0.8f))));

        game.Play(1);

        var ring = Assert.Single(game.Rings());
        // The test steps no frame before reading this, so a ring placed at 7 is expected at 57.
        Assert.Equal(new Vector3(0.5f, y + 50f, 0f), ring.transform.localPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), ring.transform.localScale);
        Assert.Equal(2, ring.typeIndex);
        Assert.Equal(collider, ring.colliderObject.enabled);
        Assert.True(ring.gameObject.activeSelf);
    }

    [Fact]
    public void ReloadingTheShownLevelReplacesEverythingInIt()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1f);
        game.Tap(game.ScreenOf(game.Stations()[0].transform.position));
        game.Seconds(0.6f);
        game.score.GoodPass = Constant.FreezeGotValue;
        game.store.SetInt(Constant.Key(Constant.prefasUnlockPower, 2), 1);
        game.level.CreateFreezeInGame(new Vector3(0f, 1f, 0f));
        game.level.mistakeCounter = 3;
        // A value other than 2, so the 2 read after the reload must have been written by that
        // load.
        game.store.SetInt(Constant.prefasOfLastLevel, 9);
        game.level.handObj.SetActive(true);
        game.hud.tutorial3.SetActive(true);
        game.hud.tutorialShoot.SetActive(true);
        game.hud.txtMaster.enabled = true;
        // Taken before the reload. The two counts below prove there is something left over to
        // remove; without them the check on the old objects could pass on a nearly empty list.
        var old = ChildrenOf(game.level.firedBallsContainer, game.level.ringStationContainer, game.level.blowStationsContainer);
        Assert.Equal(2, game.level.firedBallsContainer.childCount);
        Assert.Equal(2, game.level.blowStationsContainer.childCount);

        game.Play(2);
        game.Step();

        Assert.All(old, item => Assert.True(item.isDestroyed, item.name));
        Assert.Single(game.Stations());
        Assert.Equal(shipped.levelData[1].rings.Count, game.Rings().Count);
        Assert.Equal(0, game.level.mistakeCounter);
        Assert.Equal(2, game.store.GetInt(Constant.prefasOfLastLevel));
        Assert.False(game.level.handObj.activeSelf);
        Assert.False(game.hud.tutorial3.activeSelf);
        Assert.False(game.hud.tutorialShoot.activeSelf);
        Assert.False(game.hud.txtMaster.enabled);
    }

    [Fact]
    public void LoadingHidesAnOpenRatePopupAndRestoresTheBackButton()
    {
        var store = GameDriver.ReturningStore();
        // With 0 stored the popup may come. Level 10 is a multiple of five and offers it; level 11
        // is not, so the second load cannot bring it back.
        store.SetInt("RATEUS", 0);
        var game = GameDriver.Returning(store: store);
        game.Play(10);
        game.Seconds(0.2f);
        Assert.True(game.ui.uiRateus.gameObject.activeSelf);
        // Hidden by hand, so its return can be credited to the load below.
        game.hud.objBackButton.SetActive(false);

        game.Play(11);

        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.True(game.hud.objBackButton.activeSelf);
    }

    [Theory]
    [InlineData(5, 2, "TUT_lvl2")]
    [InlineData(9, 3, "TUT_lvl3")]
    [InlineData(13, 4, "TUT_lvl4")]
    [InlineData(22, 5, "TUT_lvl5")]
    public void ATutorialLevelMakesItsRingsUnderItsOverlayOnlyTheFirstTime(int levelNumber, int overlay, string key)
    {
        var game = GameDriver.Returning(store: TutorialsPending());
        var data = shipped.levelData[levelNumber - 1];
        SceneObject[] overlays = [game.hud.tutorial1, game.hud.tutorial2, game.hud.tutorial3, game.hud.tutorial4, game.hud.tutorial5];

        game.Play(levelNumber);

        Assert.Equal(data.blowStations.Count, game.Stations().Count);
        Assert.Empty(game.Rings());
        // Stations exist straight after the load, but the rings follow 0.2 s later, together with
        // the pause and the overlay.
        Assert.InRange(game.StepUntil(() => game.Rings().Count > 0), 0.2f - slack, 0.2f + slack);
        Assert.Equal(data.rings.Count, game.Rings().Count);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.Equal(overlays.Select((item, i) => i == overlay - 1), overlays.Select(item => item.activeSelf));
        Assert.False(game.hud.objBackButton.activeSelf);
        Assert.Equal(100, game.store.GetInt(key));

        // The key now marks this tutorial as seen, so the rings are there within a frame. Waiting
        // another half second outlasts the 0.2 s delay, which would expose an overlay or a second
        // set of rings.
        game.Play(levelNumber);
        game.Step();

        Assert.Equal(data.rings.Count, game.Rings().Count);
        game.Seconds(0.5f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.All(overlays, item => Assert.False(item.activeSelf));
        Assert.Equal(data.rings.Count, game.Rings().Count);
    }

    [Fact]
    public void AQuickReloadMakesTheTutorialRingsOnceAfterTheSecondLoad()
    {
        var game = GameDriver.Returning(store: TutorialsPending());
        game.Play(5);
        // Halfway through the first load's 0.2 s delay. If that call survived the reload, rings
        // would come about 0.1 s after the second load, or twice over by the final count.
        game.Seconds(0.1f);

        game.Play(5);

        Assert.InRange(game.StepUntil(() => game.Rings().Count > 0), 0.2f - slack, 0.2f + slack);
        game.Seconds(0.5f);
        Assert.Equal(shipped.levelData[4].rings.Count, game.Rings().Count);
    }

    [Fact]
    public void AQuickReloadOffersTheRatePopupOnceAfterTheSecondLoad()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt("RATEUS", 0);
        var game = GameDriver.Returning(store: store);
        game.Play(10);
        // Three frames are 0.05 s, half the popup's delay, so a call left from the first load
        // would come too early for the range below.
        game.Step(3);

        game.Play(10);

        Assert.InRange(game.StepUntil(() => game.ui.uiRateus.gameObject.activeSelf), 0.1f - slack, 0.1f + slack);
    }

    [Fact]
    public void AQuickReloadRunsTheDailyPrizeCheckOnceAfterTheSecondLoad()
    {
        var game = new GameDriver(GameDriver.ReturningStore());
        // Twenty-five hours is past the 24-hour wait, so a prize is due when the check runs, one
        // second after a load.
        game.store.SetString(Constant.prefasTimeDailyPrize, Utility.ToTimestamp(game.clock.Now.AddHours(-25)));
        game.store.SetInt(Constant.prefasDailyPrizeDay, 1);
        game.Step();
        game.Play(3);
        game.Seconds(0.5f);

        game.Play(3);

        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.DAILY_PRIZE), 1f - slack, 1f + slack);
        game.Seconds(1.5f);
        // Day 1 has become day 2 and no more, although two loads each asked for a check.
        Assert.Equal(2, game.store.GetInt(Constant.prefasDailyPrizeDay));
    }
}
