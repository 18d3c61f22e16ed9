using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// What a real shot up a column of two rings leaves on screen: the labels (their words, colours and
/// symbols), the award banner and the sounds, so that no shot says one thing and then another.
/// </summary>
public sealed class ShotFeedbackTests
{
    /// <summary>
    /// The lower ring's type, the upper ring's type and width (the lower is 1 wide), the ball's
    /// percentage of the lower ring, the labels in the order they appear ("words|good or bad|lower or
    /// upper"), the banner and how many passes sound.
    /// </summary>
    public static TheoryData<string, int, int, float, int, string[], string?, int> Shots() => new()
    {
        // Above a single clear or miss the upper ring is far too wide to say anything.
        { "perfect", 0, 0, 1.5f, 100, ["100%|good|lower"], "perfect!", 1 },
        { "hero", 0, 0, 1.5f, 97, ["97%|good|lower"], "hero!", 1 },
        { "accepted", 0, 0, 1.5f, 98, ["98%|good|lower"], null, 1 },
        { "burst", 0, 0, 1.5f, 104, ["Too big!\n104%|bad|lower"], null, 0 },
        { "too small at 75 % and more", 1, 1, 1.5f, 80, ["80%|bad|lower", "Too small|bad|lower"], null, 2 },
        { "too small at 75 %", 1, 1, 1.5f, 75, ["75%|bad|lower", "Too small|bad|lower"], null, 2 },
        { "too small under 75 %", 1, 1, 1.5f, 74, [], null, 2 },
        { "too small twice: the word at the first ring only", 1, 1, 1.05f, 80, ["80%|bad|lower", "Too small|bad|lower", "76%|bad|upper"], null, 2 },

        // 90 % of the lower green ring is 85 % of the upper one, just its minimum.
        { "a clear then a second clear above", 3, 3, 1.06f, 90, ["90%|good|lower", "85%|good|upper"], "hero!", 0 },
        { "a clear then a pass through the ring above", 0, 2, 1.2f, 100, ["100%|good|lower", "83%|bad|upper"], "perfect!", 1 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotLeavesOneVerdictPerRingAndNoWordThatContradictsIt(string shot, int lowerType, int upperType, float upperWidth, int percent, string[] labels, string? banner, int passes)
    {
        // Far enough apart that the ball meets the upper ring after a perfect shot has lifted it, once.
        var game = GameDriver.Returning(Document(Layout(Ring(-1f, lowerType), Ring(2f, upperType, scale: upperWidth))));
        game.Play(1);
        game.Seconds(1.1f);
        var lower = game.Rings().MinBy(ring => ring.transform.position.Y)!;
        var upper = game.Rings().MaxBy(ring => ring.transform.position.Y)!;
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -2.2f, 0f), (percent + 0.5f) / 100f * lower.colliderObject.bounds.size.X / Art.ballDiameter);
        var (good, bad, pass) = (game.level.sfxGood.playCount, game.level.sfxBad.playCount, game.level.sfxPass.playCount);

        ball.FiredBall();
        var seen = new List<string>();
        var shown = new HashSet<SceneObject>();
        while (!ball.gameObject.isDestroyed && ball.transform.position.Y < 4.5f)
        {
            game.Step();
            Collect(game, lower, upper, seen, shown);
        }

        Assert.Equal(labels, seen);
        var cleared = labels.Count(label => label.Contains("|good|", StringComparison.Ordinal));
        Assert.Equal(cleared, game.level.sfxGood.playCount - good);
        Assert.Equal(percent > 100 ? 1 : 0, game.level.sfxBad.playCount - bad);
        Assert.Equal(passes, game.level.sfxPass.playCount - pass);
        Assert.True(game.hud.txtMaster.text == (banner ?? ""), $"{shot}: the banner reads \"{game.hud.txtMaster.text}\"");
    }

    /// <summary>
    /// Every floating label made since the last look, as "words|good or bad|lower or upper", checking it
    /// carries its own ring's symbol. A label is new when it was not showing at the last look: a
    /// destroyed label's object may come back as a later one.
    /// </summary>
    private static void Collect(GameDriver game, Ring lower, Ring upper, List<string> seen, HashSet<SceneObject> shown)
    {
        var canvas = game.ui.transform;
        var before = shown.ToHashSet();
        shown.Clear();
        for (var i = 0; i < canvas.childCount; i++)
        {
            var label = canvas.GetChild(i).gameObject;
            if (label.name != game.level.prefabText.name || label.isDestroyed || !shown.Add(label) || before.Contains(label))
            {
                continue;
            }

            var text = label.GetComponentInChildren<Text>()!;
            var colour = text.color == game.level.colorGoodSizePercentage ? "good" : text.color == game.level.colorBadSizePercentage ? "bad" : text.color.ToString();
            var at = new Vector2(label.transform.position.X, label.transform.position.Y);
            var ring = MathF.Abs(at.Y - game.ScreenOf(lower.transform.position).Y) < MathF.Abs(at.Y - game.ScreenOf(upper.transform.position).Y) ? lower : upper;
            var glyph = label.GetComponentInChildren<Image>(includeInactive: true)!;
            Assert.True(glyph.enabled);
            Assert.Same(game.level.typeGlyphs[ring.typeIndex], glyph.sprite);
            seen.Add($"{text.text}|{colour}|{(ring == lower ? "lower" : "upper")}");
        }
    }

    public enum StreakEnd
    {
        Miss,
        Loss,
        NewLevel,
    }

    /// <summary>
    /// A ball fit for a column of three equal green rings clears all three: "Streak x3" counts up in
    /// the HUD band; a burst, a ring on the end line or a new level ends the streak and hides it.
    /// </summary>
    [Theory]
    [InlineData(StreakEnd.Miss)]
    [InlineData(StreakEnd.Loss)]
    [InlineData(StreakEnd.NewLevel)]
    public void TheStreakCountsInTheHudBandAndEndsAtAMissALossOrANewLevel(StreakEnd end)
    {
        var game = GameDriver.Returning(Document(Layout(
            [Station(), Station(1.5f)],
            [Ring(0f), Ring(1f), Ring(2f), Ring(0f, x: 1.5f), Ring(2f, x: 1.5f)])));
        game.Play(1);
        game.Seconds(1.1f);
        var column = game.Rings().Where(ring => ring.transform.position.X == 0f).ToList();
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), 0.905f * column[0].colliderObject.bounds.size.X / Art.ballDiameter);

        ball.FiredBall();
        var band = new Bounds2D(Vector2.Zero, new Vector2(Canvas.width, game.hud.hudBottom));
        while (ball.transform.position.Y < 3f)
        {
            game.Step();
            if (game.hud.txtStreak.enabled)
            {
                var rect = game.hud.txtStreak.GetComponent<UiRect>()!.rect;
                Assert.True(band.Contains(rect.min) && band.Contains(rect.max), $"the streak's label at {rect} leaves the HUD band");
            }
        }

        Assert.All(column, ring => Assert.True(ring.isRemoved));
        Assert.Equal(3, game.level.streak);
        Assert.True(game.hud.txtStreak.enabled);
        Assert.Equal("Streak x3", game.hud.txtStreak.text);

        var aside = game.Rings().Where(ring => ring.transform.position.X > 1f).MinBy(ring => ring.transform.position.Y)!;
        switch (end)
        {
            case StreakEnd.Miss:
                game.Shape(game.level.prefabBall, new Vector3(1.5f, -1f, 0f), 1.04f * aside.colliderObject.bounds.size.X / Art.ballDiameter).FiredBall();
                game.StepUntil(() => game.level.mistakeCounter == 1);
                break;
            case StreakEnd.Loss:
                aside.transform.localPosition = new Vector3(1.5f, GameScene.endLineY, 0f);
                game.StepUntil(() => game.ui.curentState == UIState.LOST);
                break;
            case StreakEnd.NewLevel:
                game.Play(1);
                break;
        }

        Assert.Equal(0, game.level.streak);
        Assert.False(game.hud.txtStreak.enabled);
    }
}
