/*
 * Moves an object 20 times and counts its trail's points: 0.05 a frame gives 20, while 0.001, only
 * 0.02 in all, leaves one.
 */
namespace Puffball.Engine.Tests;

public sealed class TrailTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0.05f, 20)]
    public void ATrailGrowsOnlyWhileItsObjectMoves(float stepPerFrame, int points)
    {
        var t = new TestScene();
        var mover = t.scene.CreateObject("mover");
        var trail = mover.AddComponent<TrailRenderer>();
        // Far longer than the 20 frames, so no point ages out.
        trail.time = 10f;

        for (var i = 0; i < 20; i++)
        {
            mover.transform.localPosition += new Vector3(0f, stepPerFrame, 0f);
            t.Step();
        }

        Assert.Equal(points, trail.pointCount);
    }
}
