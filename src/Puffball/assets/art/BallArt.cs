namespace Puffball.Assets;

/// <summary>
/// Balls and eggs: glossy bodies whose outline is exactly their collider's, so the size the player
/// sees is the size that is judged. Eggs are painted light so the game's tint gives them their colour.
/// </summary>
public static class BallArt
{
    /// <summary>How much wider an egg is below its middle than above.</summary>
    private const float eggTaper = 0.2f;

    private static readonly Color pearl = Color.FromBytes(246, 246, 252);
    private static readonly Color candyPink = Color.FromBytes(255, 92, 140);
    private static readonly Color sunny = Color.FromBytes(255, 206, 60);
    private static readonly Color sky = Color.FromBytes(70, 180, 250);
    private static readonly Color violet = Color.FromBytes(140, 96, 236);
    private static readonly Color beachRed = Color.FromBytes(244, 70, 70);
    private static readonly Color eggShell = Color.FromBytes(250, 248, 244);

    /// <summary>The main colour of each skin, for screens that show a skin's colour on its own.</summary>
    public static readonly IReadOnlyList<Color> skinColors = [pearl, candyPink, sunny, sky, violet, beachRed];

    private static readonly Func<Vector3, Color>[] skins = [_ => pearl, Candy, Smiley(), PolkaDots(), Planet, Beach];

    private static readonly Func<Vector2, float> shellSpeckles = Patterns.Speckles(seed: 7, count: 34, minRadius: 0.025f, maxRadius: 0.06f);

    public static int skinCount => skins.Length;

    public static void Ball(Pixmap p, int skin) => Painter.Glossy(p, point => point, skins[skin]);

    /// <summary>The whole egg, speckled.</summary>
    public static void Egg(Pixmap p) => Painter.Glossy(p, EggToDisc(p), normal => Speckled(eggShell, normal));

    /// <summary>The lower part of the egg below a zigzag crack, drawn over <see cref="Egg"/> in a second colour.</summary>
    public static void EggHalf(Pixmap p) => Painter.Glossy(p, EggToDisc(p), normal =>
    {
        var crack = -0.08f + 0.1f * MathF.Abs(normal.X * 4f - MathF.Round(normal.X * 4f)) * 2f;
        return Speckled(eggShell, normal).WithAlpha(1f - Patterns.SmoothStep(crack - 0.015f, crack + 0.015f, normal.Y));
    });

    /// <summary>The five-colour egg: rainbow bands under white speckles.</summary>
    public static void EggRainbow(Pixmap p)
    {
        Color[] bands = [Color.FromBytes(250, 84, 96), Color.FromBytes(255, 160, 60), Color.FromBytes(255, 222, 70), Color.FromBytes(90, 214, 120), Color.FromBytes(80, 160, 250), Color.FromBytes(170, 110, 240)];
        Painter.Glossy(p, EggToDisc(p), normal => RainbowBand(bands, normal));
    }

    private static Color RainbowBand(Color[] bands, Vector3 normal)
    {
        var position = (1.15f - normal.Y * 0.85f + normal.X * 0.3f) * 2.5f;
        var index = (int)MathF.Floor(position);
        var blend = Patterns.SmoothStep(0.85f, 1f, position - index);
        var last = bands.Length - 1;
        var band = Color.Lerp(bands[Math.Clamp(index, 0, last)], bands[Math.Clamp(index + 1, 0, last)], blend);
        return Color.Lerp(band, Color.white, shellSpeckles(new Vector2(normal.X, normal.Y)) * 0.8f);
    }

    /// <summary>
    /// Maps the egg's frame onto the unit disc: the width at each height follows a taper, scaled so
    /// the widest point touches the picture's sides and the ends touch its top and bottom.
    /// </summary>
    private static Func<Vector2, Vector2> EggToDisc(Pixmap p)
    {
        static float Width(float y) => (1f - eggTaper * y) * MathF.Sqrt(1f - y * y);
        var widest = Enumerable.Range(0, 401).Max(i => Width(i / 200f - 1f));
        var radius = Painter.HalfWidth(p) / widest;
        return point => new Vector2(point.X / (radius * (1f - eggTaper * point.Y)), point.Y);
    }

    private static Color Speckled(Color shell, Vector3 normal) =>
        Color.Lerp(shell, Painter.Tone(shell, 0.72f), shellSpeckles(new Vector2(normal.X, normal.Y)));

    /// <summary>A peppermint swirl: stripes around the front that twist towards the rim.</summary>
    private static Color Candy(Vector3 n)
    {
        var angle = MathF.Atan2(n.Y, n.X) + 2.4f * (1f - n.Z);
        return Color.Lerp(candyPink, pearl, Patterns.Stripe(angle * 6f / MathF.Tau, 0.5f, 0.06f));
    }

    private static Func<Vector3, Color> Smiley()
    {
        var ink = Color.FromBytes(70, 40, 30);
        var features = Shapes.Union(
            Shapes.Ellipse(new Vector2(-0.27f, 0.2f), new Vector2(0.085f, 0.15f)),
            Shapes.Ellipse(new Vector2(0.27f, 0.2f), new Vector2(0.085f, 0.15f)),
            Shapes.Arc(new Vector2(0f, 0.08f), 0.46f, 0.05f, MathF.PI * 1.18f, MathF.PI * 1.82f));
        var cheeks = Shapes.Union(Shapes.Circle(new Vector2(-0.5f, -0.12f), 0.12f), Shapes.Circle(new Vector2(0.5f, -0.12f), 0.12f));
        var glints = Shapes.Union(Shapes.Circle(new Vector2(-0.29f, 0.26f), 0.03f), Shapes.Circle(new Vector2(0.25f, 0.26f), 0.03f));
        return n =>
        {
            var face = new Vector2(n.X, n.Y);
            var color = Color.Lerp(sunny, Color.FromBytes(255, 130, 110), 0.6f * Painter.Coverage(cheeks(face), 0.1f));
            color = Color.Lerp(color, ink, Painter.Coverage(features(face), 0.02f));
            return Color.Lerp(color, Color.white, Painter.Coverage(glints(face), 0.02f));
        };
    }

    private static Func<Vector3, Color> PolkaDots()
    {
        var dots = Patterns.SphereDots(count: 22, radius: 0.3f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.2f);
        return n => Color.Lerp(sky, pearl, dots(Vector3.Transform(n, turn)));
    }

    /// <summary>A gas giant: soft bands across a tilted axis and a golden ring around its equator.</summary>
    private static Color Planet(Vector3 n)
    {
        var (_, latitude) = Patterns.AroundAxis(n, Vector3.Normalize(new Vector3(0.35f, 1f, 0.3f)));
        var bands = Color.Lerp(violet, Color.FromBytes(190, 150, 255), 0.5f + 0.5f * MathF.Sin(latitude * 11f));
        var ring = 1f - Patterns.SmoothStep(0.09f, 0.11f, MathF.Abs(latitude + 0.08f));
        var gap = 1f - Patterns.SmoothStep(0.006f, 0.016f, MathF.Abs(latitude + 0.05f));
        return Color.Lerp(bands, Color.Lerp(Color.FromBytes(255, 214, 130), Color.FromBytes(200, 140, 70), gap), ring);
    }

    /// <summary>Six panels around a tilted axis with a white cap at its pole.</summary>
    private static Color Beach(Vector3 n)
    {
        Color[] panels = [beachRed, pearl, sunny, pearl, sky, pearl];
        var (longitude, latitude) = Patterns.AroundAxis(n, Vector3.Normalize(new Vector3(-0.3f, 0.8f, 0.55f)));
        var position = (longitude / MathF.Tau + 1f) * panels.Length;
        var index = (int)MathF.Floor(position);
        var blend = Patterns.SmoothStep(0.96f, 1f, position - index);
        var panel = Color.Lerp(panels[index % panels.Length], panels[(index + 1) % panels.Length], blend);
        return Color.Lerp(panel, pearl, Patterns.SmoothStep(0.9f, 0.91f, latitude));
    }
}
