namespace Puffball.Assets;

/// <summary>
/// Ring halves: a hoop seen slightly from above, filling its picture, cut at its middle height
/// into the back half (drawn behind the ball) and the front half (drawn in front of it), the two
/// overlapping by a pixel so no seam shows where they meet. The tube is thick enough to read at a
/// glance on a small window.
/// Each skin keeps the ring type's colour as its main colour.
/// </summary>
public static class RingArt
{
    /// <summary>Half the hoop's thickness, in frame units (the picture's height spans 2).</summary>
    private const float tube = 0.32f;

    private const float gemsAround = 10f;
    private const float stripesAround = 18f;

    private static readonly Color gold = Color.FromBytes(240, 190, 80);

    public const int skinCount = 4;

    public static void Half(Pixmap p, int skin, Color color, bool upper)
    {
        var pixel = Painter.PixelSize(p);
        var radii = new Vector2(Painter.HalfWidth(p) - tube, 1f - tube);
        var (min, max) = upper
            ? (new Vector2(-Painter.HalfWidth(p), -pixel), new Vector2(Painter.HalfWidth(p), 1f))
            : (new Vector2(-Painter.HalfWidth(p), -1f), new Vector2(Painter.HalfWidth(p), pixel));
        Painter.Overlay(p, point =>
        {
            if (upper ? point.Y < -pixel : point.Y > pixel)
            {
                return Color.clear;
            }

            var hoop = Hoop(point, radii);
            var look = skin switch
            {
                0 => Glossy(color, hoop, pixel),
                1 => Candy(color, hoop, pixel),
                2 => Neon(color, hoop, pixel),
                _ => Golden(color, hoop, pixel),
            };
            return upper ? Painter.Tone(look, 0.85f) : look;
        }, min, max);
    }

    private static HoopPoint Hoop(Vector2 point, Vector2 radii)
    {
        var k0 = (point / radii).Length();
        var gradient = point / (radii * radii);
        var distance = gradient.LengthSquared() > 0f ? k0 * (k0 - 1f) / gradient.Length() : -radii.Y;
        var outward = gradient.LengthSquared() > 0f ? Vector2.Normalize(gradient) : Vector2.UnitY;
        var across = distance / tube;
        var clamped = Math.Clamp(across, -1f, 1f);
        var normal = new Vector3(outward * clamped, MathF.Sqrt(1f - clamped * clamped));
        var around = MathF.Atan2(point.Y / radii.Y, point.X / radii.X);
        return new HoopPoint(distance, across, around, normal);
    }

    private static float TubeCoverage(HoopPoint hoop, float pixel, float radius = tube) =>
        Painter.Coverage(MathF.Abs(hoop.distance) - radius, pixel);

    private static Color Glossy(Color color, HoopPoint hoop, float pixel) =>
        Painter.Lit(Painter.Tone(color, 1.12f), hoop.normal, 1.3f).WithAlpha(TubeCoverage(hoop, pixel));

    /// <summary>White stripes winding round the tube.</summary>
    private static Color Candy(Color color, HoopPoint hoop, float pixel)
    {
        var stripe = Patterns.Stripe(hoop.around * stripesAround / MathF.Tau + hoop.across * 0.35f, 0.42f, 0.08f);
        return Painter.Lit(Color.Lerp(Painter.Tone(color, 1.12f), Color.FromBytes(252, 250, 255), stripe), hoop.normal, 1.3f).WithAlpha(TubeCoverage(hoop, pixel));
    }

    /// <summary>A thin bright core in a glow of the type's colour; the glow ends at the ring's true width.</summary>
    private static Color Neon(Color color, HoopPoint hoop, float pixel)
    {
        const float core = 0.075f;
        var glowColor = color;
        var edge = MathF.Max(0f, MathF.Abs(hoop.distance) - core);
        var glow = (0.55f + 0.4f * MathF.Exp(-edge * edge / (0.06f * 0.06f))) * TubeCoverage(hoop, pixel);
        var coreCoverage = TubeCoverage(hoop, pixel, core);
        var coreColor = Color.Lerp(Painter.Tone(color, 1.55f), Color.white, 0.4f * (1f - MathF.Abs(hoop.distance) / core));
        return Color.Lerp(glowColor, coreColor, coreCoverage).WithAlpha(MathF.Max(glow, coreCoverage));
    }

    /// <summary>A hoop of the type's colour with golden trims, set with cut gems in golden bezels.</summary>
    private static Color Golden(Color color, HoopPoint hoop, float pixel)
    {
        var trim = Patterns.SmoothStep(0.6f, 0.7f, MathF.Abs(hoop.across));
        var metal = Painter.Lit(Color.Lerp(Color.Lerp(color, gold, 0.12f), gold, trim), hoop.normal, 1.8f);
        var slot = hoop.around * gemsAround / MathF.Tau;
        var along = slot - MathF.Round(slot);
        var gemShape = MathF.Abs(along) / 0.26f + MathF.Abs(hoop.across) / 0.66f;
        var gem = 1f - Patterns.SmoothStep(0.85f, 1f, gemShape);
        var bezel = 1f - Patterns.SmoothStep(1f, 1.25f, gemShape);
        var facet = new Vector3(MathF.Sign(along) * 0.35f, MathF.Sign(hoop.across) * 0.35f + 0.15f, 1f);
        var stone = Painter.Lit(Painter.Tone(color, 1.1f), Vector3.Normalize(facet), 0.5f);
        var setting = Color.Lerp(metal, Painter.Lit(gold, hoop.normal, 1.8f), bezel);
        return Color.Lerp(setting, stone, gem).WithAlpha(TubeCoverage(hoop, pixel));
    }
}
