using Puffball.Assets;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// The game's icon, painted by the game's own art code at any size: on the window, or as the files
/// the packages carry (a PNG for the Linux desktop entry, an icon file for Windows, an icon set for macOS).
/// </summary>
internal static class AppIcon
{
    /// <summary>The files <see cref="Export"/> writes, by the end of their name.</summary>
    public static readonly string[] extensions = [".png", ".ico", ".icns"];

    /// <summary>Paints the icon at the size the window and the desktop entry use; needs no window.</summary>
    public static Pixmap Paint() => Paint(Art.appIcon.pixelWidth);

    public static Pixmap Paint(int size)
    {
        var pixmap = new Pixmap(size, size);
        Art.appIcon.paint(pixmap);
        return pixmap;
    }

    public static unsafe void SetOnWindow(Pixmap icon)
    {
        fixed (byte* data = icon.pixels)
        {
            SetWindowIcon(new Raylib_cs.Image { Data = data, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The bytes of the icon file <paramref name="extension"/> names (one of <see cref="extensions"/>). Needs no window.</summary>
    public static byte[] Encode(string extension) => extension switch
    {
        ".png" => PngFile.Encode(Paint()),
        ".ico" => IconFiles.Ico([.. IconFiles.icoSizes.Select(Paint)]),
        ".icns" => IconFiles.Icns([.. IconFiles.icnsSizes.Select(Paint)]),
        _ => throw new ArgumentOutOfRangeException(nameof(extension), extension, "not an icon file"),
    };
}
