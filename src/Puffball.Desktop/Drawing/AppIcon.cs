using Puffball.Assets;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>The game's icon, painted by the game's own art code: on the window, or as a PNG for the desktop entry.</summary>
internal static class AppIcon
{
    /// <summary>Paints the icon; needs no window, so the game paints it on a worker while the window opens.</summary>
    public static Pixmap Paint()
    {
        var sprite = Art.appIcon;
        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        return pixmap;
    }

    public static void SetOnWindow(Pixmap icon) => WithImage(icon, image =>
    {
        SetWindowIcon(image);
        return true;
    });

    /// <summary>Writes the icon as a PNG; false when the file cannot be written. Needs no window.</summary>
    public static bool Export(string path) => WithImage(Paint(), image => ExportImage(image, path));

    private static unsafe bool WithImage(Pixmap pixmap, Func<Raylib_cs.Image, bool> use)
    {
        fixed (byte* data = pixmap.pixels)
        {
            return use(new Raylib_cs.Image { Data = data, Width = pixmap.width, Height = pixmap.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
