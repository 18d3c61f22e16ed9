using System.Runtime.InteropServices;

namespace Puffball.Desktop;

/// <summary>
/// Whether a window can be opened at all. The native library crashes, rather than failing, when it
/// cannot reach an X display, so the game asks the X server itself first. The library speaks X11
/// only: on a Wayland desktop it runs through XWayland, and a Wayland display alone is no display.
/// </summary>
internal static partial class Display
{
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (!string.IsNullOrEmpty(wayland))
            {
                missing = $"only a Wayland display is set (WAYLAND_DISPLAY={Printable.Escape(wayland)}, no DISPLAY): the game draws through X11, which a Wayland desktop offers as XWayland. Start it from a session with XWayland, where DISPLAY is set.";
            }

            return false;
        }

        if (CanOpen(display))
        {
            return true;
        }

        missing = $"the display DISPLAY={Printable.Escape(display)} cannot be opened: no X server answers there, or this user may not use it.";
        return false;
    }

    /// <summary>Why <see cref="Available"/> said no.</summary>
    public static string missing { get; private set; } = unset;

    private const string unset =
        "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game from a desktop session, or under a virtual display (xvfb-run -a ...).";

    /// <summary>How often the X server is asked before the game gives up: a server resetting itself turns connections away for a moment.</summary>
    private const int tries = 5;

    /// <summary>
    /// The connection the check made, kept open for the life of the process. An X server with no
    /// client left resets itself (a virtual display does by default) and turns new connections away
    /// meanwhile, so closing it would make the window library's own connection, a moment later,
    /// fail and crash.
    /// </summary>
    private static IntPtr held;

    private static bool CanOpen(string display)
    {
        if (held != IntPtr.Zero)
        {
            return true;
        }

        try
        {
            for (var attempt = 1; attempt <= tries; attempt++)
            {
                held = XOpenDisplay(display);
                if (held != IntPtr.Zero)
                {
                    return true;
                }

                if (attempt < tries)
                {
                    Thread.Sleep(200);
                }
            }

            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask (another system): let the window library try.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
