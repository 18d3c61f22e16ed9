/*
 * Turns the ring and background palettes into theory rows, so a failing combination is reported
 * with its own indices. The rows follow the palettes' lengths, which brings a new colour under
 * test without a change here. Both measures begin with Linear, which undoes the sRGB curve:
 * Contrast goes on through Luminance, Distance through Lab and F.
 */
namespace Puffball.Tests;

/// <summary>
/// Ring colours read against every background and apart from each other: the contrast ratio of
/// each type against both ends of each background's gradient, and the colour distance (CIELAB)
/// between every two types.
/// </summary>
public sealed class PaletteTests
{
    private const double leastContrast = 3.0;
    private const double leastDistance = 40.0;

    public static TheoryData<int, int> TypesAndBackgrounds()
    {
        var data = new TheoryData<int, int>();
        for (var type = 0; type < Constant.ringColor.Length; type++)
        {
            for (var background = 0; background < Art.backgroundColors.Count; background++)
            {
                data.Add(type, background);
            }
        }

        return data;
    }

    public static TheoryData<int, int> PairsOfTypes()
    {
        var data = new TheoryData<int, int>();
        for (var a = 0; a < Constant.ringColor.Length; a++)
        {
            // Starting at a + 1 gives each pair once and leaves out a type against itself, whose
            // distance is 0.
            for (var b = a + 1; b < Constant.ringColor.Length; b++)
            {
                data.Add(a, b);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TypesAndBackgrounds))]
    public void EveryRingTypeStandsOutAgainstEveryBackground(int type, int background)
    {
        var (top, bottom) = Art.backgroundColors[background];
        var ring = Constant.ringColor[type];

        Assert.True(Contrast(ring, top) >= leastContrast, $"type {type} on the top of background {background}: {Contrast(ring, top):0.00}");
        Assert.True(Contrast(ring, bottom) >= leastContrast, $"type {type} on the bottom of background {background}: {Contrast(ring, bottom):0.00}");
    }

    [Theory]
    [MemberData(nameof(PairsOfTypes))]
    public void NoTwoRingTypesLookAlike(int a, int b) =>
        Assert.True(Distance(Constant.ringColor[a], Constant.ringColor[b]) >= leastDistance,
            $"types {a} and {b}: {Distance(Constant.ringColor[a], Constant.ringColor[b]):0.0}");

    /// <summary>
    /// A control for the threshold: two colours that differ only in green, 65 against 109, must
    /// fall below it.
    /// </summary>
    [Fact]
    public void TheOldRedAndOrangeWouldHaveFailed() =>
        Assert.True(Distance(Color.FromBytes(192, 65, 65), Color.FromBytes(192, 109, 65)) < leastDistance);

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not matter and the
        // ratio is at least 1. White on black gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    /// <summary>
    /// Expects a channel from 0 to 1; 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static double Distance(Color a, Color b)
    {
        var (la, aa, ba) = Lab(a);
        var (lb, ab, bb) = Lab(b);
        return Math.Sqrt((la - lb) * (la - lb) + (aa - ab) * (aa - ab) + (ba - bb) * (ba - bb));
    }

    private static (double l, double a, double b) Lab(Color c)
    {
        var (r, g, b) = (Linear(c.r), Linear(c.g), Linear(c.b));
        // Dividing by the white point makes x, y and z about 1 for white, which gives a lightness
        // of 100 and almost no a or b.
        var x = F((0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047);
        var y = F(0.2126 * r + 0.7152 * g + 0.0722 * b);
        var z = F((0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883);
        return (116 * y - 16, 500 * (x - y), 200 * (y - z));
    }

    /// <summary>
    /// The straight part takes over near black and meets the cube root at about 0.207. F(0) is
    /// 16/116, so black gets a lightness of 0.
    /// </summary>
    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
}
