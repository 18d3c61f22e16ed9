using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Puffball.Desktop;

/// <summary>
/// GPU textures of the game's generated sprites: each sprite's pixels are taken from
/// <paramref name="store"/> (kept from an earlier start, painted ahead, or painted now) on first
/// use, and the texture kept by name; the play field's also keep a small CPU copy of their pixels for the glow.
/// </summary>
internal sealed class TextureCache(SpriteStore store) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = [];
    private readonly HashSet<uint> opaque = [];
    private readonly Dictionary<uint, GlowPixels> glowPixels = [];

    /// <summary>Whether every pixel of <paramref name="texture"/> is fully opaque, so it can be drawn without blending.</summary>
    public bool IsOpaque(Texture2D texture) => opaque.Contains(texture.Id);

    /// <summary>The small CPU copy of <paramref name="texture"/>'s pixels, kept for a texture got for the play field.</summary>
    public GlowPixels GlowPixelsOf(Texture2D texture) => glowPixels[texture.Id];

    /// <summary>
    /// The texture of <paramref name="sprite"/>, uploaded on first use. For the play field
    /// (<paramref name="glows"/>) the small copy of its pixels the glow paints from is kept too;
    /// the interface's textures, nearly all that a start shows, keep none.
    /// </summary>
    public Texture2D Get(Sprite sprite, bool glows = false)
    {
        if (!textures.TryGetValue(sprite.name, out var texture))
        {
            var pixmap = store.Pixels(sprite);
            var chain = Mipmaps.Build(pixmap.pixels, pixmap.width, pixmap.height, PixelFormat.UncompressedR8G8B8A8);
            texture = Upload(chain, glows);
            textures[sprite.name] = texture;
            if (IsOpaque(pixmap))
            {
                opaque.Add(texture.Id);
            }
        }
        else if (glows && !glowPixels.ContainsKey(texture.Id))
        {
            // First shown by the interface: its pixels are read again, once.
            var pixmap = store.Pixels(sprite);
            var chain = Mipmaps.Build(pixmap.pixels, pixmap.width, pixmap.height, PixelFormat.UncompressedR8G8B8A8);
            KeepGlowPixels(texture, chain);
            UnloadImage(chain);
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

    private Texture2D Upload(Image chain, bool glows)
    {
        var texture = LoadTextureFromImage(chain);
        if (glows)
        {
            KeepGlowPixels(texture, chain);
        }

        UnloadImage(chain);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private unsafe void KeepGlowPixels(Texture2D texture, Image chain) =>
        glowPixels[texture.Id] = new GlowPixels(new ReadOnlySpan<byte>(chain.Data, (int)Mipmaps.Chain(chain.Width, chain.Height, 4).bytes), chain.Width, chain.Height, chain.Mipmaps);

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
