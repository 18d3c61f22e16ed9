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
