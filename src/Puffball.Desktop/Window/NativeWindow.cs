using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>Opens and closes the one Raylib window, the game's and the benchmarks' alike.</summary>
internal static class NativeWindow
{
    public const int defaultWidth = 540;
    public const int defaultHeight = 960;

    /// <summary>Opens the window, or prints why not and returns false.</summary>
    /// <param name="vsync">Wait for the display each frame; runs at a fixed step draw as fast as they can.</param>
    public static bool Open(bool vsync)
    {
        if (!Display.Available())
        {
            Console.Error.WriteLine($"{Cli.program}: {Display.missing}");
            return false;
        }

        SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(defaultWidth, defaultHeight, "Puffball");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine($"{Cli.program}: the window could not be opened on this display.");
            return false;
        }

        SetExitKey(KeyboardKey.Null);

        // Pies and trails are built from triangles of either winding; nothing here is 3D.
        Rlgl.DisableBackfaceCulling();
        SetWindowMinSize(defaultWidth / 3, defaultHeight / 3);
        return true;
    }
}
