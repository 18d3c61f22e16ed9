using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// The largest level a document may hold, every ring over every other and every station on one
/// spot: rings never meet rings and stations meet nothing, so the frame stays cheap while the
/// pairs that matter are still found.
/// </summary>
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
}
