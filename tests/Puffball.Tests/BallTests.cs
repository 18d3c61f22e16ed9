/*
 * Checks how balls and eggs are judged against rings, what each verdict pays, shows and plays, and
 * whether the shipped levels can be cleared under those rules. Most tests build a small level with
 * Field, pick a ring with RingOf and call Judge, which scales the shape to a chosen share of the
 * ring's width and runs the comparison at once. A few fire the ball instead and step the game
 * until it has passed or burst. Some effects appear immediately and others frames later, so the
 * order of steps and assertions within a test matters.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class BallTests
{
    /// <summary>
    /// The first three verdicts remove the ring and TooLarge counts a mistake. The two small ones
    /// leave the ring in place and differ in whether the percentage and the words "Too small" are
    /// shown.
    /// </summary>
    public enum Verdict
    {
        Perfect,
        Hero,
        Accepted,
        TooLarge,
        TooSmallWithLabel,
        TooSmall,
    }

    /// <summary>
    /// Smallest percentage at which a ball clears a ring, indexed by ring type. Type 1 accepts 90
    /// to 100, while type 4 accepts just 99 and 100. The game's own limits are repeated here, so a
    /// change to them must be made in both places.
    /// </summary>
    private static readonly int[] minimumByType = [97, 90, 95, 85, 99];

    /// <summary>Ring type, width ratio of ball to ring, the percentage it must give, and what follows.</summary>
    public static TheoryData<int, float, int, Verdict> Bands()
    {
        var data = new TheoryData<int, float, int, Verdict>();
        for (var type = 0; type < minimumByType.Length; type++)
        {
            // For type 0, with a minimum of 97, these rows are 96 too small, 97 hero, 100 perfect
            // and 101 too large.
            var min = minimumByType[type];
            data.Add(type, Ratio(min - 1), min - 1, Verdict.TooSmallWithLabel);
            data.Add(type, Ratio(min), min, Verdict.Hero);
            data.Add(type, Ratio(100), 100, Verdict.Perfect);
            data.Add(type, Ratio(101), 101, Verdict.TooLarge);
        }

        // Strictly between the minimum and 100 the ring is cleared without a bonus: 98 for type 0,
        // 90 for type 3, whose band starts at 85.
        data.Add(0, Ratio(98), 98, Verdict.Accepted);
        data.Add(3, Ratio(90), 90, Verdict.Accepted);
        data.Add(1, Ratio(80), 80, Verdict.TooSmallWithLabel);
        // The label stops between these two rows: 75 still shows it, 74 shows nothing.
        data.Add(1, Ratio(75), 75, Verdict.TooSmallWithLabel);
        data.Add(1, Ratio(74), 74, Verdict.TooSmall);

        // Truncated, not rounded: 96.99 is 96, one short of type 0's band.
        data.Add(0, 0.9699f, 96, Verdict.TooSmallWithLabel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void ABallIsJudgedByItsWidthAgainstTheRingsBand(int type, float ratio, int percent, Verdict verdict)
    {
        var game = Field();
        var ring = RingOf(game, type);
        var ball = game.Shape(game.level.prefabBall, Vector3.Zero, 0.1f);
        // Play counts, diamonds and the ring's height are noted before judging, because the checks
        // below look at how far they change.
        var sounds = Plays(game);
        var wallet = game.score.RealDiamonds;
        var restingY = ring.transform.localPosition.Y;

        Judge(ball, ring, ratio);

        Assert.Equal(percent, ball.lastPercentage);
        var accepted = verdict is Verdict.Perfect or Verdict.Hero or Verdict.Accepted;
        Assert.Equal(accepted, ring.isRemoved);
        Assert.Equal(verdict == Verdict.TooLarge ? 1 : 0, game.level.mistakeCounter);
        // The positions follow Plays: good, master, bad, pass. A bonus verdict plays the good and
        // the master sound together.
        int[] expectedSounds = verdict switch
        {
            Verdict.Perfect or Verdict.Hero => [1, 1, 0, 0],
            Verdict.Accepted => [1, 0, 0, 0],
            Verdict.TooLarge => [0, 0, 1, 0],
            _ => [0, 0, 0, 1],
        };
        Assert.Equal(expectedSounds, Plays(game).Zip(sounds, (now, before) => now - before));

        // The ring's own diamonds are paid with the clear, the bonus with the verdict.
        var award = verdict switch { Verdict.Perfect => 5, Verdict.Hero => 2, _ => 0 };
        // A perfect shot on type 2, for example, pays 5 plus rewardDiamonds[2], while a rejected
        // ball pays nothing.
        Assert.Equal(wallet + award + (accepted ? Constant.rewardDiamonds[type] : 0), game.score.RealDiamonds);
        if (award > 0)
        {
            Assert.Equal(verdict == Verdict.Perfect ? "perfect!" : "hero!", game.hud.txtMaster.text);
            Assert.Equal(Constant.ringColor[type], game.hud.txtMaster.color);
            Assert.Equal($"+{award}", game.hud.txtGiftDiamonds.text);
            Assert.True(game.hud.txtGiftDiamonds.enabled);
        }

        var label = game.level.lastText?.GetComponentInChildren<Text>();
        // A ball that is too large gets no percentage label of its own, since its percentage is
        // part of the "Too big!" words checked below.
        if (verdict is Verdict.TooLarge or Verdict.TooSmall)
        {
            Assert.Null(label);
        }
        else
        {
            Assert.Equal($"{percent}%", label!.text);
            Assert.Equal(accepted ? game.level.colorGoodSizePercentage : game.level.colorBadSizePercentage, label.color);
        }

        var word = game.level.lastWord?.GetComponentInChildren<Text>()?.text;
        Assert.Equal(verdict switch { Verdict.TooLarge => $"Too big!\n{percent}%", Verdict.TooSmallWithLabel => "Too small", _ => null }, word);

        Assert.Equal(verdict == Verdict.Perfect, game.level.haptic.activeSelf);
        // Four frames later the oversized ball is gone and the ring it hit is caught in mid-shake,
        // turned by 2; the end of the test checks that the ring comes back to 0.
        game.Step(4);
        Assert.Equal(verdict == Verdict.TooLarge, ball.gameObject.isDestroyed);
        Assert.Equal(verdict == Verdict.TooLarge ? 2f : 0f, ring.transform.localRotationZ);
        if (verdict == Verdict.TooLarge)
        {
            Assert.Equal(Constant.ringColor[type], game.scene.FindObjectOfType<ParticleBurst>()!.startColor);
        }

        // The lift of a perfect shot comes late: the ring still rests after this wait, and a tenth
        // of a second later it stands 0.8 higher.
        game.Seconds(0.4f);
        Assert.Equal(restingY, ring.transform.localPosition.Y, 4);
        game.Seconds(0.1f);
        Assert.Equal(restingY + (verdict == Verdict.Perfect ? 0.8f : 0f), ring.transform.localPosition.Y, 4);
        Assert.Equal(0f, ring.transform.localRotationZ);
    }

    [Theory]
    [InlineData(UIState.INGAME, true)]
    [InlineData(UIState.PAUSE, false)]
    public void RingsAreJudgedOnlyDuringPlayAndTheBallFliesOn(UIState state, bool cleared)
    {
        var game = Field(Ring(1f, type: 0));
        var ring = game.Rings().Single();
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), ScaleFor(ring, Ratio(98)));
        // The state is changed after the level has started and before the shot, so the pause
        // applies to the whole flight.
        game.ui.curentState = state;

        ball.FiredBall();
        // The ring sits at height 1, so a ball above 2.5 has passed it and any judgement has been
        // made.
        game.StepUntil(() => ball.transform.position.Y > 2.5f);

        Assert.Equal(cleared, ring.isRemoved);
        Assert.False(ball.gameObject.isDestroyed);
    }

    [Fact]
    public void AHalfSecondFrameWithABallInFlightStillJudgesTheRingAhead()
    {
        var game = Field(Ring(1f, type: 0));
        var ring = game.Rings().Single();

        // Just short of the ring's collider: one unclamped half second would carry the ball clean over it.
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, 0.25f, 0f), ScaleFor(ring, Ratio(98)));

        ball.FiredBall();
        // One ordinary frame comes first, so that the long one finds the ball already in flight.
        game.Step();
        game.Hitch(0.5f);
        game.StepUntil(() => ball.transform.position.Y > 2.5f);

        Assert.True(ring.isRemoved);
        Assert.Equal(98, ball.lastPercentage);
    }

    [Fact]
    public void ABallThatFitsOneRingBurstsOnANarrowerRingAbove()
    {
        var game = Field(Ring(1f, type: 0), Ring(2.5f, type: 0, scale: 0.9f));
        var lower = game.Rings().MinBy(ring => ring.transform.position.Y)!;
        var upper = game.Rings().MaxBy(ring => ring.transform.position.Y)!;
        // The ball is 98.5% of the lower ring's width. The upper ring is 0.9 times as wide, and
        // 98.5 / 0.9 is about 109.4, which is cut to the 109 expected below.
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), ScaleFor(lower, Ratio(98)));

        ball.FiredBall();
        game.StepUntil(() => ball.gameObject.isDestroyed);

        Assert.True(lower.isRemoved);
        Assert.False(upper.isRemoved);
        Assert.Equal(109, ball.lastPercentage);
        Assert.Equal(1, game.level.mistakeCounter);
    }

    [Fact]
    public void ANormalEggTakesItsFirstRingsColourAndThenClearsOnlyThatType()
    {
        var game = Field();
        // The default field has two rings of type 3, and the list holds on to both after the first
        // is removed.
        var green = game.Rings().Where(ring => ring.typeIndex == 3).ToList();
        var egg = game.Shape(game.level.prefabEggNormal, Vector3.Zero, 0.1f);

        // At 30% a ball would be far too small, but an egg has no such lower limit.
        Judge(egg, green[0], 0.3f);
        game.Step();

        Assert.True(green[0].isRemoved);
        Assert.Equal(Constant.ringColor[3], egg.spriteOfBall.color);
        Assert.Equal(Constant.ringColor[3], TrailOf(egg).startColor);

        var yellow = RingOf(game, 1);
        // 95% lies inside the band in which a ball clears type 1, so the colour alone makes the
        // egg fail here.
        Judge(egg, yellow, Ratio(95));
        Assert.False(yellow.isRemoved);
        Assert.Equal("95%", game.level.lastText!.GetComponentInChildren<Text>()!.text);

        Judge(egg, green[1], 0.5f);
        Assert.True(green[1].isRemoved);
    }

    [Fact]
    public void TwoColourEggsTakeOneOfTheFirstTwoColoursAndOneOfTheLastThree()
    {
        var game = Field();
        var pairs = new HashSet<(int, int)>();
        // The colours are drawn at random. If the six pairs are equally likely, the chance that
        // sixty eggs miss one of them is about 1 in 10,000.
        for (var i = 0; i < 60; i++)
        {
            var egg = game.Shape(game.level.prefabEgg2Color, Vector3.Zero, 0.1f);
            var (first, second) = (egg.twoColorKillIndex[0], egg.twoColorKillIndex[1]);
            Assert.Equal(Constant.ringColor[first], egg.spriteOfBall.color);
            Assert.Equal(Constant.ringColor[second], egg.spriteOfBallExtra!.color);
            pairs.Add((first, second));
        }

        // Sorting by first and then second colour makes the comparison independent of the set's
        // own order.
        Assert.Equal(new[] { (0, 2), (0, 3), (0, 4), (1, 2), (1, 3), (1, 4) }, pairs.Order());
    }

    [Fact]
    public void ATwoColourEggClearsItsTwoTypesAndOnlyEarnsAwardsFromOthers()
    {
        var game = Field();
        var egg = game.Shape(game.level.prefabEgg2Color, Vector3.Zero, 0.1f);
        var colours = egg.twoColorKillIndex.ToList();

        // The rings are gathered before any is judged, because RingOf passes over removed ones.
        var rings = Enumerable.Range(0, 5).Select(type => RingOf(game, type)).ToList();
        foreach (var ring in rings)
        {
            Judge(egg, ring, 0.5f);
        }

        // Compares ring by ring whether its type is one of the egg's two colours with whether it
        // was removed, so both a missed and a wrongly cleared ring fail.
        Assert.Equal(rings.Select(ring => colours.Contains(ring.typeIndex)), rings.Select(ring => ring.isRemoved));

        var other = rings.First(ring => !ring.isRemoved);
        var wallet = game.score.RealDiamonds;
        Judge(egg, other, Ratio(100));
        Assert.False(other.isRemoved);
        Assert.Equal("perfect!", game.hud.txtMaster.text);
        // The bonus of 5 is paid although the ring stays, but the ring's own diamonds are not, as
        // they come with the clear.
        Assert.Equal(wallet + 5, game.score.RealDiamonds);
    }

    [Fact]
    public void AFiveColourEggClearsEveryRingItFits()
    {
        var game = Field();
        var egg = game.Shape(game.level.prefabEgg5Color, Vector3.Zero, 0.1f);
        var rings = Enumerable.Range(0, 5).Select(type => RingOf(game, type)).ToList();

        foreach (var ring in rings)
        {
            Judge(egg, ring, 0.5f);
        }

        Assert.All(rings, ring => Assert.True(ring.isRemoved));
    }

    [Theory]
    [InlineData(ShapeType.EGG_NORMAL)]
    [InlineData(ShapeType.EGG_2_COLOR)]
    [InlineData(ShapeType.EGG_5_COLOR)]
    public void AnEggOverAHundredPercentBurstsAsAMiss(ShapeType kind)
    {
        var game = Field();
        var template = kind switch
        {
            ShapeType.EGG_NORMAL => game.level.prefabEggNormal,
            ShapeType.EGG_2_COLOR => game.level.prefabEgg2Color,
            _ => game.level.prefabEgg5Color,
        };
        var egg = game.Shape(template, Vector3.Zero, 0.1f);
        // A two-colour egg may or may not have drawn type 3. The outcome is the same either way,
        // because being too large outweighs a matching colour.
        var ring = RingOf(game, 3);

        Judge(egg, ring, Ratio(101));
        game.Step();

        Assert.False(ring.isRemoved);
        Assert.True(egg.gameObject.isDestroyed);
        Assert.Equal(1, game.level.mistakeCounter);
        // The burst takes the colour of the ring, not that of the egg.
        Assert.Equal(Constant.ringColor[3], game.scene.FindObjectOfType<ParticleBurst>()!.startColor);
    }

    [Fact]
    public void EveryAcceptedShotPulsesTheGlowOverTwentyFramesFromItsStart()
    {
        var game = Field();
        var glow = game.scene.mainCamera!.GetComponent<Glow>()!;
        var first = game.Shape(game.level.prefabBall, Vector3.Zero, 0.1f);
        var second = game.Shape(game.level.prefabBall, Vector3.Zero, 0.1f);
        var seen = new List<float>();

        Judge(first, RingOf(game, 0), Ratio(98));
        Record(5);
        // The second shot falls five frames into the first pulse, which must start again from zero
        // instead of carrying on or adding up.
        Judge(second, RingOf(game, 1), Ratio(98));
        Record(22);

        float[] pulse = [0f, .1f, .2f, .3f, .4f, .5f, .6f, .7f, .8f, .9f, 1f, .9f, .8f, .7f, .6f, .5f, .4f, .3f, .2f, .1f];
        // After its twenty frames the glow is back at its base.
        float[] expected = [.. pulse[..5], .. pulse, 0f, 0f];
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);

        // Takes one reading after each frame, so positions in the list are frame numbers.
        void Record(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Step();
                seen.Add(glow.intensity);
            }
        }
    }

    /// <summary>
    /// The width follows the scale directly, while the time follows 0.8 + 0.2 × scale: 1.4 at scale
    /// 3 and 0.804 at 0.02.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 1.4f)]
    [InlineData(0.02f, 0.02f, 0.804f)]
    public void TheTrailGrowsWithTheBall(float scale, float widthFactor, float timeFactor)
    {
        var game = Field();
        var template = TrailOf(game.Shape(game.level.prefabBall, Vector3.Zero, 1f));
        var grown = TrailOf(game.Shape(game.level.prefabBall, Vector3.Zero, scale));

        Assert.Equal(template.startWidth * widthFactor, grown.startWidth, 4);
        Assert.Equal(template.time * timeFactor, grown.time, 4);
    }

    /// <summary>
    /// The shipped levels play well with the templates' sizes: an uninflated ball passes every ring,
    /// a fully inflated one is too big for every ring, and each column stands over a station and
    /// never narrows going up, so a ball that fits a ring never bursts on the ring above it. Every
    /// ring accepts a hold window of at least three frames at the stations' usual growth rate.
    /// </summary>
    [Fact]
    public void TheShippedLevelsCanBeClearedBottomFirst()
    {
        var game = GameDriver.Returning();
        // The limits are measured on real colliders at the smallest and largest ball scales, so
        // they follow changes to the template.
        var smallest = game.Shape(game.level.prefabBall, Vector3.Zero, Constant.GetMinBallSize().X).colliderRef.bounds.size.X;
        var largest = game.Shape(game.level.prefabBall, Vector3.Zero, Constant.GetMaxBallSize().X).colliderRef.bounds.size.X;
        // Width of a ring at scale 1; multiplying it by a ring's X scale gives that ring's width
        // without creating it.
        var ringAtScaleOne = game.scene.Instantiate(game.level.prefabRing).GetComponent<Ring>()!.colliderObject.bounds.size.X;
        // Faults are collected rather than asserted one by one, so a single run lists all that is
        // wrong in the levels.
        var faults = new List<string>();

        var levels = game.boot.levelCreator.levelData;
        for (var number = 1; number <= levels.Count; number++)
        {
            var level = levels[number - 1];
            // Rings form a column only if their X values are exactly equal, whereas the station
            // below may be off by just under 0.01.
            foreach (var column in level.rings.GroupBy(ring => ring.position.X))
            {
                if (!level.blowStations.Any(station => MathF.Abs(station.position.X - column.Key) < 0.01f))
                {
                    faults.Add($"level {number}: no station under the column at x {column.Key}");
                }

                var widths = column.OrderBy(ring => ring.position.Y).Select(ring => ringAtScaleOne * ring.scale.X).ToList();
                // The limits themselves count as faults: a ring must be strictly wider than the
                // smallest ball and strictly narrower than the largest.
                faults.AddRange(widths.Where(width => width <= smallest || width >= largest)
                    .Select(width => $"level {number}: a ring {width} wide at x {column.Key}"));
                // With the widths ordered from the bottom up, each is compared with the next.
                // Widths 1, 1.2, 1.1 give one fault, for 1.1 above 1.2; equal neighbours pass.
                faults.AddRange(widths.Zip(widths.Skip(1)).Where(pair => pair.Second < pair.First)
                    .Select(pair => $"level {number}: at x {column.Key} a {pair.Second} ring sits above a {pair.First} ring"));
            }

            // HoldWindow answers in seconds, hence the factor of 1000 before comparing with a
            // limit in milliseconds.
            faults.AddRange(level.rings.Where(ring => HoldWindow.Seconds(ring.type, ring.scale.X, Constant.raiseBallSize) * 1000f < LevelRamp.narrowestWindowMs)
                .Select(ring => $"level {number}: the ring of type {ring.type}, {ring.scale.X} wide, takes a hold window under {LevelRamp.narrowestWindowMs} ms"));
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// Aims at the middle of a percent: 98 gives 0.985, which truncates to 98 even if floating
    /// point shifts it slightly either way.
    /// </summary>
    internal static float Ratio(int percent) => (percent + 0.5f) / 100f;

    /// <summary>A level with one ring of each type side by side, and a second green one above.</summary>
    private static GameDriver Field() => Field(Ring(2f, 0, -2f), Ring(2f, 1, -1f), Ring(2f, 2, 0f), Ring(2f, 3, 1f), Ring(2f, 4, 2f), Ring(3.2f, 3, 0f));

    private static GameDriver Field(params string[] rings)
    {
        var game = GameDriver.Returning(Document(Layout(rings)));
        // Tests receive the game 1.1 seconds into its first level, so positions such as the ring's
        // resting height are read after that time.
        game.Play(1);
        game.Seconds(1.1f);
        return game;
    }

    /// <summary>
    /// Skips removed rings, so a second call for the same type returns another ring, and throws
    /// once none is left.
    /// </summary>
    private static Ring RingOf(GameDriver game, int type) => game.Rings().First(ring => ring.typeIndex == type && !ring.isRemoved);

    /// <summary>
    /// The ball's width at scale 1 is ballDiameter, so the scale is the wanted width divided by it.
    /// A ratio of 0.985 on a ring 2 wide needs a ball 1.97 wide.
    /// </summary>
    private static float ScaleFor(Ring ring, float ratio) => ratio * ring.colliderObject.bounds.size.X / Art.ballDiameter;

    /// <summary>
    /// Calls the comparison directly, without flight or collision, so the shape need not be near
    /// the ring and the verdict is ready on return. The shape keeps its new scale afterwards.
    /// </summary>
    internal static void Judge(Ball shape, Ring ring, float ratio)
    {
        shape.transform.localScale = new Vector3(ScaleFor(ring, ratio));
        shape.SizeComparer(ring.gameObject);
    }

    private static TrailRenderer TrailOf(Ball shape) => shape.gameObject.GetComponentInChildren<TrailRenderer>()!;

    /// <summary>
    /// The order good, master, bad, pass is relied on by the expected arrays in the verdict test.
    /// </summary>
    private static int[] Plays(GameDriver game) =>
        [game.level.sfxGood.playCount, game.level.sfxMaster.playCount, game.level.sfxBad.playCount, game.level.sfxPass.playCount];
}
