using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Puffball.Desktop;

/// <summary>
/// The bright parts of a <see cref="GlowCanvas"/>, blurred: a 9 × 9 Gaussian read as 5 × 5 bilinear
/// taps, each tap keeping its colour times smoothstep(0.62, 0.95, its largest channel), as a shader
/// would on a texture of the picture (edges clamped; what lies outside the marked tiles is black).
/// A tap whose four pixels are all below the threshold keeps nothing, so only the tiles near a bright
/// pixel are worked out, eight pixels of a row at once, and of their taps only those that touch one.
/// The glow's blocks are those it shows in once drawn scaled up with bilinear filtering.
/// </summary>
internal sealed class GlowBlur
{
    /// <summary>The largest channel a colour needs, above this, to glow.</summary>
    public const float threshold = 0.62f;
    private const float full = 0.95f;

    /// <summary>Pixels beyond each edge of the picture that the taps read: copies of the edge's.</summary>
    private const int margin = 4;

    private const int tile = GlowCanvas.tile;

    /// <summary>The side of the blocks the glow is added in, in pixels: finer than the tiles, so less of the field is covered.</summary>
    public const int block = 4;

    /// <summary>Taps along one axis: whole pixels to the first of the two read, the share of the second, and the tap's weight.</summary>
    private static readonly (int step, float share, float weight)[] taps =
    [
        (-4, 0.7692308f, 0.0702702703f),
        (-2, 0.6153846f, 0.3162162162f),
        (0, 0f, 0.2270270270f),
        (1, 0.3846154f, 0.3162162162f),
        (3, 0.2307692f, 0.0702702703f),
    ];

    private float[] red = [];
    private float[] green = [];
    private float[] blue = [];
    private float[][] planes = [];
    private ulong[] brightBits = [];
    private bool[] lit = [];
    private byte[] peaks = [];
    private int width;
    private int height;
    private int stride;
    private int words;
    private int tilesX;
    private int tilesY;
    private int blocksX;

    /// <summary>The glow as RGBA pixels, rows from the top: the blur, clamped to 1, opaque; zero where nothing glows.</summary>
    public byte[] pixels { get; private set; } = [];

    /// <summary>Whether any pixel glows.</summary>
    public bool any { get; private set; }

    /// <summary>
    /// The largest channel of the glow that block (<paramref name="blockX"/>, <paramref name="blockY"/>)
    /// of <see cref="block"/> pixels shows once drawn scaled up with bilinear filtering: the largest
    /// of its pixels and of those next to it; 0 where it shows nothing.
    /// </summary>
    public byte Peak(int blockX, int blockY) => peaks[blockY * blocksX + blockX];

    /// <summary>Every block's <see cref="Peak"/>, rows from the top, <see cref="blocksAcross"/> to a row.</summary>
    public ReadOnlySpan<byte> peakRows => peaks;

    /// <summary>Blocks in a row of <see cref="peakRows"/>.</summary>
    public int blocksAcross => blocksX;

    /// <summary>Blurs the bright parts of <paramref name="canvas"/>'s marked tiles.</summary>
    public void Run(GlowCanvas canvas)
    {
        Resize(canvas);
        Array.Clear(pixels);
        Array.Clear(peaks);
        any = false;
        if (!Copy(canvas))
        {
            return;
        }

        for (var row = 0; row < tilesY; row++)
        {
            BlurRow(row);
        }

        FindPeaks();
    }

    private void BlurRow(int row)
    {
        for (var tx = 0; tx < tilesX; tx++)
        {
            if (NearLit(tx, row))
            {
                BlurTile(tx, row);
            }
        }
    }

    /// <summary>Finds each block's peak: a glowing pixel shows in its block and in those of the pixels next to it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPeaks()
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                var peak = Math.Max(pixels[at], Math.Max(pixels[at + 1], pixels[at + 2]));
                if (peak > 0)
                {
                    Show(x, y, peak);
                }
            }
        }
    }

    /// <summary>Leaves no glow: nothing in the canvas is bright.</summary>
    public void Clear() => any = false;

    private void Resize(GlowCanvas canvas)
    {
        if (canvas.width == width && canvas.height == height)
        {
            return;
        }

        (width, height, tilesX, tilesY) = (canvas.width, canvas.height, canvas.tilesX, canvas.tilesY);
        stride = tilesX * tile + 2 * margin;
        words = (stride + 63) / 64;
        var rows = tilesY * tile + 2 * margin;
        (red, green, blue) = (new float[stride * rows], new float[stride * rows], new float[stride * rows]);
        planes = [red, green, blue];
        brightBits = new ulong[words * rows];
        pixels = new byte[width * height * 4];
        lit = new bool[tilesX * tilesY];
        blocksX = (width + block - 1) / block;
        peaks = new byte[blocksX * ((height + block - 1) / block)];
    }

    /// <summary>
    /// Copies the marked tiles into the channels' planes (black elsewhere, the edges repeated into the
    /// margin), marking the bright pixels and the tiles holding them; false when there are none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Copy(GlowCanvas canvas)
    {
        Array.Clear(red);
        Array.Clear(green);
        Array.Clear(blue);
        Array.Clear(brightBits);
        Array.Clear(lit);
        var source = canvas.pixels;
        var found = false;
        for (var ty = 0; ty < tilesY; ty++)
        {
            for (var tx = 0; tx < tilesX; tx++)
            {
                if (!canvas.IsMarked(tx, ty))
                {
                    continue;
                }

                for (var y = ty * tile; y < Math.Min(height, ty * tile + tile); y++)
                {
                    for (var x = tx * tile; x < Math.Min(width, tx * tile + tile); x++)
                    {
                        var (from, to) = ((y * width + x) * 3, At(x, y));
                        (red[to], green[to], blue[to]) = (source[from], source[from + 1], source[from + 2]);
                        if (Math.Max(source[from], Math.Max(source[from + 1], source[from + 2])) > threshold)
                        {
                            found = lit[ty * tilesX + tx] = true;
                        }
                    }
                }
            }
        }

        if (found)
        {
            RepeatEdges();
            MarkBright();
        }

        return found;
    }

    private int At(int x, int y) => (y + margin) * stride + x + margin;

    /// <summary>Fills the margin, and the part of the last tiles beyond the picture, with the nearest edge pixel.</summary>
    private void RepeatEdges()
    {
        var rows = red.Length / stride;
        foreach (var plane in planes)
        {
            for (var y = 0; y < height; y++)
            {
                var row = (y + margin) * stride;
                Array.Fill(plane, plane[row + margin], row, margin);
                Array.Fill(plane, plane[row + margin + width - 1], row + margin + width, stride - margin - width);
            }

            for (var y = 0; y < margin; y++)
            {
                Array.Copy(plane, margin * stride, plane, y * stride, stride);
            }

            for (var y = margin + height; y < rows; y++)
            {
                Array.Copy(plane, (margin + height - 1) * stride, plane, y * stride, stride);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkBright()
    {
        for (var i = 0; i < red.Length; i++)
        {
            if (Math.Max(red[i], Math.Max(green[i], blue[i])) > threshold)
            {
                var (row, column) = (i / stride, i % stride);
                brightBits[row * words + column / 64] |= 1UL << (column % 64);
            }
        }
    }

    /// <summary>Whether a bright pixel lies in <paramref name="row"/> (of the planes) from <paramref name="column"/> over <paramref name="count"/> pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool AnyBright(int row, int column, int count)
    {
        for (var c = column; c < column + count;)
        {
            var (word, bit) = (c / 64, c % 64);
            var span = Math.Min(64 - bit, column + count - c);
            var mask = (span == 64 ? ulong.MaxValue : (1UL << span) - 1) << bit;
            if ((brightBits[row * words + word] & mask) != 0)
            {
                return true;
            }

            c += span;
        }

        return false;
    }

    /// <summary>Whether the tile may take glow from a bright pixel, which reaches five pixels: one in it or in a tile next to it.</summary>
    private bool NearLit(int tx, int ty)
    {
        for (var y = Math.Max(0, ty - 1); y <= Math.Min(tilesY - 1, ty + 1); y++)
        {
            for (var x = Math.Max(0, tx - 1); x <= Math.Min(tilesX - 1, tx + 1); x++)
            {
                if (lit[y * tilesX + x])
                {
                    return true;
                }
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlurTile(int tx, int ty)
    {
        var (low, span) = (Vector256.Create(threshold), Vector256.Create(1f / (full - threshold)));
        var (zero, one, three) = (Vector256<float>.Zero, Vector256<float>.One, Vector256.Create(3f));
        var left = tx * tile;
        for (var y = ty * tile; y < Math.Min(height, ty * tile + tile); y++)
        {
            var (r, g, b) = (zero, zero, zero);
            foreach (var (stepY, shareY, weightY) in taps)
            {
                var (row0, row1) = (y + stepY + margin, y + stepY + 1 + margin);
                foreach (var (stepX, shareX, weightX) in taps)
                {
                    var column = left + stepX + margin;
                    if (!AnyBright(row0, column, tile + 1) && !AnyBright(row1, column, tile + 1))
                    {
                        continue;
                    }

                    var (w00, w10) = (Vector256.Create((1f - shareX) * (1f - shareY)), Vector256.Create(shareX * (1f - shareY)));
                    var (w01, w11) = (Vector256.Create((1f - shareX) * shareY), Vector256.Create(shareX * shareY));
                    var (at0, at1) = (row0 * stride + column, row1 * stride + column);
                    var cr = Bilinear(red, at0, at1, w00, w10, w01, w11);
                    var cg = Bilinear(green, at0, at1, w00, w10, w01, w11);
                    var cb = Bilinear(blue, at0, at1, w00, w10, w01, w11);
                    var t = Vector256.Min(Vector256.Max((Vector256.Max(cr, Vector256.Max(cg, cb)) - low) * span, zero), one);
                    var keep = t * t * (three - t - t) * (weightX * weightY);
                    (r, g, b) = (r + cr * keep, g + cg * keep, b + cb * keep);
                }
            }

            Store(left, y, r, g, b);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Bilinear(float[] plane, int at0, int at1, Vector256<float> w00, Vector256<float> w10, Vector256<float> w01, Vector256<float> w11)
    {
        ref var start = ref plane[0];
        return Vector256.LoadUnsafe(ref start, (nuint)at0) * w00 + Vector256.LoadUnsafe(ref start, (nuint)(at0 + 1)) * w10
            + Vector256.LoadUnsafe(ref start, (nuint)at1) * w01 + Vector256.LoadUnsafe(ref start, (nuint)(at1 + 1)) * w11;
    }

    /// <summary>Writes a row of a tile's glow.</summary>
    private void Store(int left, int y, Vector256<float> r, Vector256<float> g, Vector256<float> b)
    {
        for (var i = 0; i < tile && left + i < width; i++)
        {
            var at = (y * width + left + i) * 4;
            (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (Byte(r[i]), Byte(g[i]), Byte(b[i]), 255);
        }
    }

    private void Show(int x, int y, byte peak)
    {
        any = true;
        for (var ny = Math.Max(0, y - 1) / block; ny <= Math.Min(height - 1, y + 1) / block; ny++)
        {
            for (var nx = Math.Max(0, x - 1) / block; nx <= Math.Min(width - 1, x + 1) / block; nx++)
            {
                peaks[ny * blocksX + nx] = Math.Max(peaks[ny * blocksX + nx], peak);
            }
        }
    }

    private static byte Byte(float sum) => (byte)Math.Clamp((int)MathF.Round(sum * 255f), 0, 255);
}
