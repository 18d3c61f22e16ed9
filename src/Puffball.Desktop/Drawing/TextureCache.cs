using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// GPU textures of the game's generated sprites: each sprite is painted once, on first use (or
/// read as <paramref name="store"/> kept it from an earlier start), and kept by name. Colours are
/// bled into fully transparent pixels first, so bilinear filtering does not darken the soft edges
/// of shapes.
/// </summary>
internal sealed class TextureCache(SpriteStore store) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = [];
    private readonly HashSet<uint> opaque = [];

    /// <summary>Whether every pixel of <paramref name="texture"/> is fully opaque, so it can be drawn without blending.</summary>
    public bool IsOpaque(Texture2D texture) => opaque.Contains(texture.Id);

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
    }

    private Pixmap Paint(Sprite sprite)
    {
        if (store.Read(sprite) is { } kept)
        {
            return kept;
        }

        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        BleedColours(pixmap);
        store.Write(sprite, pixmap);
        return pixmap;
    }

    private Texture2D Upload(Sprite sprite, out bool covers)
    {
        var pixmap = Paint(sprite);
        covers = IsOpaque(pixmap);
        var image = Mipmaps.Build(pixmap.pixels, pixmap.width, pixmap.height, PixelFormat.UncompressedR8G8B8A8);
        var texture = LoadTextureFromImage(image);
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

    /// <summary>Gives each transparent pixel next to a visible one the average colour of its visible neighbours.</summary>
    private static void BleedColours(Pixmap pixmap)
    {
        var (w, h, px) = (pixmap.width, pixmap.height, pixmap.pixels);
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (byte[])px.Clone();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    if (source[i + 3] != 0 || (source[i] | source[i + 1] | source[i + 2]) != 0)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var (nx, ny) = (x + dx, y + dy);
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                            {
                                continue;
                            }

                            var j = (ny * w + nx) * 4;
                            if (source[j + 3] != 0 || (source[j] | source[j + 1] | source[j + 2]) != 0)
                            {
                                r += source[j];
                                g += source[j + 1];
                                b += source[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        px[i] = (byte)(r / n);
                        px[i + 1] = (byte)(g / n);
                        px[i + 2] = (byte)(b / n);
                    }
                }
            }
        }
    }
}
