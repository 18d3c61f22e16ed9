using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The window's place, size and full screen between runs: restored from the settings at start
/// (clamped to a monitor that is there now) and taken at exit, and just before going full screen,
/// so the settings hold the last place out of full screen. Asking the display where the window is
/// costs a round trip, so it is never asked every frame.
/// </summary>
internal sealed class WindowPlacement(SettingsFile settings)
{
    public void Restore(int minWidth, int minHeight)
    {
        if (settings.window is { } wanted && WindowRect.Fit(wanted, Monitors(), minWidth, minHeight) is { } place)
        {
            SetWindowSize(place.width, place.height);
            SetWindowPosition(place.x, place.y);
        }

        if (settings.fullScreen)
        {
            ToggleBorderlessWindowed();
        }
    }

    /// <summary>Full screen is a borderless window over the whole monitor: it switches at once and keeps the desktop's resolution.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen())
        {
            RememberWindow();
        }

        ToggleBorderlessWindowed();
    }

    public void Remember()
    {
        var fullScreen = IsFullScreen();
        settings.fullScreen = fullScreen;
        if (!fullScreen)
        {
            RememberWindow();
        }
    }

    private void RememberWindow()
    {
        if (!IsWindowMinimized())
        {
            var position = GetWindowPosition();
            settings.window = new WindowRect((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    public static bool IsFullScreen() => IsWindowState(ConfigFlags.BorderlessWindowMode);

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
