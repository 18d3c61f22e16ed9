/*
 * Checks the freeze pickup from its appearance after enough cleared rings, through drifting, loss
 * at the end line and collection by a ball, to the freeze that holds rings still. The tests run on
 * simulated time and assert on positions, sound counts and the freeze flag. Apart from the removal
 * test, they start from Playing, which unlocks the freeze, and get pickups from MakePickup or
 * trigger the freeze through the HUD.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class FreezeTests
{
    [Fact]
    public void TheTwentyFirstRemovedRingLeavesAPickupWhereItWas()
    {
        var game = GameDriver.Returning(Document(Layout(Column(21))));
        game.Play(1);
        UnlockFreeze(game);
        game.Seconds(1.1f);
        var rings = game.Rings();
        // Skipping index 0 clears twenty of the 21 rings, so the next assertion proves that twenty
        // removals are not enough. The ring kept back is the twenty-first.
        foreach (var ring in rings.Skip(1))
        {
            ring.RemoveOnPerfectShot();
            game.Seconds(1.05f);
        }

        Assert.Empty(game.Pickups());
        var last = rings[0];
        var where = last.transform.position;
        last.RemoveOnPerfectShot();
        game.Seconds(0.45f);
        Assert.Empty(game.Pickups());
        // No pickup exists 0.45 s after the removal and one exists at 0.55 s, so it is caught
        // within 0.1 s of appearing. That is why it may have drifted down by up to 0.05 and must
        // still be below its full scale of 0.07.
        game.Seconds(0.1f);

        var pickup = Assert.Single(game.Pickups()).transform;
        Assert.Equal(where.X, pickup.localPosition.X, 4);
        Assert.InRange(where.Y - pickup.localPosition.Y, 0f, 0.05f);
        Assert.Equal(0, game.score.GoodPass);
        Assert.InRange(pickup.localScale.X, 0f, 0.069f);
        game.Seconds(0.3f);
        Assert.Equal(0.07f, pickup.localScale.X, 5);
    }

    [Theory]
    [InlineData(false, 0.35f)]
    [InlineData(true, 0.25f)]
    public void APickupDriftsWithTheRingsWithoutWaitingForAPress(bool slowRings, float speed)
    {
        var game = Playing();
        game.level.isSlowDownRings = slowRings;
        var pickup = MakePickup(game, new Vector3(1f, 3f, 0f)).transform;
        game.Seconds(0.5f);
        var y = pickup.position.Y;

        // The first half second gets the pickup moving before y is read, so this second measures
        // steady drift: 0.35 units normally, 0.25 with slowed rings.
        game.Seconds(1f);

        Assert.Equal(y - speed, pickup.position.Y, 3);
    }

    [Fact]
    public void DuringAFreezeSinkingRingsAndPickupsHoldStill()
    {
        var game = Playing();
        var pickup = MakePickup(game, new Vector3(1f, 3f, 0f)).transform;
        var ring = game.Rings().Single().transform;
        // The ring needs a press before it sinks, while a pickup does not. Without this tap the
        // final check that the ring moved again would have nothing to observe.
        game.Tap(new Vector2(Canvas.width / 2f, 150f));
        game.hud.FreezeIconCollect(Vector3.Zero);
        game.Seconds(0.6f);
        Assert.True(game.level.isFreezePowerRun);
        var (ringY, pickupY) = (ring.position.Y, pickup.position.Y);

        game.Seconds(2f);
        Assert.Equal((ringY, pickupY), (ring.position.Y, pickup.position.Y));

        game.StepUntil(() => !game.level.isFreezePowerRun);
        game.Seconds(0.5f);
        Assert.True(ring.position.Y < ringY);
        Assert.True(pickup.position.Y < pickupY);
    }

    [Fact]
    public void APickupThatReachesTheEndLineIsLostWithoutAFreeze()
    {
        var game = Playing();
        var pickup = MakePickup(game, new Vector3(1f, GameScene.endLineY + 0.5f, 0f));

        game.StepUntil(() => pickup.gameObject.isDestroyed, 3f);
        game.Seconds(1f);

        Assert.Equal(0, game.level.sfxFreeze.playCount);
        Assert.False(game.hud.transFreeze.gameObject.activeSelf);
        Assert.False(game.level.isFreezePowerRun);
    }

    /// <summary>
    /// The collection always takes the whole shrink, even when the ball arrives during the grow-in,
    /// and a second ball during the shrink reports nothing more.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void ABallCollectsAPickupOnceAndFliesOn(float pickupAge)
    {
        var game = Playing();
        var pickup = MakePickup(game, new Vector3(1f, 1f, 0f));
        game.Seconds(pickupAge);
        var ball = game.Shape(game.level.prefabBall, pickup.transform.position, 0.05f);
        ball.FiredBall();

        game.StepUntil(() => pickup.collected, 1f);
        var entered = game.time;
        // The second ball is fired at the same spot once the pickup is already marked collected,
        // so a play count of 1 later on shows that it triggered no second freeze.
        game.Shape(game.level.prefabBall, pickup.transform.position, 0.05f).FiredBall();
        game.StepUntil(() => game.level.sfxFreeze.playCount > 0, 1f);

        // The sound comes when the 0.25 s shrink ends. StepUntil notices both moments only on
        // whole frames, hence the slack of a few frames.
        Assert.InRange(game.time - entered, 0.25f - 2 * GameDriver.frameTime, 0.25f + GameDriver.frameTime);
        game.Seconds(1f);
        Assert.Equal(1, game.level.sfxFreeze.playCount);
        Assert.True(pickup.gameObject.isDestroyed);
        Assert.True(game.level.isFreezePowerRun);
        Assert.False(ball.gameObject.isDestroyed);
        Assert.True(ball.transform.position.Y > 4f);
    }

    /// <summary>A level with one ring, away from where the pickups are made.</summary>
    private static GameDriver Playing()
    {
        var game = GameDriver.Returning(Document(Layout(Ring(1.5f, x: -2f))));
        game.Play(1);
        game.Step();
        UnlockFreeze(game);
        return game;
    }

    private static void UnlockFreeze(GameDriver game) => game.store.SetInt(Constant.Key(Constant.prefasUnlockPower, 2), 1);

    /// <summary>A pickup made the way a clearing ring makes one, at a world point.</summary>
    private static PowerFreeze MakePickup(GameDriver game, Vector3 at)
    {
        // The counter must hold the freeze threshold before the call. Single then requires this to
        // be the only pickup in the game, so call this once per game.
        game.score.GoodPass = Constant.FreezeGotValue;
        game.level.CreateFreezeInGame(at);
        return game.Pickups().Single();
    }
}
