using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Puffball.Desktop;

/// <summary>
/// Mipmap chains made on the CPU: each level the average of 2 × 2 pixels of the one above, down
/// to a single pixel, as the GPU would make them, many times faster than a software rasteriser's
/// own generation.
/// </summary>
internal static class Mipmaps
{
    /// <summary>
    /// A new image holding <paramref name="top"/> (rows of <paramref name="width"/> pixels of
    /// <paramref name="format"/>: RGBA or grey and alpha) and all its smaller levels, allocated by
    /// Raylib: free it with UnloadImage once it is uploaded.
    /// </summary>
    public static unsafe Image Build(ReadOnlySpan<byte> top, int width, int height, PixelFormat format)
    {
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var (levels, total) = Chain(width, height, channels);
        var chain = (byte*)MemAlloc((uint)total);
        top[..(width * height * channels)].CopyTo(new Span<byte>(chain, width * height * channels));
        var above = chain;
        var (aboveWidth, aboveHeight) = (width, height);
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = (Math.Max(1, aboveWidth / 2), Math.Max(1, aboveHeight / 2));
            var below = above + aboveWidth * aboveHeight * channels;
            Halve(above, aboveWidth, aboveHeight, below, w, h, channels);
            above = below;
            (aboveWidth, aboveHeight) = (w, h);
        }

        return new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    /// <summary>How many levels a chain from <paramref name="width"/> × <paramref name="height"/> down to one pixel has, and its bytes.</summary>
    public static (int levels, long bytes) Chain(int width, int height, int channels)
    {
        var levels = 1;
        long total = (long)width * height * channels;
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += (long)w * h * channels;
        }

        return (levels, total);
    }

    private static unsafe void Halve(byte* from, int fromWidth, int fromHeight, byte* into, int width, int height, int channels)
    {
        for (var y = 0; y < height; y++)
        {
            var row0 = Math.Min(2 * y, fromHeight - 1) * fromWidth;
            var row1 = Math.Min(2 * y + 1, fromHeight - 1) * fromWidth;
            for (var x = 0; x < width; x++)
            {
                var x0 = Math.Min(2 * x, fromWidth - 1);
                var x1 = Math.Min(2 * x + 1, fromWidth - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = from[(row0 + x0) * channels + c] + from[(row0 + x1) * channels + c]
                        + from[(row1 + x0) * channels + c] + from[(row1 + x1) * channels + c];
                    into[(y * width + x) * channels + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
