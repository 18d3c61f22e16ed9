using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Puffball.Desktop;

/// <summary>
/// A font rasterised on the CPU: its glyphs packed into an atlas with its mipmaps averaged here
/// (a software rasteriser's own mipmap generation is many times slower). Made on any thread;
/// <see cref="Upload"/> on the drawing thread turns it into a Raylib font.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private const int padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image image;
    private readonly int count;
    private readonly int size;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.count = count;
        this.size = size;
    }

    /// <summary>The glyphs of <paramref name="wanted"/> from the font <paramref name="file"/> at <paramref name="size"/> pixels, or null when it cannot be read.</summary>
    public static FontAtlas? Rasterise(string file, int[] wanted, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = wanted)
        {
            glyphs = LoadFontData(bytes, data.Length, size, points, wanted.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, wanted.Length, size, padding, 0);

        // Each glyph's own picture is in the atlas now; only text drawn into images would read it.
        for (var i = 0; i < wanted.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        var mipmapped = atlas.Format == PixelFormat.UncompressedGrayAlpha
            ? Mipmaps.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, atlas.Format)
            : ImageCopy(atlas);
        UnloadImage(atlas);
        return new FontAtlas(glyphs, recs, mipmapped, wanted.Length, size);
    }

    /// <summary>The font on the GPU; the atlas's pixels are freed, its glyphs pass to the font (free them with UnloadFont).</summary>
    public Font Upload()
    {
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }
}
