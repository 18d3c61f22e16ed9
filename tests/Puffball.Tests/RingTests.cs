/*
 * Pins down the life of a ring: dropping in, resting, sinking, being cleared and reaching the end
 * line. LevelFixture supplies small level documents, and GameDriver plays them as level 1. A ring
 * sinks only after its drop has ended and a press has been made, so tests use Settled to get past
 * the drop and then tap EmptyField, which starts the rings without firing a ball. Heights are
 * local Y values; timing checks allow slack, and checks on moving rings allow about one frame of
 * sinking.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class RingTests
{
    private const float frame = GameDriver.frameTime;

    /// <summary>How far a timing may miss: one frame, and the rounding of the scene clock.</summary>
    private const float slack = frame * 1.1f;
    /// <summary>
    /// Rings sink 0.35 units a second; this is the share of one frame and serves as the tolerance
    /// for heights read in motion.
    /// </summary>
    private const float sinkPerFrame = 0.35f * frame;

    /// <summary>Two stations apart, so a finger can press the empty field between them.</summary>
    private static string TwoStations(params string[] rings) => Document(Layout([Station(-1.6f), Station(1.6f)], rings));

    /// <summary>
    /// Midway between the stations at -1.6 and 1.6, so the press touches neither.
    /// </summary>
    private static Vector2 EmptyField(GameDriver game) => game.ScreenOf(new Vector3(0f, -4.5f, 0f));

    private static float Y(Ring ring) => ring.transform.localPosition.Y;

    /// <summary>Plays level 1 and waits until every ring has dropped in and rests.</summary>
    private static GameDriver Settled(string document)
    {
        var game = GameDriver.Returning(document);
        game.Play(1);
        // The drop takes 0.4 s, the return from the overshoot 0.1 s and the rest 0.5 s, so 1.2 s
        // leaves some margin.
        game.Seconds(1.2f);
        return game;
    }

    [Fact]
    public void ARingDropsFromFiftyAboveOvershootsSettlesAndRestsHalfASecond()
    {
        var game = GameDriver.Returning(TwoStations(Ring(2f)));
        game.Play(1);
        var ring = Assert.Single(game.Rings());
        Assert.Equal(52f, Y(ring));

        // The small margin absorbs float rounding, since the ring may stop a hair above 1.8.
        Assert.InRange(game.StepUntil(() => Y(ring) <= 1.8f + 1e-4f), 0.4f - slack, 0.4f + slack);
        Assert.Equal(1.8f, Y(ring), 1e-4f);
        Assert.InRange(game.StepUntil(() => Y(ring) >= 2f), 0.1f - slack, 0.1f + slack);
        Assert.True(ring.isDropping);

        // Pressing during the rest makes its end visible: the ring may sink as soon as it is
        // allowed to, so the first height below 2 marks the end of the half second.
        game.Down(0, EmptyField(game));
        Assert.InRange(game.StepUntil(() => Y(ring) < 2f), 0.5f - slack, 0.5f + slack);
        Assert.False(ring.isDropping);
    }

    [Fact]
    public void NoRingMovesBeforeAPressAndTheFirstPressAnywhereStartsThemAll()
    {
        var game = Settled(TwoStations(Ring(1f), Ring(2f, x: -1f), Ring(3f, x: 1f)));
        game.Seconds(3f);
        Assert.Equal([1f, 2f, 3f], game.Rings().Select(Y));
        Assert.All(game.Rings(), ring => Assert.False(ring.CanMove));

        game.Tap(EmptyField(game));
        game.Seconds(1f);

        Assert.All(game.Stations(), station => Assert.NotNull(station.heldBall));
        // Adds back the distance sunk in one second plus two frames, which should give the
        // starting heights to within one frame of sinking.
        Assert.Equal([1f, 2f, 3f], game.Rings().Select(ring => Y(ring) + 0.35f * (1f + 2 * frame)), new Tolerance(sinkPerFrame));
    }

    [Fact]
    public void AFingerHeldAcrossAReloadDoesNotStartTheNewRings()
    {
        var game = Settled(TwoStations(Ring(1f), Ring(2f, x: 1f)));
        game.Down(0, EmptyField(game));
        game.Seconds(0.5f);
        // Confirms that the held finger really started the first set, otherwise the reload would
        // prove nothing.
        Assert.True(Y(game.Rings()[0]) < 1f);

        game.Play(1);
        game.Seconds(2f);
        // Lifting the old finger must not count as a press either; only the new tap below sets the
        // rings moving.
        game.Up(0);
        game.Seconds(1f);
        Assert.Equal([1f, 2f], game.Rings().Select(Y));

        game.Tap(EmptyField(game));
        game.Step();
        Assert.All(game.Rings(), ring => Assert.True(ring.CanMove));
    }

    [Fact]
    public void ARingWaitingAboveSixGetsItsColliderOnlyBelowFive()
    {
        var game = Settled(TwoStations(Ring(6.2f)));
        var ring = Assert.Single(game.Rings());
        Assert.False(ring.colliderObject.enabled);
        game.Tap(EmptyField(game));

        game.StepUntil(() => ring.colliderObject.enabled);

        // The collider is expected in the very frame that crosses 5, so the ring can be at most
        // one frame of sinking below it.
        Assert.InRange(Y(ring), 5f - sinkPerFrame - 1e-4f, 5f);
    }

    [Fact]
    public void ARingClearedAboveFiveNeverGetsItsColliderBack()
    {
        var game = Settled(TwoStations(Ring(6f)));
        var ring = Assert.Single(game.Rings());
        game.Tap(EmptyField(game));
        game.StepUntil(() => Y(ring) < 5.1f);

        ring.RemoveOnPerfectShot();
        // From 5.1 to 4.95 takes about 0.43 s, less than the second a cleared ring still exists,
        // so it crosses the limit before it is gone.
        game.StepUntil(() => Y(ring) < 4.95f);

        Assert.False(ring.gameObject.isDestroyed);
        Assert.False(ring.colliderObject.enabled);
    }

    [Fact]
    public void FreezeHoldsSinkingRingsButNotADropIn()
    {
        var game = GameDriver.Returning(TwoStations(Ring(2f)));
        game.Play(1);
        // Set before the drop has run, so the ring has to fall all the way to 2 under the freeze
        // and then stay there.
        game.level.isFreezePowerRun = true;
        game.Tap(EmptyField(game));
        var ring = Assert.Single(game.Rings());

        game.Seconds(3f);
        Assert.Equal(2f, Y(ring));

        game.level.isFreezePowerRun = false;
        game.Seconds(1f);
        Assert.Equal(2f - 0.35f, Y(ring), sinkPerFrame);
    }

    [Fact]
    public void ARingClearedDuringItsDropStaysAtItsHeightWhileItShrinks()
    {
        var game = GameDriver.Returning(TwoStations(Ring(2f)));
        game.Play(1);
        // Halfway through the 0.4 s fall; the range check below makes sure that the ring is caught
        // in mid-air.
        game.Seconds(0.2f);
        var ring = Assert.Single(game.Rings());
        var height = Y(ring);
        Assert.InRange(height, 10f, 40f);

        ring.RemoveOnPerfectShot();
        game.Seconds(0.9f);

        Assert.Equal(height, Y(ring));
        // After 0.9 s the shrinking has run for 0.4 of its 0.5 s, which leaves a scale of about
        // 0.2.
        Assert.True(ring.transform.localScale.X < 0.5f);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(4, 5)]
    public void AClearedRingPaysItsTypeOnceAtOnceShrinksAfterHalfASecondAndIsGoneAfterOne(int type, int diamonds)
    {
        var game = Settled(TwoStations(Ring(2f, type: type)));
        var ring = Assert.Single(game.Rings());
        var balance = game.score.RealDiamonds;
        var passes = game.score.GoodPass;

        ring.RemoveOnPerfectShot();
        // The second call must have no effect: the balance and the pass count below grow once
        // only.
        ring.RemoveOnPerfectShot();

        Assert.False(ring.colliderObject.enabled);
        Assert.True(game.hud.transAnimDiamond.gameObject.activeSelf);
        Assert.Equal(balance + diamonds, game.score.RealDiamonds);
        game.Seconds(0.45f);
        Assert.Equal(Vector3.One, ring.transform.localScale);
        game.Seconds(0.3f);
        Assert.False(game.hud.transAnimDiamond.gameObject.activeSelf);
        // Checked again once the diamond animation has ended, so the animation may not pay a
        // second time.
        Assert.Equal(balance + diamonds, game.score.RealDiamonds);
        // At 0.75 s the shrinking is half done, so the scale should be near 0.5.
        Assert.InRange(ring.transform.localScale.X, 0.3f, 0.7f);
        Assert.InRange(game.StepUntil(() => ring.gameObject.isDestroyed), 0.25f - slack, 0.25f + slack);
        Assert.Equal(passes + 1, game.score.GoodPass);
        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.WIN), 0.25f - slack, 0.25f + slack);
    }

    [Fact]
    public void AHitWobblesTheRingTwoDegreesEachWayUnlessItIsCleared()
    {
        var game = Settled(TwoStations(Ring(1f), Ring(2f, x: 1f)));
        var (hit, cleared) = (game.Rings()[0], game.Rings()[1]);
        cleared.RemoveOnPerfectShot();

        hit.ShakeOnHit();
        cleared.ShakeOnHit();
        var angles = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            game.Step();
            // Records only changes of angle, so the list shows the sequence of poses however many
            // frames each one lasts.
            if (angles.Count == 0 || angles[^1] != hit.transform.localRotationZ)
            {
                angles.Add(hit.transform.localRotationZ);
            }

            Assert.Equal(0f, cleared.transform.localRotationZ);
        }

        Assert.Equal([0f, 2f, -2f, 0f], angles);
    }

    [Theory]
    [InlineData(false, UIState.LOST)]
    [InlineData(true, UIState.ONE_MORE_CHANCE)]
    public void ARingAtTheEndLineStopsPlayAtOnceAndLosesOneSecondLater(bool ringDestroyedBefore, UIState outcome)
    {
        var game = GameDriver.Returning(Document(Layout(Ring(-2f))));
        game.Play(1);
        if (ringDestroyedBefore)
        {
            game.Seconds(0.1f);
            // Here a reload destroys the first set of rings; no shot is needed for the run to
            // count as having lost a ring.
            game.Play(1);
        }

        game.Seconds(1.2f);
        // Holds the station so that the blowing sound is playing and its stop at the contact can
        // be seen.
        game.Down(0, game.ScreenOf(game.Stations()[0].transform.position));
        game.Step();
        Assert.True(game.level.sfxBlow.isPlaying);

        game.StepUntil(() => game.ui.curentState == UIState.LOST);
        // Index of the LOST entry just made, so the history can be compared from the contact
        // onwards.
        var hit = game.ui.history.Count - 1;

        Assert.False(game.level.sfxBlow.isPlaying);
        Assert.Equal(1, game.level.sfxLoss.playCount);
        Assert.True(game.hud.gameObject.activeSelf);
        Assert.InRange(game.StepUntil(() => !game.hud.gameObject.activeSelf), 1f - slack, 1f + slack);
        Assert.Equal(outcome, game.ui.curentState);
        // LOST is entered at the contact, INGAME follows, and the real outcome comes last. A test
        // that waits for LOST alone therefore stops a second early.
        Assert.Equal([UIState.LOST, UIState.INGAME, outcome], game.ui.history.Skip(hit).Select(entry => entry.state));
    }

    [Fact]
    public void TwoRingsAtTheEndLineAFewTenthsApartCauseOneTransition()
    {
        var game = Settled(Document(Layout(Ring(-2f, x: -1f), Ring(0f, x: 1f))));
        game.Tap(game.ScreenOf(new Vector3(0f, -4.5f, 0f)));
        game.StepUntil(() => game.ui.curentState == UIState.LOST);
        var hit = game.ui.history.Count - 1;

        // Play stops at the first contact, so the second ring is put onto the line as a late contact would arrive.
        game.Seconds(0.3f);
        var second = game.Rings().Single(ring => ring.transform.localPosition.X > 0f);
        second.transform.localPosition = new Vector3(1f, GameScene.endLineY, 0f);
        game.Seconds(2f);

        // The late contact does play the loss sound again, but the history below must hold just
        // one outcome.
        Assert.Equal(2, game.level.sfxLoss.playCount);
        Assert.Equal([UIState.LOST, UIState.INGAME, UIState.LOST], game.ui.history.Skip(hit).Select(entry => entry.state));
    }

    [Fact]
    public void TheRowEventLiftsEveryShownRingSixUnitsOnce()
    {
        var game = Settled(TwoStations(Ring(1f), Ring(2f, x: -1f), Ring(3f, x: 1f)));
        var rings = game.Rings();
        rings[1].RemoveOnPerfectShot();
        rings[2].gameObject.SetActive(false);

        game.level.BlastRingOnAds();

        // The cleared ring is still shown and rises with the others, from 2 to 8; the hidden one
        // stays at 3. No step is run, so the lift is immediate.
        Assert.Equal([7f, 8f, 3f], rings.Select(Y));

        rings[2].gameObject.SetActive(true);
        game.level.BlastRingOnAds();

        // Shown again, the third ring rises by 6 only: the lift it missed is not made up.
        Assert.Equal([13f, 14f, 9f], rings.Select(Y));
    }

    [Fact]
    public void EachPerfectShotLiftsEveryRingByNoughtPointEightHalfASecondLater()
    {
        var game = Settled(TwoStations(Ring(1f), Ring(2f, x: 1f)));
        var rings = game.Rings();
        rings[1].RemoveOnPerfectShot();

        game.level.MoveUpPerfect();
        game.Seconds(0.25f);
        // Called before the first lift has happened, so two lifts are pending with their own
        // delays, due at 0.5 s and 0.75 s.
        game.level.MoveUpPerfect();
        game.Seconds(0.2f);
        // At 0.45 s neither is due. The checks at 0.55 s and 0.8 s then find one lift of 0.8 and
        // two, 1.6 in total.
        Assert.Equal([1f, 2f], rings.Select(Y));

        game.Seconds(0.1f);
        Assert.Equal([1.8f, 2.8f], rings.Select(Y), new Tolerance(1e-5f));
        game.Seconds(0.25f);
        Assert.Equal([2.6f, 3.6f], rings.Select(Y), new Tolerance(1e-5f));
        // The cleared ring is still there at 0.8 s, so its heights above belong to a living
        // object.
        Assert.False(rings[1].gameObject.isDestroyed);
    }

    [Fact]
    public void ARingOnTheEndLineInItsFirstFrameLosesTheLevelInsteadOfThrowing()
    {
        var game = GameDriver.Returning(TwoStations(Ring(2f)));
        game.Play(1);
        game.Seconds(1.2f);
        // Adds rings while the level is running, so the last one in the list has not lived through
        // a frame yet when it is put on the line.
        game.level.CreateRings(0);
        var made = game.Rings()[^1];
        made.transform.position = made.transform.position with { Y = GameScene.endLineY };
        // Catches an exception instead of letting it end the test, so the failure is reported by
        // the assertion, and three steps are enough to reach the loss.
        var error = Record.Exception(() => game.Step(3));
        Assert.Null(error);
        Assert.Equal(UIState.LOST, game.ui.curentState);
    }
}
