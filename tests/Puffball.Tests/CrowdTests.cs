using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// The largest level a document may hold, every ring over every other and every station on one
/// spot: rings never meet rings and stations meet nothing, so the frame stays cheap while the
/// pairs that matter are still found. Spread over the field instead, a thousand rings cost no
/// memory each time a label is placed among them or they leave the field.
/// </summary>
[Collection(AloneCollection.name)]
public sealed class CrowdTests
{
    [Fact]
    public void AThousandStackedRingsOverAThousandStationsPlayOnAndABallThroughThemJudgesEveryOne()
    {
        var stations = Enumerable.Repeat(Station(), LevelDocument.maxStations);
        var rings = Enumerable.Repeat(Ring(1f, type: 0), LevelDocument.maxRings);
        var game = GameDriver.Returning(Document(Layout(stations, rings)));
        game.Play(1);
        game.Seconds(1.1f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(LevelDocument.maxStations, game.Stations().Count);
        var stack = game.Rings();
        Assert.Equal(LevelDocument.maxRings, stack.Count);
        Assert.All(stack, ring => Assert.False(ring.isRemoved));

        var width = stack[0].colliderObject.bounds.size.X;
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), 0.985f * width / Art.ballDiameter);
        ball.FiredBall();
        game.StepUntil(() => ball.transform.position.Y > 2.5f);

        Assert.All(stack, ring => Assert.True(ring.isRemoved));
        Assert.Equal(98, ball.lastPercentage);
        Assert.Equal(0, game.level.mistakeCounter);
    }

    /// <summary>A thousand rings, each at a place of its own: a grid of 25 columns and 40 rows over the field, in play.</summary>
    private static GameDriver Grid()
    {
        var rings = Enumerable.Range(0, LevelDocument.maxRings).Select(i => Ring(-1.5f + 0.125f * (i / 25), x: -2.5f + 0.2f * (i % 25), scale: 0.15f));
        var game = GameDriver.Returning(Document(Layout(rings.ToArray())));
        game.Play(1);
        game.Seconds(1.1f);
        Assert.Equal(LevelDocument.maxRings, game.level.RingAreas().Count);
        return game;
    }

    /// <summary>
    /// The grid raised clear of the end line, with nine small stations under its columns: the bot
    /// fires, clears rings by the dozen, labels float and bursts fly, and the level plays on.
    /// </summary>
    private static readonly string raisedGrid = Document(Layout(
        Enumerable.Range(0, 9).Select(i => Station(-2.3f + 0.6f * i, scale: 0.35f)),
        Enumerable.Range(0, LevelDocument.maxRings).Select(i => Ring(0.5f + 0.125f * (i / 25), x: -2.5f + 0.2f * (i % 25), scale: 0.15f))));

    /// <summary>
    /// The first two plays make the objects (a new level's balls are made while the last level's
    /// still wait to go at the frame's end); the third takes every one of them again.
    /// </summary>
    [Fact]
    public void PlayedAgainAmongAThousandRingsTheBotsShotsLabelsAndBurstsAreEarlierPlaysObjectsTakenAgain()
    {
        var game = GameDriver.Returning(raisedGrid);
        var earlier = new HashSet<SceneObject>();
        var (shots, cleared) = PlayRound(game, earlier);
        Assert.True(shots > 20 && cleared > 200, $"{shots} shots cleared {cleared} rings");
        Assert.Equal((shots, cleared), PlayRound(game, earlier));

        var third = new HashSet<SceneObject>();
        Assert.Equal((shots, cleared), PlayRound(game, third));
        Assert.Contains(third, made => made.name == game.level.prefabText.name);
        Assert.Contains(third, made => made.name == game.level.particleBallBlast.name);
        Assert.Contains(third, made => made.name == game.level.prefabBall.name);
        Assert.Subset(earlier, third);
    }

    /// <summary>
    /// After a play of the level as long as the one measured and the first second of the next, the bot's play among a
    /// thousand rings (shots, clears by the dozen, labels floating, bursts, the next balls, the
    /// diamonds' flights, the bar filling) takes no memory, frame after frame, the bot's thinking included;
    /// with the freeze power bought, its pickups grow in, are caught and stop the rings too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayAmongAThousandRingsAllocatesNothingOnceWarm(bool freezePower)
    {
        var store = GameDriver.ReturningStore();
        if (freezePower)
        {
            store.SetInt(Constant.UnlockPowerKey(2), 1);
            store.SetString(Constant.Key(Constant.prefasUnlockPowerTime, 2), Utility.ToTimestamp(Platform.startDate.AddMinutes(30)));
        }

        var log = new CountingLog();
        var game = new GameDriver(store, new GameSettings { levelDocument = raisedGrid }, log: log);
        game.Step();
        PlayRound(game, [], frames: 200);
        game.Play(1);
        game.Seconds(1.1f);
        var bot = new LevelBot(game.scene, game.fingers);
        for (var frame = 0; frame < 60; frame++)
        {
            bot.Think();
            game.Step();
        }

        var (shots, rings, lines) = (bot.shots, game.Rings().Count, log.lines);
        var made = new HashSet<SceneObject>();
        var frozen = false;
        long allocated = 0;
        for (var frame = 0; frame < 140; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bot.Think();
            game.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Gather(game, made);
            frozen |= game.level.isFreezePowerRun;
        }

        Assert.InRange(bot.shots - shots, 10, int.MaxValue);
        Assert.InRange(rings - game.Rings().Count(ring => !ring.isRemoved), 100, int.MaxValue);
        Assert.Contains(made, item => item.name == game.level.prefabText.name);
        Assert.Contains(made, item => item.name == game.level.particleBallBlast.name);
        Assert.True(log.lines > lines, "the wallet logged the clears");
        Assert.Equal(freezePower, frozen);
        Assert.Equal(0, allocated);
    }

    /// <summary>Plays the level from its start for <paramref name="frames"/> frames with the bot, gathering every ball, label and burst seen; the shots fired and the rings cleared.</summary>
    private static (int shots, int cleared) PlayRound(GameDriver game, HashSet<SceneObject> made, int frames = 160)
    {
        game.Play(1);
        game.Seconds(1.1f);
        var level = game.level;
        var bot = new LevelBot(game.scene, game.fingers);
        var rings = game.Rings().Count;
        string[] kept = [level.prefabBall.name, level.prefabText.name, level.particleBallBlast.name];
        for (var frame = 0; frame < frames; frame++)
        {
            bot.Think();
            game.Step();
            Gather(game, made);
        }

        made.RemoveWhere(item => !kept.Contains(item.name));
        return (bot.shots, rings - game.Rings().Count(ring => !ring.isRemoved));
    }

    /// <summary>Adds the balls, labels and bursts on the field now (among the other roots and the canvas's children).</summary>
    private static void Gather(GameDriver game, HashSet<SceneObject> made)
    {
        foreach (var place in (Transform[])[game.level.firedBallsContainer, game.ui.transform])
        {
            for (var i = 0; i < place.childCount; i++)
            {
                made.Add(place.GetChild(i).gameObject);
            }
        }

        made.UnionWith(game.scene.Roots);
    }

    [Fact]
    public void PlacingALabelAmongAThousandRingsAllocatesNothing()
    {
        var game = Grid();
        var level = game.level;
        var label = game.scene.CreateObject("label");
        var own = level.RingAreas().First();

        long Place()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.labels.Place(label, glyph: true, lines: 2, LabelPlacer.width, own, level.RingAreas(), level.labelField, level.labelBanner);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Place();
        Assert.Equal(0, Place());
    }

    [Fact]
    public void AThousandRingsLeavingTheFieldAtOnceAllocateNothing()
    {
        var game = Grid();
        var rings = game.Rings();
        rings[0].gameObject.SetActive(false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < rings.Count; i++)
        {
            rings[i].gameObject.SetActive(false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
