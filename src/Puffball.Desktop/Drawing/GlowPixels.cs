using System.Runtime.CompilerServices;

namespace Puffball.Desktop;

/// <summary>
/// A small CPU copy of a texture for the glow's picture: the levels of its mipmap chain from a
/// quarter of its size down, read as the GPU reads a bilinear, mipmapped texture (the level nearest
/// the drawn size, four texels blended, edges clamped).
/// </summary>
internal sealed class GlowPixels
{
    /// <summary>The first level kept: the glow's picture is a quarter of the view, sprites are painted at about its full size.</summary>
    private const int firstLevel = 2;

    private readonly byte[][] levels;
    private readonly int[] widths;
    private readonly int[] heights;
    private readonly int first;

    /// <param name="chain">The texture's mipmap chain: RGBA levels one after another, each half the one before (at least one pixel).</param>
    public GlowPixels(ReadOnlySpan<byte> chain, int width, int height, int levelCount)
    {
        first = Math.Min(firstLevel, levelCount - 1);
        var kept = levelCount - first;
        (levels, widths, heights) = (new byte[kept][], new int[kept], new int[kept]);
        (fullWidth, fullHeight) = (width, height);
        var at = 0;
        for (var level = 0; level < levelCount; level++)
        {
            var size = width * height * 4;
            if (level >= first)
            {
                var pixels = chain.Slice(at, size).ToArray();
                (levels[level - first], widths[level - first], heights[level - first]) = (pixels, width, height);
                for (var i = 0; i < size; i += 4)
                {
                    brightest = Math.Max(brightest, Math.Max(pixels[i], Math.Max(pixels[i + 1], pixels[i + 2])) / 255f);
                }
            }

            at += size;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
    }

    /// <summary>The size of the texture's own top level.</summary>
    public int fullWidth { get; }

    public int fullHeight { get; }

    /// <summary>The largest colour channel of any texel, 0 to 1: no draw of the texture is brighter than this times its tint.</summary>
    public float brightest { get; }

    /// <summary>The kept level the GPU would read when the texture is drawn <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> pixels.</summary>
    public int LevelFor(float drawnWidth, float drawnHeight)
    {
        var texelsPerPixel = Math.Max(fullWidth / Math.Max(drawnWidth, 1e-3f), fullHeight / Math.Max(drawnHeight, 1e-3f));
        var nearest = texelsPerPixel <= 1f ? 0 : (int)MathF.Floor(MathF.Log2(texelsPerPixel) + 0.5f);
        return Math.Clamp(nearest - first, 0, levels.Length - 1);
    }

    /// <summary>
    /// The texture at (<paramref name="u"/>, <paramref name="v"/>), 0 to 1 across it, in kept level
    /// <paramref name="level"/>: red, green, blue and alpha, 0 to 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4 Sample(int level, float u, float v)
    {
        var (pixels, width, height) = (levels[level], widths[level], heights[level]);
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        var (x0, y0) = ((int)(x + 1f) - 1, (int)(y + 1f) - 1);
        var (fx, fy) = (x - x0, y - y0);
        var left = x0 < 0 ? 0 : x0;
        var right = x0 + 1 < width ? x0 + 1 : width - 1;
        var top = (y0 < 0 ? 0 : y0) * width;
        var bottom = (y0 + 1 < height ? y0 + 1 : height - 1) * width;
        var above = Vector4.Lerp(Texel(pixels, top + left), Texel(pixels, top + right), fx);
        var below = Vector4.Lerp(Texel(pixels, bottom + left), Texel(pixels, bottom + right), fx);
        return Vector4.Lerp(above, below, fy) * (1f / 255f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Texel(byte[] pixels, int at)
    {
        var i = at * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
