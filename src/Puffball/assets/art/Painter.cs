namespace Puffball.Assets;

/// <summary>
/// Drawing primitives for generated pictures. Coordinates are in pixels of the pixmap; shapes are
/// anti-aliased by coverage at their edges.
/// </summary>
public static class Painter
{
    public static void VerticalGradient(Pixmap p, Color top, Color bottom)
    {
        for (var y = 0; y < p.height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)Math.Max(1, p.height - 1));
            for (var x = 0; x < p.width; x++)
            {
                p.SetPixel(x, y, row);
            }
        }
    }

    /// <summary>A filled ellipse centred at (cx, cy) with radii rx, ry.</summary>
    public static void Ellipse(Pixmap p, float cx, float cy, float rx, float ry, Color color)
    {
        for (var y = (int)(cy - ry - 1); y <= (int)(cy + ry + 1); y++)
        {
            for (var x = (int)(cx - rx - 1); x <= (int)(cx + rx + 1); x++)
            {
                var coverage = EllipseCoverage(x + 0.5f - cx, y + 0.5f - cy, rx, ry);
                if (coverage > 0f)
                {
                    p.Blend(x, y, color.WithAlpha(color.a * coverage));
                }
            }
        }
    }

    /// <summary>A glossy sphere filling the pixmap: shaded body and a highlight spot.</summary>
    public static void GlossySphere(Pixmap p, Color body)
    {
        var r = Math.Min(p.width, p.height) / 2f - 1f;
        var cx = p.width / 2f;
        var cy = p.height / 2f;
        var dark = Color.Lerp(body, Color.black, 0.45f);
        for (var y = 0; y < p.height; y++)
        {
            for (var x = 0; x < p.width; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var coverage = EllipseCoverage(dx, dy, r, r);
                if (coverage <= 0f)
                {
                    continue;
                }

                var light = Mathf.Clamp01(1f - Vector2.Distance(new Vector2(dx, dy), new Vector2(-r * 0.35f, -r * 0.35f)) / (r * 1.6f));
                p.Blend(x, y, Color.Lerp(dark, body, 0.35f + light).WithAlpha(coverage));
            }
        }

        Ellipse(p, cx - r * 0.35f, cy - r * 0.4f, r * 0.28f, r * 0.2f, Color.white.WithAlpha(0.75f));
    }

    /// <summary>
    /// One half of a ring seen slightly from above: the band between two ellipses, only the upper
    /// (back) or the lower (front) half.
    /// </summary>
    public static void RingHalf(Pixmap p, Color color, bool upper, float thickness = 0.16f)
    {
        var cx = p.width / 2f;
        var cy = p.height / 2f;
        var rx = p.width / 2f - 1f;
        var ry = p.height / 2f - 1f;
        var inner = 1f - thickness;
        var shade = upper ? Color.Lerp(color, Color.black, 0.35f) : color;
        for (var y = 0; y < p.height; y++)
        {
            var dy = y + 0.5f - cy;
            if (upper ? dy > 0.5f : dy < -0.5f)
            {
                continue;
            }

            for (var x = 0; x < p.width; x++)
            {
                var dx = x + 0.5f - cx;
                var coverage = EllipseCoverage(dx, dy, rx, ry) - EllipseCoverage(dx, dy, rx * inner, ry * (inner - thickness));
                if (coverage > 0f)
                {
                    var shine = upper ? 0f : Mathf.Clamp01(dy / ry) * 0.35f;
                    p.Blend(x, y, Color.Lerp(shade, Color.white, shine).WithAlpha(coverage));
                }
            }
        }
    }

    /// <summary>A rounded rectangle filling the pixmap.</summary>
    public static void RoundedRect(Pixmap p, float radius, Color color)
    {
        for (var y = 0; y < p.height; y++)
        {
            for (var x = 0; x < p.width; x++)
            {
                var qx = Math.Max(Math.Abs(x + 0.5f - p.width / 2f) - (p.width / 2f - radius), 0f);
                var qy = Math.Max(Math.Abs(y + 0.5f - p.height / 2f) - (p.height / 2f - radius), 0f);
                var coverage = Mathf.Clamp01(radius - MathF.Sqrt(qx * qx + qy * qy) + 0.5f);
                if (coverage > 0f)
                {
                    p.Blend(x, y, color.WithAlpha(color.a * coverage));
                }
            }
        }
    }

    private static float EllipseCoverage(float dx, float dy, float rx, float ry)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return 0f;
        }

        var distance = MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry));
        return Mathf.Clamp01((1f - distance) * Math.Min(rx, ry) + 0.5f);
    }
}
