namespace Puffball.Assets;

/// <summary>
/// The interface's icons. Symbols are white with a soft shadow so a screen can tint them; the
/// rewards and pickups (diamond, star, gift, lock, snowflake) carry their own colours.
/// </summary>
public static class IconArt
{
    private static readonly Color shadow = new(0.05f, 0.02f, 0.15f, 0.4f);
    private static readonly Vector2 shadowOffset = new(0f, -0.07f);

    /// <summary>A white symbol, a touch darker at its foot, over a soft shadow.</summary>
    public static void Symbol(Pixmap p, Shape outline)
    {
        var glyph = Painter.Bake(p, outline);
        Painter.Halo(p, glyph, shadow, 0.08f, shadowOffset);
        Painter.Fill(p, glyph, point => Color.Lerp(Color.white, Color.FromBytes(226, 228, 240), (0.8f - point.Y) / 1.6f));
    }

    /// <summary>
    /// The colour-assist symbol of a ring type: a dot, a triangle, a square, a cross and a star, in
    /// white on a dark rim so it reads on any ring colour and any background.
    /// </summary>
    public static void TypeGlyph(Pixmap p, int type)
    {
        var shape = Painter.Bake(p, type switch
        {
            0 => Shapes.Circle(Vector2.Zero, 0.6f),
            1 => Shapes.Grow(Shapes.Polygon(new Vector2(-0.62f, -0.5f), new Vector2(0.62f, -0.5f), new Vector2(0f, 0.6f)), 0.07f),
            2 => Shapes.Box(Vector2.Zero, new Vector2(0.6f, 0.6f), 0.08f),
            3 => Shapes.Union(Shapes.Box(Vector2.Zero, new Vector2(0.67f, 0.2f)), Shapes.Box(Vector2.Zero, new Vector2(0.2f, 0.67f))),
            _ => Shapes.Star(Vector2.Zero, 0.77f, 0.34f, 5),
        });
        Painter.Fill(p, Shapes.Grow(shape, 0.16f), Color.FromBytes(12, 8, 28, 235));
        Painter.Fill(p, shape, Color.white);
    }

    public static void Diamond(Pixmap p)
    {
        var gem = Painter.Bake(p, Glyphs.diamond);
        Painter.Halo(p, gem, shadow, 0.08f, shadowOffset);
        Painter.Fill(p, Shapes.Grow(gem, 0.05f), Painter.Tone(UiKit.diamondCyan, 0.45f));
        Painter.Fill(p, gem, DiamondFacet);
        Painter.Sparkle(p, new Vector2(-0.4f, 0.46f), 0.22f, Color.white.WithAlpha(0.95f));
    }

    public static void Star(Pixmap p)
    {
        var star = Painter.Bake(p, Glyphs.star);
        Painter.Halo(p, star, shadow, 0.08f, shadowOffset);
        Painter.Fill(p, Shapes.Grow(star, 0.06f), Color.FromBytes(196, 120, 20));
        Painter.Fill(p, star, point => Facet(UiKit.starGold, point, 5, MathF.PI / 2f));
        Painter.Sparkle(p, new Vector2(-0.22f, 0.3f), 0.16f, Color.white.WithAlpha(0.95f));
    }

    /// <summary>An unearned star: a dark socket with a lighter rim.</summary>
    public static void StarEmpty(Pixmap p)
    {
        var star = Painter.Bake(p, Glyphs.star);
        Painter.Fill(p, Shapes.Grow(star, 0.06f), Color.FromBytes(120, 110, 170));
        Painter.Fill(p, star, point => Color.Lerp(Color.FromBytes(22, 16, 50), Color.FromBytes(44, 36, 86), 0.5f - point.Y * 0.5f));
    }

    public static void Lock(Pixmap p)
    {
        var whole = Painter.Bake(p, Shapes.Union(Glyphs.lockShackle, Glyphs.lockBody));
        Painter.Halo(p, whole, shadow, 0.08f, shadowOffset);
        Painter.Fill(p, Shapes.Grow(whole, 0.05f), Color.FromBytes(60, 44, 30));
        Painter.Fill(p, Glyphs.lockShackle, point => Metal(Color.FromBytes(200, 205, 220), point));
        Painter.Fill(p, Shapes.Subtract(Glyphs.lockBody, Glyphs.keyhole), point => Metal(UiKit.starGold, point));
    }

    public static void Gift(Pixmap p)
    {
        var whole = Painter.Bake(p, Shapes.Union(Glyphs.giftBox, Glyphs.giftRibbon));
        var ribbon = Painter.Bake(p, Glyphs.giftRibbon);
        Painter.Halo(p, whole, shadow, 0.08f, shadowOffset);
        Painter.Fill(p, Shapes.Grow(whole, 0.05f), Color.FromBytes(90, 20, 40));
        Painter.Fill(p, Glyphs.giftBox, point => Metal(Color.FromBytes(236, 80, 96), point));
        Painter.Fill(p, ribbon, point => Metal(UiKit.starGold, point));
    }

    public static void Snowflake(Pixmap p)
    {
        var flake = Painter.Bake(p, Glyphs.snowflake);
        Painter.Halo(p, flake, UiKit.diamondCyan.WithAlpha(0.6f), 0.14f);
        Painter.Fill(p, Shapes.Grow(flake, 0.04f), Color.FromBytes(40, 120, 190));
        Painter.Fill(p, flake, point => Color.Lerp(Color.white, Color.FromBytes(190, 235, 255), point.Length()));
    }

    /// <summary>
    /// The game's own icon for the window and the desktop: a pink ball rising through an orange ring
    /// on the first level's purple, in a rounded tile.
    /// </summary>
    public static void AppIcon(Pixmap p)
    {
        var (top, bottom) = Art.backgroundColors[0];
        Painter.Fill(p, Shapes.Box(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.3f), point => Painter.VerticalGradient(bottom, top, point.Y));
        var ringCenter = new Vector2(0f, -0.28f);
        var ring = RingBand(ringCenter);
        Shape back = point => MathF.Max(ring(point), ringCenter.Y - point.Y);
        Shape front = point => MathF.Max(ring(point), point.Y - ringCenter.Y);
        var orange = Constant.ringColor[2];
        Painter.Fill(p, back, Painter.Tone(orange, 0.6f));
        var ball = new Vector2(0f, 0.14f);
        Painter.Glossy(p, point => (point - ball) / 0.5f, _ => BallArt.skinColors[1]);
        Painter.Halo(p, Painter.Bake(p, front), shadow, 0.08f, shadowOffset);
        Painter.Fill(p, front, point => Metal(orange, point));
        Painter.Sparkle(p, new Vector2(0.55f, 0.62f), 0.2f, Color.white.WithAlpha(0.95f));
    }

    /// <summary>A ring seen from a little above: a flat elliptic band, three times as wide as it is deep.</summary>
    private static Shape RingBand(Vector2 center) => point =>
    {
        var q = (point - center) * new Vector2(1f, 3f);
        return (MathF.Abs(q.Length() - 0.66f) - 0.11f) / 1.8f;
    };

    /// <summary>A soft light across the top of a panel; it stretches to any panel size without showing corners.</summary>
    public static void PanelShine(Pixmap p)
    {
        var halfWidth = Painter.HalfWidth(p);
        Painter.Overlay(p, point =>
        {
            var across = 1f - Patterns.SmoothStep(0.7f, 1f, MathF.Abs(point.X) / halfWidth);
            var down = Patterns.SmoothStep(0f, 1f, point.Y);
            return Color.white.WithAlpha(0.55f * across * down * down);
        });
    }

    /// <summary>Polished metal or enamel: a light top, a darker foot and a bright band.</summary>
    private static Color Metal(Color color, Vector2 point)
    {
        var shade = 1.12f - 0.35f * (0.7f - point.Y) / 1.4f;
        var band = 0.18f * (1f - Patterns.SmoothStep(0f, 0.12f, MathF.Abs(point.Y - 0.45f + point.X * 0.3f)));
        return Painter.Shade(color, shade, band);
    }

    /// <summary>Flat facets of a radial shape: each arm's left side lit, its right side in shade.</summary>
    private static Color Facet(Color color, Vector2 point, int arms, float firstArm)
    {
        var sector = MathF.Tau / arms;
        var angle = MathF.Atan2(point.Y, point.X) - firstArm;
        var within = angle - MathF.Floor(angle / sector) * sector;
        var lit = within > sector / 2f ? 1.12f : 0.84f;
        return Painter.Tone(color, lit + 0.1f * point.Y);
    }

    /// <summary>The gem's crown and pavilion facets, lighter on the left.</summary>
    private static Color DiamondFacet(Vector2 point)
    {
        float lift;
        if (point.Y > 0.28f)
        {
            lift = MathF.Abs(point.X) < 0.26f ? 1.4f : point.X < 0f ? 1.2f : 0.9f;
        }
        else
        {
            var across = point.X / (0.78f * (point.Y + 0.74f) / 1.02f);
            lift = across < -0.45f ? 1.1f : across < 0f ? 0.86f : across < 0.45f ? 1f : 0.72f;
        }

        return Painter.Tone(UiKit.diamondCyan, lift);
    }
}
