namespace Puffball.Tests;

/// <summary>
/// The floating labels of a shot: each beside its ring, over no ring, on no other label, between
/// the HUD band and the end line (so over no station and not on the advert banner), and no nearer
/// to another column's ring than to its own column, whatever the field's columns leave free.
/// </summary>
public sealed class LabelPlacementTests
{
    private static List<Bounds2D> Labels(GameDriver game) => [.. game.level.labels.areas];

    /// <summary>
    /// Checks the labels showing against <paramref name="rings"/> as they stand now; with
    /// <paramref name="checkedBefore"/>, only the labels placed since (the rings sink on under the older ones).
    /// </summary>
    private static void AssertClear(GameDriver game, ICollection<Bounds2D> rings, HashSet<Bounds2D>? checkedBefore = null)
    {
        var placed = game.level.labels.placed.ToList();
        var endLine = game.ScreenOf(new Vector3(0f, GameScene.endLineY, 0f)).Y;
        var stations = game.Stations().Select(station => CanvasBox(game, Picture(station.gameObject.GetComponent<SpriteRenderer>()!))).ToList();
        var banner = game.ads.banner.GetComponent<UiRect>()!.rect;
        Assert.All(placed.Where(entry => checkedBefore?.Add(entry.area) ?? true), entry =>
        {
            var label = entry.area;
            Assert.DoesNotContain(rings, label.Intersects);
            Assert.True(label.min.Y > game.hud.hudBottom, $"a label reaches up to {label.min.Y}, into the HUD band");
            Assert.True(label.max.Y < endLine, $"a label reaches down to {label.max.Y}, below the end line at {endLine}");
            Assert.DoesNotContain(stations, label.Intersects);
            Assert.False(label.Intersects(banner), $"a label at {label} lies on the advert banner");
            Assert.InRange(label.min.X, 0f, Canvas.width);
            Assert.InRange(label.max.X, 0f, Canvas.width);
            var others = rings.Where(ring => LabelPlacer.InOtherColumn(ring, entry.ring)).ToList();
            var own = rings.Except(others).Append(entry.ring).Min(ring => LabelPlacer.Apart(label, ring));
            Assert.All(others, ring => Assert.True(LabelPlacer.Apart(label, ring) >= own, $"a label at {label} is nearer {ring} of another column than its own column"));
        });
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                Assert.False(placed[i].area.Intersects(placed[j].area), $"labels {placed[i].area} and {placed[j].area} overlap");
            }
        }
    }

    /// <summary>The world box a sprite is drawn in.</summary>
    private static Bounds2D Picture(SpriteRenderer sprite)
    {
        var half = new Vector2(sprite.sprite!.width * sprite.transform.lossyScale.X, sprite.sprite.height * sprite.transform.lossyScale.Y) / 2f;
        var center = new Vector2(sprite.transform.position.X, sprite.transform.position.Y);
        return new Bounds2D(center - half, center + half);
    }

    private static Bounds2D CanvasBox(GameDriver game, Bounds2D world)
    {
        var (a, b) = (game.ScreenOf(new Vector3(world.min, 0f)), game.ScreenOf(new Vector3(world.max, 0f)));
        return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Every ring of a crowded level judged at once, as a close ball per column judges them bottom to
    /// top: a percentage each, and "Too small" at the first.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(17, true)]
    [InlineData(21, false)]
    [InlineData(21, true)]
    [InlineData(30, true)]
    [InlineData(33, true)]
    [InlineData(42, true)]
    public void EveryRingsLabelsFindAPlaceClearOfTheRingsTheBandAndEachOther(int levelNumber, bool assist)
    {
        var game = GameDriver.Returning();
        game.boot.preferences.colourAssist = assist;
        game.Play(levelNumber);
        game.StepUntil(() => game.ads.banner.activeSelf);
        game.Seconds(1f);
        var columns = game.Rings().Where(r => r.transform.position.Y < 5f)
            .GroupBy(r => r.transform.position.X).ToList();
        var areas = game.level.RingAreas();

        foreach (var column in columns)
        {
            var first = column.MinBy(r => r.transform.position.Y)!;
            game.level.WordAnimation("Too small", first.transform.position, game.level.colorBadSizePercentage, first.typeIndex);
            foreach (var ring in column.OrderBy(r => r.transform.position.Y))
            {
                game.level.TextAnimation(80, ring.transform.position, game.level.colorBadSizePercentage, 0f, ring.typeIndex);
            }
        }

        Assert.Equal(columns.Count + columns.Sum(column => column.Count()), Labels(game).Count);
        AssertClear(game, areas);
    }

    /// <summary>Three close balls in quick succession at a ring just above the end line: six labels at once, none of them below the line.</summary>
    [Fact]
    public void QuickBallsAtARingNearTheEndLineKeepTheirLabelsAboveTheLine()
    {
        var game = GameDriver.Returning(LevelFixture.Document(LevelFixture.Layout(LevelFixture.Ring(-1.9f))));
        game.Play(1);
        game.Seconds(1.1f);
        var ring = game.Rings().Single();
        var most = 0;
        var judged = new HashSet<Bounds2D>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame % 6 == 0 && frame < 18)
            {
                game.Shape(game.level.prefabBall, new Vector3(0f, -3f, 0f), 0.805f * ring.colliderObject.bounds.size.X / Art.ballDiameter).FiredBall();
            }

            game.Step();
            AssertClear(game, game.level.RingAreas(), judged);
            most = Math.Max(most, Labels(game).Count);
        }

        Assert.Equal(6, most);
    }

    /// <summary>
    /// Quick taps on the three stations of level 30, held for a few frames to about a second: balls up
    /// every column, and every label keeps every rule all the way; "Too small" comes once a ball at most.
    /// </summary>
    [Fact]
    public void QuickTapsOfSmallBallsOnLevelThirtyKeepEveryLabelInItsPlace()
    {
        var game = GameDriver.Returning();
        game.Play(30);
        game.Seconds(1.1f);
        var stations = game.Stations().OrderBy(station => station.transform.position.X).ToList();
        var seen = new Dictionary<SceneObject, string>();
        var judged = new HashSet<Bounds2D>();
        const int taps = 15;
        for (var tap = 0; tap < taps; tap++)
        {
            game.Press(stations[tap % stations.Count]);
            Frames(4 + tap * 11 % 56);
            game.Up(0);
            Frames(6);
        }

        var words = seen.Values.Count(text => text == "Too small");
        Assert.True(seen.Count > words && words <= taps, $"{seen.Count} labels, {words} of them \"Too small\"");

        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                game.Step();
                AssertClear(game, game.level.RingAreas(), judged);
                foreach (var label in new[] { game.level.lastText, game.level.lastWord })
                {
                    if (label is { isDestroyed: false })
                    {
                        seen.TryAdd(label, label.GetComponentInChildren<Text>()!.text);
                    }
                }
            }
        }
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
        Assert.Equal(LabelPlacer.Area(new Vector2(word.X, word.Y), glyph: false, words: LabelPlacer.WordsWidth("Too small", game.level.lastWord.GetComponentInChildren<Text>()!.fontSize)), label);
    }

    /// <summary>Three columns of three green rings (85 % and up), each a little wider than the one below.</summary>
    private static readonly string threeColumns = LevelFixture.Document(LevelFixture.Layout(
        [LevelFixture.Station(-1.6f), LevelFixture.Station(), LevelFixture.Station(1.6f)],
        [.. new[] { -1.6f, 0f, 1.6f }.SelectMany(x => new[] { LevelFixture.Ring(0f, x: x), LevelFixture.Ring(1.2f, x: x, scale: 1.05f), LevelFixture.Ring(2.4f, x: x, scale: 1.1f) })]));

    /// <summary>
    /// A real ball up the middle column of three, too small for every ring: at 80 % of the first it
    /// leaves a percentage where it is 75 % or more (80, 76, not 72) and "Too small" at the first only;
    /// at 30 % no label at all.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, 0)]
    [InlineData(0.805f, 2, 1)]
    public void ATooSmallBallUpACrowdedColumnLeavesItsLabelsClear(float share, int percentages, int words)
    {
        var game = GameDriver.Returning(threeColumns);
        game.Play(1);
        game.Seconds(1.5f);
        var bottom = game.Rings().Where(r => MathF.Abs(r.transform.position.X) < 0.1f).MinBy(r => r.transform.position.Y)!;
        var width = bottom.colliderObject.bounds.size.X;
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), share * width / Art.ballDiameter);

        ball.FiredBall();
        var seen = new HashSet<SceneObject>();
        var texts = new List<string>();
        while (ball.transform.position.Y < 3.6f)
        {
            game.Step();
            AssertClear(game, game.level.RingAreas());
            foreach (var label in new[] { game.level.lastText, game.level.lastWord })
            {
                if (label is { isDestroyed: false } && seen.Add(label))
                {
                    texts.Add(label.GetComponentInChildren<Text>()!.text);
                }
            }
        }

        Assert.Equal(percentages, texts.Count(text => text.EndsWith('%')));
        Assert.Equal(words, texts.Count(text => text == "Too small"));
    }
}
