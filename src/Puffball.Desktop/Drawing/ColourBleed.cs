/*
 * Works in place on four-byte pixels in two passes, so colour reaches up to two pixels out from a
 * shape while alpha stays as it was.
 */
namespace Puffball.Desktop;

/// <summary>
/// Colours bled into fully transparent pixels, so bilinear filtering does not darken the soft
/// edges of shapes.
/// </summary>
internal static class ColourBleed
{
    /// <summary>Gives each transparent pixel next to a visible one the average colour of its visible neighbours.</summary>
    public static void Apply(Pixmap pixmap)
    {
        var (w, h, px) = (pixmap.width, pixmap.height, pixmap.pixels);
        for (var pass = 0; pass < 2; pass++)
        {
            // Neighbours are read from a copy taken anew each pass; reading px itself would let
            // colour just written run on along the scan.
            var source = (byte[])px.Clone();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    // Only pixels with all four bytes zero are filled, so colour already lying
                    // under zero alpha is kept.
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
                            // Colour under zero alpha counts too, which lets the second pass build
                            // on the first. The centre pixel fails this test, so n is at most 8.
                            if (source[j + 3] != 0 || (source[j] | source[j + 1] | source[j + 2]) != 0)
                            {
                                r += source[j];
                                g += source[j + 1];
                                b += source[j + 2];
                                n++;
                            }
                        }
                    }

                    // Without a coloured neighbour the pixel stays clear, and the division by zero
                    // is avoided.
                    if (n > 0)
                    {
                        // Rounds down: reds 255 and 100 give 355 / 2 = 177.
                        px[i] = (byte)(r / n);
                        px[i + 1] = (byte)(g / n);
                        px[i + 2] = (byte)(b / n);
                    }
                }
            }
        }
    }
}
