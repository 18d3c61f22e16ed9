/*
 * Checks that a 9:16 view is fitted and centred in windows of other shapes, and that window points
 * map through it to canvas units.
 */
namespace Puffball.Desktop.Tests;

public sealed class ViewFitTests
{
    /// <summary>
    /// In a 1280 by 1024 window the height decides: 1024 * 9 / 16 = 576 wide, which leaves (1280 -
    /// 576) / 2 = 352 on each side. At 1080 high the width is 607.5, expected as 608.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 2000, 0, 520, 540, 960)]
    public void TheViewIsTheLargestCentred9By16Rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new ViewFit(x, y, width, height), ViewFit.For(windowWidth, windowHeight));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(540, 2000)]
    public void TheMouseMapsToCanvasUnitsThroughTheBars(int windowWidth, int windowHeight)
    {
        var fit = ViewFit.For(windowWidth, windowHeight);
        AssertNear(Vector2.Zero, fit.ToCanvas(new Vector2(fit.x, fit.y)));
        AssertNear(new Vector2(Canvas.width, Canvas.height), fit.ToCanvas(new Vector2(fit.x + fit.width, fit.y + fit.height)));
        AssertNear(new Vector2(Canvas.width / 2f, Canvas.height / 2f), fit.ToCanvas(new Vector2(windowWidth / 2f, windowHeight / 2f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 2f, $"expected {expected}, got {actual}");
}
