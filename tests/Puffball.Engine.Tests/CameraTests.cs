/*
 * Checks that the camera maps world points to canvas points, whose y grows downwards, and back
 * again.
 */
namespace Puffball.Engine.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// One world unit is 192 canvas units, counted from the centre (540, 960). For (1, -3.7) that
    /// gives 540 + 192 = 732 and 960 + 3.7 * 192 = 1670.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(0f, 5f, 540f, 0f)]
    [InlineData(-2.8125f, -5f, 0f, 1920f)]
    [InlineData(2.8125f, 5f, 1080f, 0f)]
    [InlineData(1f, -3.7f, 732f, 1670.4f)]
    public void TheViewMapsOntoTheCanvasWithYGrowingDownwardsAndBack(float worldX, float worldY, float canvasX, float canvasY)
    {
        var camera = new TestScene().AddCamera();

        var screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0f));

        Near.Equal(new Vector3(canvasX, canvasY, 0f), screen);
        Near.Equal(new Vector3(worldX, worldY, 0f), camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void AMovedCameraStillPutsWhatItLooksAtInTheMiddleOfTheCanvas()
    {
        var camera = new TestScene().AddCamera();
        // The world point with the camera's own x and y must take the place in the canvas that the
        // origin had.
        camera.transform.position = new Vector3(2f, -3f, -10f);

        Near.Equal(new Vector3(540f, 960f, 0f), camera.WorldToScreenPoint(new Vector3(2f, -3f, 0f)));
        Near.Equal(new Vector3(2f, -3f, 0f), camera.ScreenToWorldPoint(new Vector3(540f, 960f, 0f)));
    }
}
