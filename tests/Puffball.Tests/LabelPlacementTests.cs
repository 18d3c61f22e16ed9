namespace Puffball.Tests;

/// <summary>
/// The floating labels of a shot: each beside its ring, over no ring, on no other label, under
/// the HUD band, whatever the field's columns leave free.
/// </summary>
public sealed class LabelPlacementTests
{
    private static List<Bounds2D> Labels(GameDriver game) => [.. game.level.labels.areas];

    private static void AssertClear(GameDriver game, ICollection<Bounds2D> rings)
    {
        var labels = Labels(game);
        Assert.All(labels, label =>
        {
            Assert.DoesNotContain(rings, label.Intersects);
            Assert.True(label.min.Y > game.hud.hudBottom, $"a label reaches up to {label.min.Y}, into the HUD band");
            Assert.InRange(label.min.X, 0f, Canvas.width);
            Assert.InRange(label.max.X, 0f, Canvas.width);
        });
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                Assert.False(labels[i].Intersects(labels[j]), $"labels {labels[i]} and {labels[j]} overlap");
            }
        }
    }

    /// <summary>Every ring of a crowded level judged at once, as a ball per column judges them bottom to top: a percentage and a word each.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(17, true)]
    [InlineData(21, false)]
    [InlineData(21, true)]
    [InlineData(33, true)]
    [InlineData(42, true)]
    public void EveryRingsLabelsFindAPlaceClearOfTheRingsTheBandAndEachOther(int levelNumber, bool assist)
    {
        var game = GameDriver.Returning();
        ColourAssist.Set(game.store, assist);
        game.Play(levelNumber);
        game.Seconds(1f);
        var rings = game.Rings().Where(r => r.transform.position.Y < 5f)
            .OrderBy(r => r.transform.position.X).ThenBy(r => r.transform.position.Y).ToList();
        var areas = game.level.RingAreas();

        foreach (var ring in rings)
        {
            game.level.TextAnimation(80, ring.transform.position, game.level.colorBadSizePercentage, 0f, ring.typeIndex);
            game.level.WordAnimation("Too small", ring.transform.position, game.level.colorBadSizePercentage, ring.typeIndex);
        }

        Assert.Equal(2 * rings.Count, Labels(game).Count);
        AssertClear(game, areas);
    }

    [Fact]
    public void OnAFreeFieldTheLabelSitsLevelWithItsRingRightBesideIt()
    {
        var game = GameDriver.Returning();
        game.Play(1);
        game.Seconds(1f);
        var ring = game.Rings().OrderBy(r => r.transform.position.Y).First();
        var area = game.level.RingAreas().MinBy(a => Vector2.Distance(a.center, game.ScreenOf(ring.transform.position)));

        game.level.WordAnimation("Too small", ring.transform.position, game.level.colorBadSizePercentage);

        var label = Assert.Single(Labels(game));
        Assert.InRange(label.min.X - area.max.X, 0f, 2f * LabelPlacer.gap);
        Assert.True(label.min.Y < area.center.Y && label.max.Y > area.center.Y, "the label is level with its ring");
        var word = game.level.lastWord!.transform.position;
        Assert.Equal(LabelPlacer.Area(new Vector2(word.X, word.Y), glyph: false), label);
    }

    /// <summary>A real ball up the middle column of a three-column level: too small for every ring, a percentage too when it is close.</summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void ATooSmallBallUpACrowdedColumnLeavesItsLabelsClear(float share)
    {
        var game = GameDriver.Returning();
        game.Play(21);
        game.Seconds(1.5f);
        var bottom = game.Rings().Where(r => MathF.Abs(r.transform.position.X) < 0.1f).MinBy(r => r.transform.position.Y)!;
        var width = bottom.colliderObject.bounds.size.X;
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), share * width / Art.ballDiameter);

        ball.FiredBall();
        var words = new HashSet<SceneObject>();
        while (ball.transform.position.Y < 3.6f)
        {
            game.Step();
            AssertClear(game, game.level.RingAreas());
            if (game.level.lastWord is { isDestroyed: false } word)
            {
                words.Add(word);
            }
        }

        Assert.Equal(3, words.Count);
    }
}
