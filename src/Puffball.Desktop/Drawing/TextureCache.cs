using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// GPU textures of the game's generated sprites: each sprite's pixels are taken from
/// <paramref name="store"/> (kept from an earlier start, painted ahead, or painted now) on first
/// use, and the texture kept by name, with a small CPU copy of its pixels for the glow.
/// </summary>
internal sealed class TextureCache(SpriteStore store) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = [];
    private readonly HashSet<uint> opaque = [];
    private readonly Dictionary<uint, GlowPixels> glowPixels = [];

    /// <summary>Whether every pixel of <paramref name="texture"/> is fully opaque, so it can be drawn without blending.</summary>
    public bool IsOpaque(Texture2D texture) => opaque.Contains(texture.Id);

    /// <summary>The small CPU copy of <paramref name="texture"/>'s pixels, one this cache made.</summary>
    public GlowPixels GlowPixelsOf(Texture2D texture) => glowPixels[texture.Id];

    public Texture2D Get(Sprite sprite)
    {
        if (!textures.TryGetValue(sprite.name, out var texture))
        {
            texture = Upload(sprite, out var covers);
            textures[sprite.name] = texture;
            if (covers)
            {
                opaque.Add(texture.Id);
            }
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        textures.Clear();
        glowPixels.Clear();
    }

    private unsafe Texture2D Upload(Sprite sprite, out bool covers)
    {
        var pixmap = store.Pixels(sprite);
        covers = IsOpaque(pixmap);
        var image = Mipmaps.Build(pixmap.pixels, pixmap.width, pixmap.height, PixelFormat.UncompressedR8G8B8A8);
        var texture = LoadTextureFromImage(image);
        var chain = new ReadOnlySpan<byte>(image.Data, (int)Mipmaps.Chain(image.Width, image.Height, 4).bytes);
        glowPixels[texture.Id] = new GlowPixels(chain, image.Width, image.Height, image.Mipmaps);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static bool IsOpaque(Pixmap pixmap)
    {
        var pixels = pixmap.pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
            {
                return false;
            }
        }

        return true;
    }
}
