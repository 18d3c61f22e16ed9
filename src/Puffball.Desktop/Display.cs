namespace Puffball.Desktop;

/// <summary>Whether a window can be opened at all: without a display the native library would crash.</summary>
internal static class Display
{
    public static bool Available() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string missing =
        "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game from a desktop session, or under a virtual display (xvfb-run -a ...).";
}
