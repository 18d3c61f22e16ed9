namespace Puffball.Assets;

/// <summary>
/// Paints into a pixmap in one frame for every picture: the origin at the pixmap's centre, y up,
/// and the pixmap's height spanning −1 to 1 (so a square picture spans −1..1 both ways and a wide
/// one reaches ± width / height). Edges are anti-aliased from the shapes' distances.
/// </summary>
public static class Painter
{
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.5f, 0.65f, 0.6f));
    private static readonly Vector3 halfway = Vector3.Normalize(light + Vector3.UnitZ);

    /// <summary>The soft spot of light every glossy body shows, in unit-disc coordinates.</summary>
    private static readonly Shape highlightSpot = Shapes.Move(Shapes.Rotate(Shapes.Ellipse(Vector2.Zero, new Vector2(0.27f, 0.15f)), 0.7f), new Vector2(-0.36f, 0.47f));

    public static float PixelSize(Pixmap p) => 2f / p.height;

    /// <summary>Half the frame's width: the x of the pixmap's right edge.</summary>
    public static float HalfWidth(Pixmap p) => p.width / (float)p.height;

    private static Vector2 ToFrame(Pixmap p, float x, float y) =>
        new((x + 0.5f - p.width / 2f) * PixelSize(p), (p.height / 2f - y - 0.5f) * PixelSize(p));

    public static float Coverage(float distance, float pixelSize) => Mathf.Clamp01(0.5f - distance / pixelSize);

    /// <summary>
    /// Measures <paramref name="shape"/> once at every pixel and returns a shape that reads those
    /// distances back (between pixels by interpolation): a composed outline that is filled, outlined
    /// and shadowed then costs one evaluation per pixel instead of one per pass.
    /// </summary>
    public static Shape Bake(Pixmap p, Shape shape)
    {
        var (width, height) = (p.width, p.height);
        var distances = new float[width * height];
        Each(p, new Vector2(-HalfWidth(p), -1f), new Vector2(HalfWidth(p), 1f), (x, y, point) => distances[y * width + x] = shape(point));

        var pixel = PixelSize(p);
        return point =>
        {
            var fx = Math.Clamp(point.X / pixel + width / 2f - 0.5f, 0f, width - 1f);
            var fy = Math.Clamp(height / 2f - point.Y / pixel - 0.5f, 0f, height - 1f);
            var (x0, y0) = ((int)fx, (int)fy);
            var (x1, y1) = (Math.Min(x0 + 1, width - 1), Math.Min(y0 + 1, height - 1));
            var (tx, ty) = (fx - x0, fy - y0);
            var top = distances[y0 * width + x0] + (distances[y0 * width + x1] - distances[y0 * width + x0]) * tx;
            var bottom = distances[y1 * width + x0] + (distances[y1 * width + x1] - distances[y1 * width + x0]) * tx;
            return top + (bottom - top) * ty;
        };
    }

    public static void Fill(Pixmap p, Shape shape, Color color) => Fill(p, shape, _ => color);

    public static void Fill(Pixmap p, Shape shape, Func<Vector2, Color> shade) =>
        Fill(p, shape, shade, Vector2.Zero, new Vector2(HalfWidth(p), 1f) + Vector2.One);

    /// <summary>Fills only within <paramref name="reach"/> of <paramref name="center"/>, for small shapes on big pictures.</summary>
    public static void Fill(Pixmap p, Shape shape, Func<Vector2, Color> shade, Vector2 center, Vector2 reach)
    {
        var pixel = PixelSize(p);
        Each(p, center - reach, center + reach, (x, y, point) =>
        {
            var coverage = Coverage(shape(point), pixel);
            if (coverage > 0f)
            {
                var color = shade(point);
                p.Blend(x, y, color.WithAlpha(color.a * coverage));
            }
        });
    }

    /// <summary>A blurred copy of the shape: a drop shadow when moved by <paramref name="offset"/>, a glow when not.</summary>
    public static void Halo(Pixmap p, Shape shape, Color color, float spread, Vector2 offset = default)
    {
        Each(p, new Vector2(-HalfWidth(p), -1f), new Vector2(HalfWidth(p), 1f), (x, y, point) =>
        {
            var t = Mathf.Clamp01((shape(point - offset) + spread) / (2f * spread));
            var alpha = color.a * (1f - t * t * (3f - 2f * t));
            if (alpha > 0f)
            {
                p.Blend(x, y, color.WithAlpha(alpha));
            }
        });
    }

    /// <summary>Blends a colour computed per point over the picture, or over the part between two frame points.</summary>
    public static void Overlay(Pixmap p, Func<Vector2, Color> shade, Vector2? min = null, Vector2? max = null) =>
        Each(p, min ?? new Vector2(-HalfWidth(p), -1f), max ?? new Vector2(HalfWidth(p), 1f), (x, y, point) => p.Blend(x, y, shade(point)));

    /// <summary>Sets every pixel to a colour computed per point, ignoring what was there.</summary>
    public static void Paint(Pixmap p, Func<Vector2, Color> shade) =>
        Each(p, new Vector2(-HalfWidth(p), -1f), new Vector2(HalfWidth(p), 1f), (x, y, point) => p.SetPixel(x, y, shade(point)));

    /// <summary>The colour at height <paramref name="y"/> (−1 bottom to 1 top) of a soft vertical gradient.</summary>
    public static Color VerticalGradient(Color top, Color bottom, float y) =>
        Color.Lerp(bottom, top, Patterns.SmoothStep(-1f, 1f, y));

    /// <summary>
    /// A glossy body: <paramref name="toDisc"/> maps a frame point onto the unit disc (a sphere is a
    /// plain scale, an egg a stretched one); everything inside is shaded as the front of a sphere
    /// with the colour <paramref name="surface"/> gives for the surface normal (its alpha cuts the
    /// body, for parts drawn over another), then the highlight spot.
    /// </summary>
    public static void Glossy(Pixmap p, Func<Vector2, Vector2> toDisc, Func<Vector3, Color> surface)
    {
        var pixel = PixelSize(p);
        Each(p, new Vector2(-HalfWidth(p), -1f), new Vector2(HalfWidth(p), 1f), (x, y, point) =>
        {
            var disc = toDisc(point);
            var radius = disc.Length();
            var coverage = radius < 0.9f ? 1f : EdgeCoverage(toDisc, point, radius, pixel);
            if (coverage <= 0f)
            {
                return;
            }

            var inside = radius > 1f ? disc / radius : disc;
            var normal = new Vector3(inside, MathF.Sqrt(MathF.Max(0f, 1f - inside.LengthSquared())));
            var color = Lit(surface(normal), normal);
            var spot = Coverage(highlightSpot(inside), 0.12f) * 0.8f;
            p.Blend(x, y, Color.Lerp(color, Color.white, spot).WithAlpha(color.a * coverage));
        });
    }

    /// <summary>How much of a pixel near the body's rim is inside it: the rim's distance measured by how fast the disc radius changes across one pixel.</summary>
    private static float EdgeCoverage(Func<Vector2, Vector2> toDisc, Vector2 point, float radius, float pixel)
    {
        var step = MathF.Max(
            MathF.Abs(toDisc(point + new Vector2(pixel, 0f)).Length() - radius),
            MathF.Abs(toDisc(point + new Vector2(0f, pixel)).Length() - radius));
        return Mathf.Clamp01(0.5f - (radius - 1f) / MathF.Max(step, 1e-6f));
    }

    /// <summary>
    /// Soft studio light from the upper left: shadows never go black, a white specular sheen on top
    /// and a little bounce light from below, so bodies read as rounded and soft.
    /// </summary>
    public static Color Lit(Color albedo, Vector3 normal, float shine = 1f)
    {
        var diffuse = 0.5f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, light));
        var body = diffuse * (0.82f + 0.18f * normal.Z) + 0.1f * MathF.Max(0f, -normal.Y);
        var specular = shine * 0.45f * MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, halfway)), 28f);
        return Shade(albedo, body, specular);
    }

    /// <summary>Each colour channel times <paramref name="scale"/> plus <paramref name="light"/>, clamped; the alpha kept.</summary>
    public static Color Shade(Color color, float scale, float light) => new(
        Mathf.Clamp01(color.r * scale + light),
        Mathf.Clamp01(color.g * scale + light),
        Mathf.Clamp01(color.b * scale + light),
        color.a);

    /// <summary>A four-pointed glint of light with a round heart.</summary>
    public static void Sparkle(Pixmap p, Vector2 center, float size, Color color)
    {
        var glint = Shapes.Union(
            Shapes.Grow(Shapes.Star(center, size, size * 0.18f, 4), size * 0.04f),
            Shapes.Circle(center, size * 0.22f));
        Fill(p, glint, _ => color, center, new Vector2(size * 1.1f + 0.02f));
    }

    /// <summary>Lightens towards white (<paramref name="lift"/> above 1) or darkens towards black (below 1).</summary>
    public static Color Tone(Color color, float lift) =>
        lift >= 1f ? Color.Lerp(color, Color.white, lift - 1f).WithAlpha(color.a) : Color.Lerp(color, Color.black, 1f - lift).WithAlpha(color.a);

    /// <summary>
    /// Visits the pixels between two frame points, rows in parallel: pictures are painted at start
    /// and every pixel depends only on its own point, so rows never touch each other's pixels.
    /// </summary>
    private static void Each(Pixmap p, Vector2 min, Vector2 max, Action<int, int, Vector2> paint)
    {
        var pixel = PixelSize(p);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X / pixel + p.width / 2f));
        var x1 = Math.Min(p.width - 1, (int)MathF.Ceiling(max.X / pixel + p.width / 2f));
        var y0 = Math.Max(0, (int)MathF.Floor(p.height / 2f - max.Y / pixel));
        var y1 = Math.Min(p.height - 1, (int)MathF.Ceiling(p.height / 2f - min.Y / pixel));
        if (y1 < y0)
        {
            return;
        }

        Parallel.For(y0, y1 + 1, y =>
        {
            for (var x = x0; x <= x1; x++)
            {
                paint(x, y, ToFrame(p, x, y));
            }
        });
    }
}
