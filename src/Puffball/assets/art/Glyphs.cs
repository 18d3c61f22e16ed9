/*
 * Builds the interface's symbols by combining primitives from Shapes (boxes, segments, arcs,
 * polygons) with unions, subtractions and growth. Each symbol is made once, when the type is
 * initialised, and kept in a read-only static field; the private methods build those that need
 * intermediate points or repeated parts. Static initialisers run in textual order, so a symbol
 * that reuses another must stand below it. Angles are in radians, anticlockwise from the right,
 * and a box is given by its centre and half its size.
 */
namespace Puffball.Assets;

/// <summary>
/// The interface's symbols as outlines in a square frame from −1 to 1 (y up), drawn to about 0.8
/// from the centre so shadows and outlines fit around them.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Shared by the back arrow, the retry arrow and the cross, so a change here alters the weight
    /// of all three together.
    /// </summary>
    private const float stroke = 0.13f;

    /// <summary>
    /// The shaft stops at x = −0.45, short of the head's corner at −0.52, so its end does not blunt
    /// the point.
    /// </summary>
    public static readonly Shape arrowLeft = Shapes.Union(
        Shapes.Segment(new Vector2(0.6f, 0f), new Vector2(-0.45f, 0f), stroke),
        Shapes.Polyline(stroke, new Vector2(-0.02f, 0.48f), new Vector2(-0.52f, 0f), new Vector2(-0.02f, -0.48f)));

    /// <summary>
    /// The door is subtracted last so that it cuts the finished union. It spans y from −0.76 to
    /// −0.24 while the walls end at −0.74, which leaves it open at the bottom instead of closed by
    /// a thin sill.
    /// </summary>
    public static readonly Shape house = Shapes.Subtract(
        Shapes.Union(
            Shapes.Grow(Shapes.Polygon(new Vector2(-0.72f, 0.02f), new Vector2(0.72f, 0.02f), new Vector2(0f, 0.68f)), 0.07f),
            Shapes.Box(new Vector2(0.42f, 0.45f), new Vector2(0.09f, 0.2f), 0.03f),
            Shapes.Box(new Vector2(0f, -0.36f), new Vector2(0.5f, 0.38f), 0.08f)),
        Shapes.Box(new Vector2(0f, -0.5f), new Vector2(0.14f, 0.26f), 0.1f));

    /// <summary>
    /// The handle is the upper half circle; its ends at y = 0.3 sink into the body, whose top is
    /// 0.24 grown by 0.08.
    /// </summary>
    public static readonly Shape bag = Shapes.Union(
        Shapes.Grow(Shapes.Polygon(new Vector2(-0.6f, -0.66f), new Vector2(0.6f, -0.66f), new Vector2(0.5f, 0.24f), new Vector2(-0.5f, 0.24f)), 0.08f),
        Shapes.Arc(new Vector2(0f, 0.3f), 0.3f, 0.075f, 0f, MathF.PI));

    public static readonly Shape play = Shapes.Grow(
        Shapes.Polygon(new Vector2(-0.38f, 0.56f), new Vector2(-0.38f, -0.56f), new Vector2(0.58f, 0f)), 0.12f);

    public static readonly Shape retry = RetryArrow();

    public static readonly Shape pause = Shapes.Union(
        Shapes.Box(new Vector2(-0.28f, 0f), new Vector2(0.15f, 0.56f), 0.07f),
        Shapes.Box(new Vector2(0.28f, 0f), new Vector2(0.15f, 0.56f), 0.07f));

    /// <summary>
    /// The legs run down to y = −0.05, below the top of lockBody at 0.06, so the two shapes overlap
    /// when drawn in the same frame. Moving one means moving the other and the keyhole.
    /// </summary>
    public static readonly Shape lockShackle = Shapes.Union(
        Shapes.Arc(new Vector2(0f, 0.2f), 0.32f, 0.1f, 0f, MathF.PI),
        Shapes.Segment(new Vector2(-0.32f, 0.2f), new Vector2(-0.32f, -0.05f), 0.1f),
        Shapes.Segment(new Vector2(0.32f, 0.2f), new Vector2(0.32f, -0.05f), 0.1f));

    public static readonly Shape lockBody = Shapes.Box(new Vector2(0f, -0.36f), new Vector2(0.56f, 0.42f), 0.14f);

    public static readonly Shape keyhole = Shapes.Union(
        Shapes.Circle(new Vector2(0f, -0.28f), 0.11f),
        Shapes.Segment(new Vector2(0f, -0.3f), new Vector2(0f, -0.55f), 0.05f));

    public static readonly Shape giftBox = Shapes.Union(
        Shapes.Box(new Vector2(0f, -0.36f), new Vector2(0.6f, 0.42f), 0.07f),
        Shapes.Box(new Vector2(0f, 0.17f), new Vector2(0.72f, 0.15f), 0.07f));

    /// <summary>
    /// Laid out against giftBox: the strip runs from y = −0.8 to 0.4, over box and lid, and the
    /// knot's circle covers the place where the strip meets both loops.
    /// </summary>
    public static readonly Shape giftRibbon = Shapes.Union(
        Shapes.Box(new Vector2(0f, -0.2f), new Vector2(0.12f, 0.6f)),
        BowLoop(1f),
        BowLoop(-1f),
        Shapes.Circle(new Vector2(0f, 0.4f), 0.1f));

    /// <summary>
    /// Must stay above soundOn and soundOff, whose initialisers read this field; placed below them
    /// it would still be unset when they run.
    /// </summary>
    public static readonly Shape speaker = Shapes.Grow(Shapes.Polygon(
        new Vector2(-0.72f, 0.2f), new Vector2(-0.38f, 0.2f), new Vector2(0.02f, 0.56f),
        new Vector2(0.02f, -0.56f), new Vector2(-0.38f, -0.2f), new Vector2(-0.72f, -0.2f)), 0.06f);

    /// <summary>
    /// Both waves are centred on angle 0, so they open to the right, away from the speaker.
    /// </summary>
    public static readonly Shape soundOn = Shapes.Union(
        speaker,
        Shapes.Arc(new Vector2(0.02f, 0f), 0.34f, 0.075f, -0.75f, 0.75f),
        Shapes.Arc(new Vector2(0.02f, 0f), 0.62f, 0.075f, -0.8f, 0.8f));

    public static readonly Shape soundOff = Shapes.Union(
        speaker,
        Shapes.Segment(new Vector2(0.3f, 0.24f), new Vector2(0.76f, -0.24f), 0.085f),
        Shapes.Segment(new Vector2(0.3f, -0.24f), new Vector2(0.76f, 0.24f), 0.085f));

    public static readonly Shape share = Shapes.Union(
        Shapes.Circle(new Vector2(0.44f, 0.5f), 0.2f),
        Shapes.Circle(new Vector2(-0.44f, 0f), 0.2f),
        Shapes.Circle(new Vector2(0.44f, -0.5f), 0.2f),
        Shapes.Polyline(0.07f, new Vector2(0.44f, 0.5f), new Vector2(-0.44f, 0f), new Vector2(0.44f, -0.5f)));

    public static readonly Shape heart = Heart();

    public static readonly Shape thumbUp = Shapes.Union(
        Shapes.Box(new Vector2(0.14f, -0.24f), new Vector2(0.42f, 0.44f), 0.2f),
        Shapes.Segment(new Vector2(-0.16f, 0.1f), new Vector2(0.04f, 0.66f), 0.15f),
        Shapes.Box(new Vector2(-0.6f, -0.24f), new Vector2(0.14f, 0.44f), 0.05f));

    /// <summary>
    /// Derived from thumbUp, so edits there carry over; it has to be declared after it.
    /// </summary>
    public static readonly Shape thumbDown = Shapes.FlipVertical(thumbUp);

    public static readonly Shape videoCamera = Shapes.Union(
        Shapes.Box(new Vector2(-0.17f, 0f), new Vector2(0.52f, 0.38f), 0.12f),
        Shapes.Grow(Shapes.Polygon(new Vector2(0.42f, 0f), new Vector2(0.78f, 0.3f), new Vector2(0.78f, -0.3f)), 0.05f));

    public static readonly Shape snowflake = Snowflake();

    /// <summary>A hand pointing up with its index finger, the tip at about (−0.12, 0.85).</summary>
    public static readonly Shape hand = Shapes.Union(
        Shapes.Box(new Vector2(0.02f, -0.4f), new Vector2(0.38f, 0.36f), 0.22f),
        Shapes.Segment(new Vector2(-0.16f, -0.2f), new Vector2(-0.16f, 0.72f), 0.13f),
        Shapes.Segment(new Vector2(0.08f, -0.2f), new Vector2(0.08f, 0.1f), 0.12f),
        Shapes.Segment(new Vector2(0.3f, -0.25f), new Vector2(0.3f, 0.02f), 0.11f),
        Shapes.Segment(new Vector2(-0.32f, -0.4f), new Vector2(-0.55f, -0.08f), 0.12f));

    /// <summary>A cog: eight teeth round a wheel with a hole.</summary>
    public static readonly Shape gear = Shapes.Subtract(
        Shapes.Union([Shapes.Circle(Vector2.Zero, 0.54f), .. Enumerable.Range(0, 4).Select(i =>
        {
            // Steps of 45° over half a turn: i = 1 gives about (0.47, 0.47).
            var along = 0.66f * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
            // Each bar crosses the centre and makes two opposite teeth, so four bars give eight.
            // The bars also fill the middle, which is why the hole is subtracted after the union.
            return Shapes.Segment(-along, along, 0.14f);
        })]),
        Shapes.Circle(Vector2.Zero, 0.22f));

    /// <summary>The power symbol: a ring open at the top with a bar through the gap.</summary>
    public static readonly Shape power = Shapes.Union(
        Shapes.Arc(new Vector2(0f, -0.08f), 0.56f, 0.11f, MathF.PI / 2f + 0.75f, MathF.PI / 2f + MathF.Tau - 0.75f),
        Shapes.Segment(new Vector2(0f, 0.72f), new Vector2(0f, 0.06f), 0.11f));

    public static readonly Shape check = Shapes.Polyline(0.14f, new Vector2(-0.56f, 0.02f), new Vector2(-0.16f, -0.4f), new Vector2(0.6f, 0.46f));

    public static readonly Shape cross = Shapes.Union(
        Shapes.Segment(new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), stroke),
        Shapes.Segment(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), stroke));

    /// <summary>
    /// The remainder picks the column and the quotient the row, each shifted to −1, 0 or 1: i = 5
    /// lands at (0.56, 0). Tiles are 0.4 wide at a pitch of 0.56, leaving gaps of 0.16.
    /// </summary>
    public static readonly Shape grid = Shapes.Union([.. Enumerable.Range(0, 9).Select(i =>
        Shapes.Box(new Vector2((i % 3 - 1) * 0.56f, (i / 3 - 1) * 0.56f), new Vector2(0.2f), 0.07f))]);

    public static readonly Shape star = Shapes.Grow(Shapes.Star(Vector2.Zero, 0.8f, 0.38f, 5), 0.07f);

    /// <summary>A cut gem: flat table on top, pointed below.</summary>
    public static readonly Shape diamond = Shapes.Grow(Shapes.Polygon(
        new Vector2(-0.78f, 0.28f), new Vector2(-0.44f, 0.64f), new Vector2(0.44f, 0.64f),
        new Vector2(0.78f, 0.28f), new Vector2(0f, -0.74f)), 0.04f);

    /// <summary>One loop of the gift's bow, to the right (1) or the left (−1) of the knot.</summary>
    private static Shape BowLoop(float side) => Shapes.Move(
        Shapes.Outline(Shapes.Rotate(Shapes.Ellipse(new Vector2(0.24f * side, 0f), new Vector2(0.22f, 0.12f)), 0.5f * side), 0.06f),
        new Vector2(0f, 0.42f));

    private static Shape RetryArrow()
    {
        // The angle of the arc's end that carries the head, about 63°, at the upper right.
        const float start = 1.1f;
        const float radius = 0.5f;
        var tip = radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        var radial = Vector2.Normalize(tip);
        // The radial turned a quarter clockwise: the tangent along which the head points.
        var along = new Vector2(radial.Y, -radial.X);
        // The point lies 0.32 ahead of the arc's end and the base 0.06 behind it, so head and arc
        // overlap without a seam.
        var head = Shapes.Grow(Shapes.Polygon(tip + along * 0.32f, tip - radial * 0.22f - along * 0.06f, tip + radial * 0.22f - along * 0.06f), 0.03f);
        // The arc runs anticlockwise from the head and stops 0.85 radians (about 49°) short of a
        // full turn; the head points into that gap.
        return Shapes.Union(Shapes.Arc(Vector2.Zero, radius, stroke, start, start + MathF.Tau - 0.85f), head);
    }

    private static Shape Heart() => Shapes.Grow(Shapes.Polygon([.. Enumerable.Range(0, 40).Select(i =>
    {
        // Forty steps of a full turn; i = 40 would repeat the first point, so the range ends at
        // 39.
        var t = i / 40f * MathF.Tau;
        var x = 16f * MathF.Pow(MathF.Sin(t), 3f);
        var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
        // The curve's y runs from −17 at the bottom tip to about 12 on the lobes. Adding 2 roughly
        // centres it, and dividing by 21 brings the tip to −0.71 and the sides to ±0.76, inside
        // the frame.
        return new Vector2(x, y + 2f) / 21f;
    })]), 0.03f);

    private static Shape Snowflake()
    {
        // One upright arm with two V-shaped barbs. It starts at the centre, so that its six copies
        // join there.
        var arm = Shapes.Union(
            Shapes.Segment(Vector2.Zero, new Vector2(0f, 0.8f), 0.075f),
            Shapes.Polyline(0.065f, new Vector2(-0.22f, 0.7f), new Vector2(0f, 0.48f), new Vector2(0.22f, 0.7f)),
            Shapes.Polyline(0.06f, new Vector2(-0.16f, 0.38f), new Vector2(0f, 0.24f), new Vector2(0.16f, 0.38f)));
        return Shapes.Radial(arm, 6);
    }
}
