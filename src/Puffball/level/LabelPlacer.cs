namespace Puffball.Level;

/// <summary>
/// Where a floating label goes, in canvas units: beside the ring it judges (right, then left, then
/// above, then below), moving outwards step by step until its place covers no ring, no label still
/// showing and no award banner. Where the rings stand too close for that (four columns), it takes the
/// free place nearest its ring anywhere on the field. Wherever it goes it stays inside the free field
/// (under the HUD band, above the end line, so never over a station or the advert banner) and no
/// nearer to a ring of another column than to the rings of its own. A label's place is the whole of
/// its rise, so it covers nothing while it floats up and fades.
/// </summary>
public sealed class LabelPlacer
{
    /// <summary>The label template's box: its words are centred in it, and a label is never placed wider.</summary>
    public const float width = 300f;

    /// <summary>The mean advance of the bold font's letters, as a share of its size: what a line of words is estimated to take.</summary>
    public const float meanAdvance = 0.58f;

    /// <summary>Room kept either side of the estimated words, for letters wider than the mean.</summary>
    private const float wordsMargin = 12f;

    /// <summary>The height of one line of a label's words.</summary>
    public const float height = 56f;

    /// <summary>From one line of a label's words to the next.</summary>
    public const float lineStep = 66f;

    /// <summary>How far a label floats up before it is gone.</summary>
    public const float rise = 36f;

    /// <summary>How far the colour-assist symbol reaches left of the words' room: the symbol ends a little before the words begin.</summary>
    public const float glyphReach = 62f;

    /// <summary>The space kept between a label and whatever it sits beside.</summary>
    public const float gap = 8f;

    /// <summary>How far a label moves out at each step beside its ring, and the most steps before it looks over the whole field.</summary>
    private const float step = 8f;
    private const int nearSteps = 12;

    /// <summary>The spacing of the places tried over the whole field.</summary>
    private const float spread = 24f;

    private readonly List<(SceneObject label, Bounds2D area, Bounds2D ring)> live = [];

    /// <summary>The rings' boxes of the label being placed, in a list kept between labels.</summary>
    private readonly List<Bounds2D> ringAreas = [];

    /// <summary>The boxes of the rings in the column of the label being placed (its ring's among them), and in the other columns.</summary>
    private readonly List<Bounds2D> ownColumn = [];
    private readonly List<Bounds2D> otherColumns = [];

    /// <summary>The start points beside the ring of the label being placed, nearest first.</summary>
    private readonly List<Vector2> nearby = [];

    /// <summary>The places of the labels still showing.</summary>
    public IEnumerable<Bounds2D> areas => placed.Select(entry => entry.area);

    /// <summary>The labels still showing: each one's place and the box of the ring it was placed for.</summary>
    public IEnumerable<(Bounds2D area, Bounds2D ring)> placed => live.Where(entry => !entry.label.isDestroyed).Select(entry => (entry.area, entry.ring));

    /// <summary>The width a label's words take at <paramref name="fontSize"/>: its longest line, estimated, never more than the template's box.</summary>
    public static float WordsWidth(string text, float fontSize)
    {
        var longest = 0;
        var rest = text.AsSpan();
        for (var end = rest.IndexOf('\n'); end >= 0; end = rest.IndexOf('\n'))
        {
            longest = Math.Max(longest, end);
            rest = rest[(end + 1)..];
        }

        longest = Math.Max(longest, rest.Length);

        return MathF.Min(width, longest * fontSize * meanAdvance + 2f * wordsMargin);
    }

    /// <summary>
    /// The place a label of <paramref name="lines"/> lines starting at <paramref name="at"/> covers over its
    /// rise, its words <paramref name="words"/> wide (centred on the start point).
    /// </summary>
    public static Bounds2D Area(Vector2 at, bool glyph, int lines = 1, float words = width)
    {
        var tall = height + (lines - 1) * lineStep;
        return new(
            new Vector2(at.X - words / 2f - (glyph ? glyphReach : 0f), at.Y - rise - tall / 2f),
            new Vector2(at.X + words / 2f, at.Y + tall / 2f));
    }

    /// <summary>The distance between two boxes: 0 where they touch or overlap.</summary>
    public static float Apart(Bounds2D a, Bounds2D b) => Vector2.Max(Vector2.Zero, Vector2.Max(a.min - b.max, b.min - a.max)).Length();

    /// <summary>Whether <paramref name="other"/> stands in another column than <paramref name="ring"/>: its middle is off the ring's width.</summary>
    public static bool InOtherColumn(Bounds2D other, Bounds2D ring) => MathF.Abs(other.center.X - ring.center.X) > ring.size.X / 2f;

    /// <summary>
    /// Finds the start point of <paramref name="label"/> beside <paramref name="ring"/> and keeps its place
    /// for the labels after it. With no free place in reach it takes the nearest one the field allows.
    /// </summary>
    public Vector2 Place(SceneObject label, bool glyph, int lines, float words, Bounds2D ring, HashSet<Bounds2D> rings, Bounds2D field, Func<Vector2, Vector2, bool> bannerCovers)
    {
        // A label placed again was destroyed and taken again from its template's pool: a new label, whose old place goes.
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].label.isDestroyed || live[i].label == label)
            {
                live.RemoveAt(i);
            }
        }

        ringAreas.Clear();
        ringAreas.AddRange(rings);
        ownColumn.Clear();
        ownColumn.Add(ring);
        otherColumns.Clear();
        foreach (var other in ringAreas)
        {
            (InOtherColumn(other, ring) ? otherColumns : ownColumn).Add(other);
        }

        var sample = Area(Vector2.Zero, glyph, lines, words);

        // Labels kept apart inside the field can be no more than fit in it: past that, no place is free.
        var full = live.Count >= field.size.X * field.size.Y / (sample.size.X * sample.size.Y);
        Vector2? allowed = null;
        Near(ring, glyph, lines, words);
        foreach (var at in nearby)
        {
            var area = Area(at, glyph, lines, words);
            if (!Allowed(area, field))
            {
                continue;
            }

            allowed ??= at;
            if (!full && Free(area, bannerCovers))
            {
                return Keep(label, at, glyph, lines, words, ring);
            }
        }

        if (!full)
        {
            var (free, inside) = Anywhere(ring, glyph, lines, words, field, bannerCovers);
            allowed = free ?? allowed ?? inside;
        }

        return Keep(label, allowed ?? OnRing(ring, sample, field), glyph, lines, words, ring);
    }

    private Vector2 Keep(SceneObject label, Vector2 at, bool glyph, int lines, float words, Bounds2D ring)
    {
        live.Add((label, Area(at, glyph, lines, words), ring));
        return at;
    }

    /// <summary>Where no place beside the ring is allowed: on the ring itself, moved only as far as keeps it inside the field.</summary>
    private static Vector2 OnRing(Bounds2D ring, Bounds2D sample, Bounds2D field) => Vector2.Clamp(
        ring.center,
        Vector2.Min(field.min - sample.min, field.max - sample.max),
        field.max - sample.max);

    /// <summary>The rules a label's place always keeps: inside the field, and no nearer to a ring of another column than to one of its own column.</summary>
    private bool Allowed(Bounds2D area, Bounds2D field)
    {
        if (!Inside(area, field))
        {
            return false;
        }

        var own = float.PositiveInfinity;
        foreach (var ring in ownColumn)
        {
            own = MathF.Min(own, Apart(area, ring));
        }

        foreach (var other in otherColumns)
        {
            if (Apart(area, other) < own)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Inside(Bounds2D area, Bounds2D field) =>
        area.min.X >= field.min.X && area.max.X <= field.max.X && area.min.Y >= field.min.Y && area.max.Y <= field.max.Y;

    /// <summary>Lists in <see cref="nearby"/> the start points beside the ring, nearest first: level with it on either side, then centred above and below it.</summary>
    private void Near(Bounds2D ring, bool glyph, int lines, float words)
    {
        nearby.Clear();
        var left = words / 2f + (glyph ? glyphReach : 0f);
        var right = words / 2f;
        var half = Area(Vector2.Zero, glyph, lines, words).max.Y;
        var level = ring.center.Y;
        var besideRight = ring.max.X + gap + left;
        var besideLeft = ring.min.X - gap - right;
        var centred = ring.center.X + (left - right) / 2f;
        var above = ring.min.Y - gap - half;
        var below = ring.max.Y + gap + rise + half;
        for (var k = 0; k <= nearSteps; k++)
        {
            var shift = k * step;
            nearby.Add(new Vector2(besideRight, level - shift));
            nearby.Add(new Vector2(besideLeft, level - shift));
            if (k > 0)
            {
                nearby.Add(new Vector2(besideRight, level + shift));
                nearby.Add(new Vector2(besideLeft, level + shift));
            }

            nearby.Add(new Vector2(centred, above - shift));
            nearby.Add(new Vector2(centred, below + shift));
        }
    }

    /// <summary>Whether <paramref name="area"/> covers no ring, no label still showing and not the banner.</summary>
    private bool Free(Bounds2D area, Func<Vector2, Vector2, bool> bannerCovers) => Blocker(area) is null && !bannerCovers(area.center, area.size);

    /// <summary>The first ring or label still showing that <paramref name="area"/> covers, if any.</summary>
    private Bounds2D? Blocker(Bounds2D area)
    {
        foreach (var ring in ringAreas)
        {
            if (ring.Intersects(area))
            {
                return ring;
            }
        }

        foreach (var entry in live)
        {
            if (entry.area.Intersects(area))
            {
                return entry.area;
            }
        }

        return null;
    }

    /// <summary>
    /// Over start points spread on the whole field, the free allowed one nearest the ring and the nearest
    /// allowed one: nearest by the distance between the two boxes, and among equals by how far the label
    /// sits above or below the ring's middle, then by the order the points are laid out.
    /// </summary>
    private (Vector2? free, Vector2? allowed) Anywhere(Bounds2D ring, bool glyph, int lines, float words, Bounds2D field, Func<Vector2, Vector2, bool> bannerCovers)
    {
        var sample = Area(Vector2.Zero, glyph, lines, words);
        (Vector2? at, float cost) free = (null, float.PositiveInfinity);
        (Vector2? at, float cost) allowed = (null, float.PositiveInfinity);
        Bounds2D? blocker = null;
        for (var x = field.min.X - sample.min.X; x + sample.max.X <= field.max.X; x += spread)
        {
            for (var y = field.min.Y - sample.min.Y; y + sample.max.Y <= field.max.Y; y += step)
            {
                var at = new Vector2(x, y);
                var area = Area(at, glyph, lines, words);
                var cost = Apart(area, ring) + MathF.Abs(area.center.Y - ring.center.Y) / 2f;
                if (cost >= allowed.cost && cost >= free.cost || !Allowed(area, field))
                {
                    continue;
                }

                if (cost < allowed.cost)
                {
                    allowed = (at, cost);
                }

                // The points down a column overlap: the box that covered the last one tried often covers this one too.
                if (cost >= free.cost || (blocker is { } last && last.Intersects(area)))
                {
                    continue;
                }

                blocker = Blocker(area);
                if (blocker is null && !bannerCovers(area.center, area.size))
                {
                    free = (at, cost);
                }
            }
        }

        return (free.at, allowed.at);
    }
}
