using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The window's place, size and full screen between runs: restored from the settings at start
/// (clamped to a monitor that is there now) and followed every frame, so the settings written at
/// exit hold the last place out of full screen.
/// </summary>
internal static class WindowPlacement
{
    public static void Restore(SettingsFile settings, int minWidth, int minHeight)
    {
        if (settings.window is { } wanted && WindowRect.Fit(wanted, Monitors(), minWidth, minHeight) is { } place)
        {
            SetWindowSize(place.width, place.height);
            SetWindowPosition(place.x, place.y);
        }

        if (settings.fullScreen)
        {
            ToggleFullScreen();
        }
    }

    public static void Follow(SettingsFile settings)
    {
        var fullScreen = IsFullScreen();
        settings.fullScreen = fullScreen;
        if (!fullScreen && !IsWindowMinimized())
        {
            var position = GetWindowPosition();
            settings.window = new WindowRect((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>Full screen is a borderless window over the whole monitor: it switches at once and keeps the desktop's resolution.</summary>
    public static void ToggleFullScreen() => ToggleBorderlessWindowed();

    private static bool IsFullScreen() => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static List<WindowRect> Monitors()
    {
        var monitors = new List<WindowRect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var position = GetMonitorPosition(i);
            monitors.Add(new WindowRect((int)position.X, (int)position.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }

        return monitors;
    }
}
