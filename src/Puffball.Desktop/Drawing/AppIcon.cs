using Puffball.Assets;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>The game's icon, painted by the game's own art code: on the window, or as a PNG for the desktop entry.</summary>
internal static class AppIcon
{
    public static void SetOnWindow() => WithImage(image =>
    {
        SetWindowIcon(image);
        return true;
    });

    /// <summary>Writes the icon as a PNG; false when the file cannot be written. Needs no window.</summary>
    public static bool Export(string path) => WithImage(image => ExportImage(image, path));

    private static unsafe bool WithImage(Func<Raylib_cs.Image, bool> use)
    {
        var sprite = Art.appIcon;
        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        fixed (byte* data = pixmap.pixels)
        {
            return use(new Raylib_cs.Image { Data = data, Width = pixmap.width, Height = pixmap.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
