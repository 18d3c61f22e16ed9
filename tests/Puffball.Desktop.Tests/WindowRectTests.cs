namespace Puffball.Desktop.Tests;

public sealed class WindowRectTests
{
    private static readonly WindowRect left = new(0, 0, 1920, 1080);
    private static readonly WindowRect right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowRect, WindowRect> Placements => new()
    {
        // Where it fits, it stays.
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },
        { new(2000, 20, 540, 960), new(2000, 20, 540, 960) },

        // Hanging off the edge of its monitor: pulled wholly onto it.
        { new(1500, 300, 540, 960), new(1380, 120, 540, 960) },
        { new(-200, -50, 540, 960), new(0, 0, 540, 960) },

        // On a monitor that is gone: onto the first, in its corner as far as it must.
        { new(5000, 100, 540, 960), new(1380, 100, 540, 960) },

        // Larger than its monitor: as large as the monitor.
        { new(1920, 0, 1500, 1500), new(1920, 0, 1280, 1024) },

        // Never below the smallest size the window allows.
        { new(10, 10, 20, 20), new(10, 10, 180, 320) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ARememberedWindowLandsOnAMonitorThatIsThere(WindowRect wanted, WindowRect placed)
    {
        Assert.Equal(placed, WindowRect.Fit(wanted, [left, right], 180, 320));
    }

    [Fact]
    public void WithoutMonitorsNothingIsPlaced()
    {
        Assert.Null(WindowRect.Fit(new WindowRect(0, 0, 540, 960), [], 180, 320));
    }

    public static TheoryData<WindowRect, WindowRect> Openings => new()
    {
        // A screen with room for the whole window: as it opened, in the middle.
        { new(0, 0, 1920, 1080), new(690, 60, 540, 960) },

        // A handheld's 1280 x 800 screen: smaller, still 9:16, with room for a title bar and a panel.
        { new(0, 0, 1280, 800), new(433, 32, 414, 736) },

        // The second of two monitors; a screen so small the window keeps its minimum size.
        { new(1920, 0, 1280, 800), new(2353, 32, 414, 736) },
        { new(0, 0, 320, 240), new(70, 0, 180, 320) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void AFirstWindowFitsTheScreenItOpensOn(WindowRect monitor, WindowRect opened)
    {
        Assert.Equal(opened, WindowRect.Opening(monitor, 540, 960, 180, 320));
    }
}
