namespace Puffball.Assets;

/// <summary>Distance primitives and the ways to combine them.</summary>
public static class Shapes
{
    public static Shape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>An ellipse; the distance is exact on the outline and a close estimate near it.</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii) => p => EllipseDistance(p - center, radii);

    public static Shape Box(Vector2 center, Vector2 halfSize, float cornerRadius = 0f) => p =>
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    };

    /// <summary>A stroke of <paramref name="halfWidth"/> with round ends.</summary>
    public static Shape Segment(Vector2 from, Vector2 to, float halfWidth) => p =>
    {
        var along = to - from;
        var t = Mathf.Clamp01(Vector2.Dot(p - from, along) / along.LengthSquared());
        return Vector2.Distance(p, from + along * t) - halfWidth;
    };

    public static Shape Polyline(float halfWidth, params Vector2[] points) =>
        Union([.. points.Zip(points.Skip(1), (a, b) => Segment(a, b, halfWidth))]);

    /// <summary>A stroke along a circle from one angle to another (radians, counter-clockwise), round ends.</summary>
    public static Shape Arc(Vector2 center, float radius, float halfWidth, float fromAngle, float toAngle) => p =>
    {
        var d = p - center;
        var span = toAngle - fromAngle;
        var angle = MathF.Atan2(d.Y, d.X) - fromAngle;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (angle <= span)
        {
            return MathF.Abs(d.Length() - radius) - halfWidth;
        }

        var start = center + radius * new Vector2(MathF.Cos(fromAngle), MathF.Sin(fromAngle));
        var end = center + radius * new Vector2(MathF.Cos(toAngle), MathF.Sin(toAngle));
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
    };

    /// <summary>A closed polygon, vertices in order.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        var distance = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var edge = v[j] - v[i];
            var w = p - v[i];
            var b = w - edge * Mathf.Clamp01(Vector2.Dot(w, edge) / edge.LengthSquared());
            distance = MathF.Min(distance, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = edge.X * w.Y > edge.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(distance);
    };

    /// <summary>A star with the first point straight up.</summary>
    public static Shape Star(Vector2 center, float outer, float inner, int points) =>
        Polygon([.. Enumerable.Range(0, points * 2).Select(i =>
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            return center + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        })]);

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var distance = float.MaxValue;
        foreach (var shape in shapes)
        {
            distance = MathF.Min(distance, shape(p));
        }

        return distance;
    };

    public static Shape Subtract(Shape shape, Shape cut) => p => MathF.Max(shape(p), -cut(p));

    public static Shape Intersect(Shape shape, Shape mask) => p => MathF.Max(shape(p), mask(p));

    /// <summary>Pushes the outline out (or in, when negative): rounds corners, thickens strokes.</summary>
    public static Shape Grow(Shape shape, float by) => p => shape(p) - by;

    /// <summary>The band of <paramref name="halfWidth"/> along the outline.</summary>
    public static Shape Outline(Shape shape, float halfWidth) => p => MathF.Abs(shape(p)) - halfWidth;

    public static Shape Move(Shape shape, Vector2 by) => p => shape(p - by);

    /// <summary>Turns the shape counter-clockwise by <paramref name="angle"/> radians about the origin.</summary>
    public static Shape Rotate(Shape shape, float angle)
    {
        var (sin, cos) = MathF.SinCos(-angle);
        return p => shape(new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos));
    }

    /// <summary>
    /// <paramref name="count"/> copies of <paramref name="arm"/> (drawn pointing up, within its
    /// sector) around the origin, found by folding the point into the first sector: one arm's cost.
    /// </summary>
    public static Shape Radial(Shape arm, int count)
    {
        var sector = MathF.Tau / count;
        return p =>
        {
            var angle = MathF.Atan2(p.X, p.Y);
            angle -= sector * MathF.Round(angle / sector);
            var (sin, cos) = MathF.SinCos(angle);
            return arm(p.Length() * new Vector2(sin, cos));
        };
    }

    public static Shape Scale(Shape shape, float factor) => p => shape(p / factor) * factor;

    public static Shape FlipVertical(Shape shape) => p => shape(new Vector2(p.X, -p.Y));

    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        return k1 <= 0f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }
}
