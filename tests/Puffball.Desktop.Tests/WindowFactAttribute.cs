namespace Puffball.Desktop.Tests;

/// <summary>A test that opens the game's real window; skipped where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string noDisplay = "No display (DISPLAY is empty); run the tests under xvfb-run to include the window tests.";

    public WindowFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = noDisplay;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
