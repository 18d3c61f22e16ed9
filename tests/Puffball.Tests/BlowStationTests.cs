/*
 * Drives a simulated game frame by frame to pin down how a blow station takes presses, inflates
 * its held ball, fires it and gets the next one. Most tests begin with OneStation, which plays
 * level 2 and steps once, so that the station already holds a ball. Touches go in through the
 * driver and show their effect only as frames run, so the tests step before they read results.
 * Each test builds its own game, and no state passes between them.
 */
namespace Puffball.Tests;

public sealed class BlowStationTests
{
    [Fact]
    public void OneTouchReachesTheStationOnceAndFiresOneBall()
    {
        var (game, station) = OneStation();
        // Firing clears heldBall, so the ball is kept here to be asked afterwards whether it was
        // fired.
        var held = station.heldBall!;

        game.Press(station);
        game.Step();
        game.Up(0);
        game.Step();

        Assert.Equal(1, game.level.sfxBlow.playCount);
        Assert.Equal(1, game.level.sfxRelease.playCount);
        Assert.Equal(1, game.score.BallBlowCount);
        Assert.True(held.GetComponent<Ball>()!.fired);
        Assert.Null(station.heldBall);
    }

    [Fact]
    public void AReleaseDuringTheWaitFiresNothingAndKeepsTheWaitRunning()
    {
        var (game, station) = OneStation();
        game.Tap(game.ScreenOf(station.transform.position));
        var fired = game.time;
        game.Seconds(0.2f);
        game.Press(station);
        game.Step();
        Assert.True(game.level.sfxBlow.isPlaying);

        game.Up(0);
        game.Step();

        Assert.False(game.level.sfxBlow.isPlaying);
        // The tap gave the first release sound and this lift the second, while the blow count
        // stays at the tap's 1: the sound answers the lift even when there is no ball to fire.
        Assert.Equal(2, game.level.sfxRelease.playCount);
        Assert.Equal(1, game.score.BallBlowCount);
        game.StepUntil(() => station.heldBall is not null);
        // The wait is measured from the tap. Had the release at about 0.2 s started it again, the
        // ball would come near 0.7 s, well outside 0.5 s give or take one frame.
        Assert.InRange(game.time - fired, 0.5f - GameDriver.frameTime, 0.5f + GameDriver.frameTime);
    }

    [Fact]
    public void AFingerHeldThroughTheWaitInflatesTheNextBallAtOnce()
    {
        var (game, station) = OneStation();
        game.Tap(game.ScreenOf(station.transform.position));
        game.Seconds(0.2f);
        game.Press(station);
        game.StepUntil(() => station.heldBall is not null);

        // The finger has been down since the wait, so one frame with the new ball must already
        // take it past its minimum size, with no second press.
        game.Step();

        Assert.True(station.heldBall!.transform.localScale.X > Constant.GetMinBallSize().X);
    }

    [Fact]
    public void AReleaseOutsidePlayIsIgnoredAndInflationGoesOnWhenPlayResumes()
    {
        var (game, station) = OneStation();
        var held = station.heldBall!;
        game.Press(station);
        game.Seconds(0.5f);
        game.ui.curentState = UIState.PAUSE;
        var paused = held.transform.localScale.X;

        // This lift is dropped because play is paused, so the station stays pressed with no finger
        // on it. That is why the same ball grows again after the resume instead of being fired.
        game.Up(0);
        game.Seconds(0.5f);

        Assert.True(station.isPressed);
        Assert.Same(held, station.heldBall);
        Assert.Equal(paused, held.transform.localScale.X);

        game.ui.curentState = UIState.INGAME;
        game.Seconds(0.5f);

        Assert.True(held.transform.localScale.X > paused);
        Assert.False(held.GetComponent<Ball>()!.fired);
        Assert.Equal(0, game.score.BallBlowCount);
    }

    [Theory]
    [InlineData(true, ShapeType.EGG_2_COLOR)]
    [InlineData(false, ShapeType.BALL)]
    public void EggsComeWhenTheirCountIsDueAndOnlyWhileTheirPowerIsOn(bool twoColourPower, ShapeType atFortyFour)
    {
        var (game, station) = OneStation();
        game.store.SetInt(Constant.Key(Constant.prefasUnlockPower, 1), twoColourPower ? 1 : 0);
        game.store.SetInt(Constant.Key(Constant.prefasUnlockPower, 3), 1);
        // The three due counts sit close together so that moved ones cannot interfere: after 35
        // the normal egg is next due at 65 at the earliest, past the last count tried, 52.
        game.score.exitCountEggNormal = 35;
        game.score.exitCountEgg2Color = 44;
        game.score.exitCountEgg5Color = 52;

        Assert.Equal(ShapeType.EGG_NORMAL, NextShapeAt(35));
        Assert.InRange(game.score.exitCountEggNormal, 65, 75);
        Assert.Equal(atFortyFour, NextShapeAt(44));
        // Checked for both rows: with the power off a plain ball comes, yet the due count still
        // moves on by 40 to 50, so the skipped egg is not owed later.
        Assert.InRange(game.score.exitCountEgg2Color, 84, 94);
        Assert.Equal(ShapeType.EGG_5_COLOR, NextShapeAt(52));
        Assert.InRange(game.score.exitCountEgg5Color, 102, 112);

        ShapeType NextShapeAt(int count)
        {
            // Assigns the gap to count - 1, not the target itself, which suits a setter that adds
            // to the total. With the count at 35, asking for 44 assigns 8; 35 + 8 is 43, and the
            // tap's shot makes it 44.
            game.score.BallBlowCount = count - 1 - game.score.BallBlowCount;
            game.Tap(game.ScreenOf(station.transform.position));
            game.StepUntil(() => station.heldBall is not null);
            return station.heldBall!.GetComponent<Ball>()!.shapeType;
        }
    }

    /// <summary>
    /// Levels 10 and 11 share the large touch area but differ in the hint, so the rows hold the two
    /// settings apart as well as the hint's last level.
    /// </summary>
    [Theory]
    [InlineData(1, 9f, 14f, true)]
    [InlineData(10, 9f, 14f, true)]
    [InlineData(13, 1.6f, 1.6f, false)]
    [InlineData(11, 9f, 14f, false)]
    public void TheStationSetsItselfUpForTheLevel(int level, float width, float height, bool hintShown)
    {
        var game = GameDriver.Returning();
        game.Play(level);
        game.Step();

        Assert.All(game.Stations(), station =>
        {
            Assert.Equal(new Vector2(width, height), station.myCollder.size);
            Assert.Equal(hintShown, station.textObj.activeSelf);
        });
    }

    /// <summary>
    /// Growth slows near the maximum: at normal speed the second second adds only 0.219 - 0.166 =
    /// 0.053, and with fast blow 0.039.
    /// </summary>
    [Theory]
    [InlineData(false, 0.166f, 0.219f)]
    [InlineData(true, 0.200f, 0.239f)]
    public void InflationApproachesTheMaximumAndNeverPassesIt(bool fastBlow, float afterOneSecond, float afterTwoSeconds)
    {
        var game = GameDriver.Returning();
        game.level.isFastBlow = fastBlow;
        game.Play(2);
        game.Step();
        var station = game.Stations().Single();
        var ball = station.heldBall!.transform;

        game.Press(station);
        game.Seconds(1f);
        Assert.Equal(afterOneSecond, ball.localScale.X, 0.001f);
        game.Seconds(1f);
        Assert.Equal(afterTwoSeconds, ball.localScale.X, 0.001f);
        game.Seconds(30f);
        Assert.InRange(ball.localScale.X, 0.2499f, Constant.GetMaxBallSize().X);
    }

    [Fact]
    public void TwoFingersHoldTwoStationsAndEachLiftReleasesOnlyItsOwn()
    {
        var game = GameDriver.Returning();
        game.Play(14);
        game.Step();
        // Glows lists the stations in this same order, so the closing { false, true } reads left,
        // then right, and also requires exactly two stations.
        var (left, right) = (game.Stations()[0], game.Stations()[1]);
        var leftBall = left.heldBall!.GetComponent<Ball>()!;
        var rightBall = right.heldBall!.GetComponent<Ball>()!;

        game.Press(left, finger: 0);
        game.Press(right, finger: 1);
        game.Step();
        Assert.True(left.isPressed && right.isPressed);
        Assert.All(Glows(game), glow => Assert.True(glow.enabled));

        game.Up(0);
        game.Step();

        Assert.False(left.isPressed);
        Assert.True(leftBall.fired);
        Assert.True(right.isPressed);
        Assert.False(rightBall.fired);
        Assert.Equal(new[] { false, true }, Glows(game).Select(glow => glow.enabled));
    }

    private static (GameDriver game, BlowStation station) OneStation()
    {
        // Single throws unless level 2 has exactly one station, so a changed layout fails here and
        // not in a test's own checks.
        var game = GameDriver.Returning();
        game.Play(2);
        game.Step();
        return (game, game.Stations().Single());
    }

    private static List<SpriteRenderer> Glows(GameDriver game) =>
        [.. game.Stations().Select(station => station.gameObject.GetComponentInChildren<StationGlow>()!.glow)];
}
