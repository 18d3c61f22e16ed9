/*
 * Paints backgrounds, the station and smaller field pictures into a Pixmap the caller supplies.
 * The frame runs from −1 to 1 in height and from −HalfWidth to HalfWidth across. Solid objects are
 * built from signed-distance shapes and painted back to front (halo, grown dark outline, then
 * coloured parts), so the order of the calls decides what stays visible. Background lays its
 * gradient first and one pattern over it. The random patterns use fixed seeds, so they repeat from
 * run to run.
 */
namespace Puffball.Assets;

/// <summary>The play field's scenery: backgrounds, the blow station with its glow and hint, the freeze pickup and the tutorial hand.</summary>
public static class SceneryArt
{
    private static readonly Color outlineInk = Color.FromBytes(30, 24, 62);
    private static readonly Color plastic = Color.FromBytes(236, 238, 250);

    private static readonly Shape stationBase = Shapes.Box(new Vector2(0f, -0.6f), new Vector2(1.42f, 0.32f), 0.3f);
    /// <summary>
    /// Grow rounds the corners and stretches the neck to about y −0.35..0.57, so it overlaps both
    /// base and rim and their union has no gap.
    /// </summary>
    private static readonly Shape stationNeck = Shapes.Grow(Shapes.Polygon(
        new Vector2(-0.74f, -0.3f), new Vector2(0.74f, -0.3f), new Vector2(0.46f, 0.52f), new Vector2(-0.46f, 0.52f)), 0.05f);
    private static readonly Shape stationRim = Shapes.Ellipse(new Vector2(0f, 0.58f), new Vector2(0.66f, 0.22f));
    private static readonly Shape stationMouth = Shapes.Ellipse(new Vector2(0f, 0.6f), new Vector2(0.5f, 0.13f));

    /// <summary>
    /// The hand is scaled before it is moved, so the offset is in final frame units. Both arcs
    /// share a centre and stop short of the horizontal, which leaves ripples only above it.
    /// </summary>
    private static readonly Shape holdHint = Shapes.Union(
        Shapes.Move(Shapes.Scale(Glyphs.hand, 0.78f), new Vector2(0.1f, -0.3f)),
        Shapes.Arc(new Vector2(-0.02f, 0.42f), 0.26f, 0.055f, 0.5f, MathF.PI - 0.5f),
        Shapes.Arc(new Vector2(-0.02f, 0.42f), 0.44f, 0.055f, 0.6f, MathF.PI - 0.6f));

    /// <summary>A soft vertical gradient with a faint light at the top, a darker foot and a pattern (0 bokeh, 1 waves, 2 dots, 3 sparkles).</summary>
    public static void Background(Pixmap p, Color top, Color bottom, int pattern)
    {
        var halfWidth = Painter.HalfWidth(p);
        Painter.Paint(p, point =>
        {
            // The light is centred just above the top edge. X is not divided by halfWidth here, so
            // its size does not stretch with the picture; the vignette's X is, so it reaches the
            // corners at any aspect.
            var glow = 0.1f * MathF.Exp(-(point.X * point.X * 1.5f + (point.Y - 1.05f) * (point.Y - 1.05f) * 2.5f));
            // At a corner the length is 1.41, which gives about 0.27 black; at the middle of a
            // side it is 1, giving about 0.12.
            var vignette = 0.28f * Patterns.SmoothStep(0.6f, 1.5f, new Vector2(point.X / halfWidth, point.Y).Length());
            var color = Painter.VerticalGradient(top, bottom, point.Y);
            return Color.Lerp(Color.Lerp(color, Color.black, vignette), Color.white, glow);
        });
        // Numbers past 3 wrap round, so 4 is bokeh again. A negative remainder, as from −1, falls
        // to the sparkles.
        switch (pattern % 4)
        {
            case 0:
                Bokeh(p);
                break;
            case 1:
                Painter.Overlay(p, Waves);
                break;
            case 2:
                Painter.Overlay(p, Dots);
                break;
            default:
                Sparkles(p);
                break;
        }
    }

    /// <summary>A nozzle on a rounded base; the ball sits in its mouth, 0.4 world units above the centre.</summary>
    public static void Station(Pixmap p)
    {
        // The outline comes from the union, so no dark line is drawn where the parts meet; the
        // fills below then cover all but its outer 0.05.
        var whole = Painter.Bake(p, Shapes.Union(stationBase, stationNeck, stationRim));
        Painter.Halo(p, stationBase, Color.black.WithAlpha(0.35f), 0.12f, new Vector2(0f, -0.1f));
        Painter.Fill(p, Shapes.Grow(whole, 0.05f), outlineInk);
        Painter.Fill(p, stationBase, point => Cylinder(plastic, point.X / 1.5f, point.Y + 0.6f));
        // Intersecting with the base cuts the stripe's ends to the base's rounded sides.
        Painter.Fill(p, Shapes.Intersect(stationBase, Shapes.Box(new Vector2(0f, -0.66f), new Vector2(2f, 0.07f))), point => Cylinder(UiKit.diamondCyan, point.X / 1.5f, 0f));
        // The divisor follows the taper: 0.8 at the foot and about 0.51 at the top, close to the
        // neck's half width there, so the shading spans the neck at every height.
        Painter.Fill(p, stationNeck, point => Cylinder(plastic, point.X / (0.8f - 0.35f * (point.Y + 0.3f)), 0.3f));
        Painter.Fill(p, stationRim, point => Cylinder(UiKit.diamondCyan, point.X / 0.7f, (point.Y - 0.58f) * 3f));
        Painter.Fill(p, stationMouth, point => Color.Lerp(Color.FromBytes(16, 14, 40), Color.FromBytes(60, 60, 110), (0.6f - point.Y) * 5f));
    }

    /// <summary>A soft pool of light, white so the station's tint and pulse colour it.</summary>
    public static void StationGlow(Pixmap p)
    {
        var halfWidth = Painter.HalfWidth(p);
        Painter.Overlay(p, point =>
        {
            var r = new Vector2(point.X / halfWidth, point.Y).LengthSquared();
            // The exponential alone would still be 0.03 at r = 1; the second factor brings it to
            // zero there, so the glow has no visible edge. Note that r is a squared distance.
            return Color.white.WithAlpha(MathF.Exp(-r * 3.5f) * (1f - Patterns.SmoothStep(0.8f, 1f, r)));
        });
    }

    /// <summary>A finger pressing, with ripples: "hold here".</summary>
    public static void StationHint(Pixmap p) => IconArt.Symbol(p, holdHint);

    /// <summary>A thin white ellipse filling the picture, dashed so it reads as a guide and not a ring.</summary>
    public static void GuideRing(Pixmap p)
    {
        var half = new Vector2(Painter.HalfWidth(p) - 0.08f, 0.92f);
        var outline = Shapes.Outline(Shapes.Ellipse(Vector2.Zero, half), 0.06f);
        // Dividing by the radii spaces the dashes by the ellipse's own parameter. The factor 14
        // gives 14 dashes and must stay whole, or the pattern breaks where the angle jumps from π
        // to −π. The threshold −0.3 makes about 60% of each period solid.
        Painter.Fill(p, outline, point => Color.white.WithAlpha(MathF.Sin(MathF.Atan2(point.Y / half.Y, point.X / half.X) * 14f) > -0.3f ? 1f : 0.15f));
    }

    /// <summary>A white upward chevron with a dark rim; the ring tints it with its type's colour.</summary>
    public static void Marker(Pixmap p)
    {
        // Three corners make a solid triangle. With the rim it reaches x ±1.27, so the picture
        // must be wider than it is tall to hold it.
        var chevron = Painter.Bake(p, Shapes.Grow(Shapes.Polygon(new Vector2(-1.05f, -0.7f), new Vector2(0f, 0.55f), new Vector2(1.05f, -0.7f)), 0.12f));
        Painter.Fill(p, Shapes.Grow(chevron, 0.1f), Color.FromBytes(10, 8, 24, 220));
        Painter.Fill(p, chevron, Color.white);
    }

    /// <summary>An icy orb with a snowflake, filling its circle like its collider.</summary>
    public static void Freeze(Pixmap p)
    {
        // Built once, outside the per-point function, so the spots are not drawn anew for each
        // point. The normal's X and Y fall on the unit disc that Speckles covers.
        var frost = Patterns.Speckles(seed: 11, count: 40, minRadius: 0.02f, maxRadius: 0.05f);
        Painter.Glossy(p, point => point, n => Color.Lerp(
            Color.Lerp(Color.FromBytes(90, 180, 245), Color.FromBytes(200, 240, 255), 0.5f + 0.5f * n.Y),
            Color.white, 0.5f * frost(new Vector2(n.X, n.Y))));
        var flake = Painter.Bake(p, Shapes.Scale(Glyphs.snowflake, 0.72f));
        Painter.Halo(p, flake, Color.FromBytes(30, 110, 200, 150), 0.1f);
        Painter.Fill(p, flake, Color.white.WithAlpha(0.95f));
    }

    /// <summary>The tutorial's pointing hand, its finger towards the lower left where the station is.</summary>
    public static void Hand(Pixmap p)
    {
        // 2.3 radians is about 132°, which takes a direction pointing straight up to 222°, the
        // lower left.
        var hand = Painter.Bake(p, Shapes.Rotate(Glyphs.hand, 2.3f));
        Painter.Halo(p, hand, Color.black.WithAlpha(0.35f), 0.1f, new Vector2(0.05f, -0.08f));
        Painter.Fill(p, Shapes.Grow(hand, 0.07f), outlineInk);
        Painter.Fill(p, hand, point => Color.Lerp(Color.white, Color.FromBytes(255, 224, 200), (point.X + point.Y + 1f) / 2f));
    }

    /// <summary>A rounded body lit from the upper left: <paramref name="across"/> −1..1 over its width, <paramref name="up"/> tilting the normal.</summary>
    private static Color Cylinder(Color color, float across, float up)
    {
        var x = Math.Clamp(across, -0.95f, 0.95f);
        var y = Math.Clamp(up, -0.6f, 0.6f);
        // With both inputs at their limits, 1 − 0.9025 − 0.36 is negative; the floor of 0.05 keeps
        // the root real, and Normalize then restores unit length.
        var normal = Vector3.Normalize(new Vector3(x, y, MathF.Sqrt(MathF.Max(0.05f, 1f - x * x - y * y))));
        return Painter.Lit(color, normal, 1.2f);
    }

    private static void Bokeh(Pixmap p)
    {
        // The draws are taken in the order x, y, radius, alpha; adding or reordering one changes
        // every later spot.
        var random = new Random(3);
        var halfWidth = Painter.HalfWidth(p);
        for (var i = 0; i < 22; i++)
        {
            var center = new Vector2((random.NextSingle() * 2f - 1f) * halfWidth, random.NextSingle() * 2f - 1f);
            var radius = 0.04f + random.NextSingle() * 0.16f;
            var alpha = 0.04f + random.NextSingle() * 0.07f;
            var spot = Shapes.Circle(center, radius);
            // Opacity climbs from 60% of alpha at the centre to all of it at the rim, like an
            // out-of-focus light.
            Painter.Fill(p, spot, point => Color.white.WithAlpha(alpha * (0.6f + 0.4f * Vector2.Distance(point, center) / radius)), center, new Vector2(radius + 0.02f));
        }
    }

    private static Color Waves(Vector2 point)
    {
        var alpha = 0f;
        var nearest = (int)MathF.Round((point.Y + 0.9f) / 0.23f);
        // Only lines near the point are tested. A line strays 0.05 from its base height and fades
        // out 0.012 beyond, well inside the 0.23 spacing; much larger waves would need a wider
        // search.
        for (var i = Math.Max(0, nearest - 1); i <= Math.Min(8, nearest + 1); i++)
        {
            var line = -0.9f + i * 0.23f + 0.05f * MathF.Sin(point.X * 4.5f + i * 1.7f);
            alpha = MathF.Max(alpha, 1f - Patterns.SmoothStep(0.004f, 0.012f, MathF.Abs(point.Y - line)));
        }

        return Color.white.WithAlpha(0.07f * alpha);
    }

    private static Color Dots(Vector2 point)
    {
        const float spacing = 0.12f;
        var row = MathF.Round(point.Y / spacing);
        // Odd rows shift by half a step. Comparing with 0 also works below the middle, where an
        // odd row's remainder is −1.
        var shifted = point.X / spacing + (row % 2f == 0f ? 0f : 0.5f);
        var nearest = new Vector2((shifted - MathF.Round(shifted)) * spacing, point.Y - row * spacing);
        // Dots grow from 0.012 at the top to 0.02 at the bottom. They must stay under half the
        // spacing, since only the nearest one is measured.
        var size = 0.012f + 0.008f * (1f - point.Y) / 2f;
        return Color.white.WithAlpha(0.08f * (1f - Patterns.SmoothStep(size - 0.004f, size, nearest.Length())));
    }

    private static void Sparkles(Pixmap p)
    {
        var random = new Random(5);
        var halfWidth = Painter.HalfWidth(p);
        for (var i = 0; i < 30; i++)
        {
            var center = new Vector2((random.NextSingle() * 2f - 1f) * halfWidth, random.NextSingle() * 2f - 1f);
            var size = 0.012f + random.NextSingle() * 0.028f;
            var alpha = 0.08f + random.NextSingle() * 0.14f;
            Painter.Sparkle(p, center, size, Color.white.WithAlpha(alpha));
        }
    }
}
