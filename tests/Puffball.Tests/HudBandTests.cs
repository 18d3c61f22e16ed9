/*
 * Checks that rings cannot be hit while they reach into the HUD band at the top of the view. One
 * test plays the shipped levels through and inspects the rings as it goes, another compares the
 * band's edge with the HUD and the field in canvas units, and the last lifts a single ring over
 * the edge and lets it sink back.
 */
namespace Puffball.Tests;

public sealed class HudBandTests
{
    public static TheoryData<int> ShippedLevels() =>
        [.. Enumerable.Range(1, LevelDocument.Parse(LevelDocument.BuiltIn(), "levels").levelData.Count)];

    /// <summary>Where a ring reaches the HUD band a ball must not meet it: its collider stays off there all level long.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void NoRingIsHittableWhileAnyPartOfItIsUnderTheHudBand(int level)
    {
        var faults = new List<string>();
        var frames = 0;
        LevelVerifier.Play(level, new GameSettings(), seed: 1, PlayerModel.perfect, boot =>
        {
            frames++;
            var line = boot.gamePlayManager.hudLineY;
            foreach (var ring in boot.scene.FindObjectsOfType<Ring>())
            {
                // The top of the collider counts, not the ring's centre, so a ring that only
                // partly overlaps the band is a fault. Touching the line exactly is allowed.
                if (ring.colliderObject.enabled && ring.gameObject.activeInHierarchy && ring.colliderObject.bounds.max.Y > line)
                {
                    faults.Add($"frame {frames}: a ring reaching y {ring.colliderObject.bounds.max.Y:0.00} is hittable above the band's edge at {line:0.00}");
                }
            }
        });

        // Guards against passing without having looked at anything: a run that ended at once would
        // also leave the fault list empty.
        Assert.True(frames > 60);
        Assert.Empty(faults.Take(5));
    }

    [Fact]
    public void TheBandsEdgeLiesAboveTheLineWhereRingsSwitchOnSoThatLineIsBelowTheHud()
    {
        var game = GameDriver.Returning();
        var camera = game.scene.mainCamera!;
        var edge = camera.WorldToScreenPoint(new Vector3(0f, game.level.hudLineY, 0f)).Y;

        Assert.Equal(game.hud.hudBottom, edge, 0.01f);
        // Canvas y grows downwards while world y grows upwards, so a larger value is lower on the
        // screen. The field top must therefore lie at least 40 canvas units below the band's edge.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, GameScene.fieldTopY, 0f)).Y - edge >= 40f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, -5f, 0f)).Y >= Canvas.height - 0.01f);
    }

    [Fact]
    public void ARingLiftedAboveTheBandLosesItsColliderAndIsMarkedAtTheEdgeUntilItSinksBack()
    {
        var game = GameDriver.Returning(LevelFixture.Document(LevelFixture.Layout(LevelFixture.Ring(4.6f))));
        game.Play(1);
        game.Seconds(1.2f);
        var ring = game.Rings().Single();
        game.Press(game.Stations()[0]);
        game.Seconds(0.2f);
        Assert.True(ring.colliderObject.enabled);
        Assert.False(ring.spriteMarker.enabled);

        // The assertions above fix the starting state, so the collider going off and the marker
        // coming on can only result from this lift.
        ring.MoveUpOneTime();
        game.Seconds(0.05f);
        Assert.False(ring.colliderObject.enabled);
        Assert.True(ring.spriteMarker.enabled);
        Assert.Equal(Constant.ringColor[ring.typeIndex], ring.spriteMarker.color);
        Assert.True(ring.spriteMarker.transform.position.Y < game.level.hudLineY);

        game.Seconds(3f);
        Assert.True(ring.colliderObject.enabled);
        Assert.False(ring.spriteMarker.enabled);
    }
}
