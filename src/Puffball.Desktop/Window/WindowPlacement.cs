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
    /// <summary>
    /// Puts the window where it was last time; on a first run it keeps the size it opened at
    /// unless that does not fit the monitor it opened on, where it is made smaller to fit.
    /// </summary>
    public void Restore(int minWidth, int minHeight)
    {
        var monitors = Monitors();
        if (settings.window is { } wanted && WindowRect.Fit(wanted, monitors, minWidth, minHeight) is { } place)
        {
            Place(place);
        }
        else if (settings.window is null && monitors.Count > 0)
        {
            var monitor = monitors[Math.Clamp(GetCurrentMonitor(), 0, monitors.Count - 1)];
            var opening = WindowRect.Opening(monitor, GetScreenWidth(), GetScreenHeight(), minWidth, minHeight);
            if (opening.width != GetScreenWidth() || opening.height != GetScreenHeight())
            {
                Place(opening);
            }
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

    private static void Place(WindowRect place)
    {
        SetWindowSize(place.width, place.height);
        SetWindowPosition(place.x, place.y);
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
