/*
 * Stores pixels in one byte array, four bytes each in the order red, green, blue, alpha. Fill
 * clips a rectangle and calls Blend per pixel, which mixes the colour with what GetPixel reads and
 * stores the result through SetPixel.
 */
namespace Puffball.Engine.Rendering;

/// <summary>An RGBA picture in memory, rows from the top, 8 bits a channel, not premultiplied.</summary>
public sealed class Pixmap
{
    public Pixmap(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    public Color GetPixel(int x, int y)
    {
        // Unlike SetPixel, this has no range check, so callers must pass a point inside the
        // picture. At width 10, point (3, 2) starts at byte 92.
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return;
        }

        var i = (y * width + x) * 4;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    /// <summary>Draws <paramref name="color"/> over the pixel with its alpha ("over" compositing).</summary>
    public void Blend(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= width || y >= height || color.a <= 0f)
        {
            return;
        }

        var below = GetPixel(x, y);
        var alpha = color.a + below.a * (1f - color.a);
        if (alpha <= 0f)
        {
            return;
        }

        // Channels are weighted by alpha, then divided by the combined alpha, because the stored
        // colour is not premultiplied. White at 0.5 over black at 0.5 gives alpha 0.75 and
        // channels of about 0.67.
        SetPixel(x, y, new Color(
            (color.r * color.a + below.r * below.a * (1f - color.a)) / alpha,
            (color.g * color.a + below.g * below.a * (1f - color.a)) / alpha,
            (color.b * color.a + below.b * below.a * (1f - color.a)) / alpha,
            alpha));
    }

    /// <summary>Blends a filled rectangle over the picture; the parts outside it are left out.</summary>
    public void Fill(int x, int y, int width, int height, Color color)
    {
        // Clipping the loop bounds skips outside pixels: x = -2 with width 5 paints columns 0 to
        // 2.
        for (var row = Math.Max(y, 0); row < Math.Min(y + height, this.height); row++)
        {
            for (var column = Math.Max(x, 0); column < Math.Min(x + width, this.width); column++)
            {
                Blend(column, row, color);
            }
        }
    }

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: 1.2 gives 306, stored as 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
