using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Anti-aliased shapes for render targets without multisampling: rounded rectangles, disks and pies
/// are drawn from one smooth-edged disk texture (corners from its quarters, filled middles), so
/// their edges stay soft at any size.
/// </summary>
internal sealed class Shapes : IDisposable
{
    private const int radius = 64;
    private const int pieSegments = 96;

    private static readonly List<float> pieAngles = [];

    private readonly Texture2D disk;

    public Shapes()
    {
        var size = radius * 2;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                var coverage = Math.Clamp(radius - 1f - distance + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        var image = Mipmaps.Build(pixels, size, size, PixelFormat.UncompressedR8G8B8A8);
        disk = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(disk, TextureFilter.Trilinear);
    }

    public void RoundedRect(Rectangle rect, float cornerRadius, RlColor color)
    {
        var r = Math.Clamp(cornerRadius, 0f, Math.Min(rect.Width, rect.Height) / 2f);
        if (r < 0.5f)
        {
            DrawRectangleRec(rect, color);
            return;
        }

        var (x, y, w, h) = (rect.X, rect.Y, rect.Width, rect.Height);
        DrawRectangleRec(new Rectangle(x + r, y, w - 2f * r, h), color);
        DrawRectangleRec(new Rectangle(x, y + r, r, h - 2f * r), color);
        DrawRectangleRec(new Rectangle(x + w - r, y + r, r, h - 2f * r), color);
        Corner(0, 0, new Rectangle(x, y, r, r), color);
        Corner(1, 0, new Rectangle(x + w - r, y, r, r), color);
        Corner(0, 1, new Rectangle(x, y + h - r, r, r), color);
        Corner(1, 1, new Rectangle(x + w - r, y + h - r, r, r), color);
    }

    public void Disk(Vector2 center, float diskRadius, RlColor color) =>
        DrawTexturePro(disk, new Rectangle(0, 0, disk.Width, disk.Height),
            new Rectangle(center.X - diskRadius, center.Y - diskRadius, diskRadius * 2f, diskRadius * 2f), Vector2.Zero, 0f, color);

    /// <summary>The part of the ellipse in <paramref name="rect"/> swept from 12 o'clock clockwise through <paramref name="fraction"/> of a turn.</summary>
    public void RoundPie(Rectangle rect, float fraction, RlColor color) => Pie(rect, fraction, color, disk.Id, round: true);

    /// <summary>
    /// The part of <paramref name="rect"/> swept from 12 o'clock clockwise through
    /// <paramref name="fraction"/> of a turn, showing <paramref name="texture"/> stretched over the
    /// rectangle, or plain <paramref name="color"/> without one.
    /// </summary>
    public static void RectPie(Rectangle rect, float fraction, RlColor color, Texture2D? texture = null) =>
        Pie(rect, fraction, color, texture?.Id ?? Rlgl.GetTextureIdDefault(), round: false);

    private static void Pie(Rectangle rect, float fraction, RlColor color, uint textureId, bool round)
    {
        var turn = Math.Clamp(fraction, 0f, 1f);
        if (turn <= 0f)
        {
            return;
        }

        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var sweep = MathF.Tau * turn;
        var steps = Math.Max(1, (int)MathF.Ceiling(pieSegments * turn));
        // Drawing happens on one thread; the list is reused so a pie allocates nothing.
        var angles = pieAngles;
        angles.Clear();
        for (var i = 0; i <= steps; i++)
        {
            angles.Add(sweep * i / steps);
        }

        if (!round)
        {
            // A rectangle's corners are vertices of their own, so the pie never cuts them off.
            var corner = MathF.Atan2(half.X, half.Y);
            Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
            foreach (var angle in corners)
            {
                if (angle < sweep)
                {
                    angles.Add(angle);
                }
            }

            angles.Sort();
        }

        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = PiePoint(center, half, angles[0], round);
        for (var i = 1; i < angles.Count; i++)
        {
            var point = PiePoint(center, half, angles[i], round);
            Vertex(center, rect);
            Vertex(point, rect);
            Vertex(previous, rect);
            previous = point;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A band through the points, its width and colour given per point.</summary>
    public static void Strip(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<RlColor> colors)
    {
        if (points.Length < 2)
        {
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            if (!StripPiece(points, widths, i, out var a0, out var a1, out var b0, out var b1))
            {
                continue;
            }

            Colored(a0, colors[i]);
            Colored(a1, colors[i]);
            Colored(b1, colors[i + 1]);
            Colored(a0, colors[i]);
            Colored(b1, colors[i + 1]);
            Colored(b0, colors[i + 1]);
        }

        Rlgl.End();
    }

    /// <summary>
    /// The corners of the band's piece from point <paramref name="i"/> to the next: a0 and a1 across
    /// the first point, b0 and b1 across the next, drawn as the triangles a0 a1 b1 and a0 b1 b0.
    /// False when the two points coincide.
    /// </summary>
    public static bool StripPiece(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, int i, out Vector2 a0, out Vector2 a1, out Vector2 b0, out Vector2 b1)
    {
        var along = points[i + 1] - points[i];
        if (along.LengthSquared() < 1e-6f)
        {
            a0 = a1 = b0 = b1 = default;
            return false;
        }

        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        a0 = points[i] + normal * widths[i] / 2f;
        a1 = points[i] - normal * widths[i] / 2f;
        b0 = points[i + 1] + normal * widths[i + 1] / 2f;
        b1 = points[i + 1] - normal * widths[i + 1] / 2f;
        return true;
    }

    public void Dispose() => UnloadTexture(disk);

    private void Corner(int right, int bottom, Rectangle dest, RlColor color) =>
        DrawTexturePro(disk, new Rectangle(right * radius, bottom * radius, radius, radius), dest, Vector2.Zero, 0f, color);

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle, or its inscribed ellipse.</summary>
    private static Vector2 PiePoint(Vector2 center, Vector2 half, float angle, bool round)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var direction = new Vector2(sin, -cos);
        if (round)
        {
            return center + direction * half;
        }

        var reach = Math.Min(MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        return center + direction * reach;
    }

    private static void Vertex(Vector2 point, Rectangle rect)
    {
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static void Colored(Vector2 point, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
