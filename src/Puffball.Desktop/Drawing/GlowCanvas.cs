using System.Runtime.CompilerServices;

namespace Puffball.Desktop;

/// <summary>
/// The play field at the glow's small size, painted on the CPU as the window paints it: what the
/// field shows is first recorded as plain shapes (sprites sampled from their <see cref="GlowPixels"/>,
/// trails' triangles, bursts' disks, over the picture that covers the view or the field's colour),
/// so it can be painted away from the scene; <see cref="Paint"/> then marks the tiles that something
/// bright may reach and paints only those. Positions are in canvas units, scaled by
/// <see cref="zoom"/> to pixels.
/// </summary>
internal sealed class GlowCanvas
{
    /// <summary>The side of a tile, in pixels.</summary>
    public const int tile = 8;

    private readonly List<Shape> shapes = [];
    private readonly List<(Vector2 min, Vector2 max)> extents = [];
    private bool[] marked = [];
    private bool anyMarked;
    private Color background;
    private (GlowPixels texture, SpriteLook look)? cover;
    private float[] basePixels = [];
    private (GlowPixels, SpriteLook, int, int, float)? baseLook;

    /// <summary>Red, green and blue of each pixel, rows from the top, 0 to 1.</summary>
    public float[] pixels { get; private set; } = [];

    public int width { get; private set; }
    public int height { get; private set; }
    public int tilesX { get; private set; }
    public int tilesY { get; private set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float zoom { get; private set; }

    /// <summary>Starts a picture of <paramref name="pictureWidth"/> × <paramref name="pictureHeight"/> pixels of the field's colour <paramref name="clear"/>, with nothing recorded.</summary>
    public void Begin(int pictureWidth, int pictureHeight, float pixelsPerUnit, Color clear)
    {
        if (pictureWidth != width || pictureHeight != height)
        {
            (width, height) = (pictureWidth, pictureHeight);
            (tilesX, tilesY) = ((width + tile - 1) / tile, (height + tile - 1) / tile);
            pixels = new float[width * height * 3];
            marked = new bool[tilesX * tilesY];
        }

        (zoom, background) = (pixelsPerUnit, clear);
        cover = null;
        shapes.Clear();
    }

    /// <summary>Records an opaque sprite over the whole view, under everything else (a level's background).</summary>
    public void Underlay(GlowPixels texture, SpriteLook look) => cover = (texture, look);

    /// <summary>Records a sprite as the window draws it, <paramref name="times"/> times over.</summary>
    public void AddSprite(GlowPixels texture, SpriteLook look, int times) => shapes.Add(new Shape(Kind.Sprite, texture, look, times, default, default, default, default, default, default, 0f));

    /// <summary>Records a triangle with a colour at each corner, blended across it.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color colorA, Color colorB, Color colorC) =>
        shapes.Add(new Shape(Kind.Triangle, null, default, 1, a, b, c, colorA, colorB, colorC, 0f));

    /// <summary>Records a disk with a soft edge a pixel wide.</summary>
    public void AddDisk(Vector2 center, float radius, Color color) =>
        shapes.Add(new Shape(Kind.Disk, null, default, 1, center, default, default, color, default, default, radius));

    /// <summary>
    /// Marks the tiles that a shape which may be brighter than <paramref name="threshold"/> in
    /// some channel reaches (and the pixels next to them), then paints what was recorded there, in
    /// order; false, painting nothing, when nothing may be that bright.
    /// </summary>
    public bool Paint(float threshold)
    {
        Array.Clear(marked);
        anyMarked = false;
        extents.Clear();
        foreach (var shape in shapes)
        {
            var (min, max) = Extent(shape);
            extents.Add((min, max));
            if (MayExceed(shape, threshold))
            {
                Mark(min, max);
            }
        }

        if (!anyMarked)
        {
            return false;
        }

        if (cover is var (texture, look))
        {
            KeepBase(texture, look);
        }

        for (var row = 0; row < tilesY; row++)
        {
            PaintRow(row);
        }
        return true;
    }

    /// <summary>Paints a row of tiles: what lies under everything, then each shape that reaches the row.</summary>
    private void PaintRow(int row)
    {
        var (top, bottom) = (row * tile, Math.Min(height, row * tile + tile) - 1);
        if (cover is not null)
        {
            CopyBase(row);
        }
        else
        {
            var fill = new Solid(background);
            Cover(Vector2.Zero, new Vector2(width, height) / zoom, ref fill, row);
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            var (min, max) = extents[i];
            if (MathF.Ceiling(max.Y * zoom) < top || MathF.Floor(min.Y * zoom) > bottom)
            {
                continue;
            }

            var shape = shapes[i];
            switch (shape.kind)
            {
                case Kind.Sprite:
                    var sprite = new Textured(shape.texture!, shape.look, zoom, shape.times);
                    Cover(min, max, ref sprite, row);
                    break;
                case Kind.Triangle when MathF.Abs(Cross(shape.b - shape.a, shape.c - shape.a)) >= 1e-9f:
                    var triangle = new Shaded(shape.a * zoom, shape.b * zoom, shape.c * zoom, Channels(shape.colorA), Channels(shape.colorB), Channels(shape.colorC));
                    Cover(min, max, ref triangle, row);
                    break;
                case Kind.Disk:
                    var disk = new Round(shape.a * zoom, shape.radius * zoom, Channels(shape.colorA));
                    Cover(min, max, ref disk, row);
                    break;
            }
        }
    }

    private static bool MayExceed(Shape shape, float threshold)
    {
        static float Largest(Color color) => Math.Max(color.r, Math.Max(color.g, color.b));
        return shape.kind switch
        {
            Kind.Sprite => Largest(shape.look.color) * shape.texture!.brightest > threshold,
            Kind.Triangle => Math.Max(Largest(shape.colorA), Math.Max(Largest(shape.colorB), Largest(shape.colorC))) > threshold,
            _ => Largest(shape.colorA) > threshold,
        };
    }

    private static (Vector2 min, Vector2 max) Extent(Shape shape) => shape.kind switch
    {
        Kind.Sprite => Extent(shape.look),
        Kind.Triangle => (Vector2.Min(shape.a, Vector2.Min(shape.b, shape.c)), Vector2.Max(shape.a, Vector2.Max(shape.b, shape.c))),
        _ => (shape.a - new Vector2(shape.radius), shape.a + new Vector2(shape.radius)),
    };

    public bool IsMarked(int tileX, int tileY) => marked[tileY * tilesX + tileX];

    /// <summary>Marks the tiles of the pixels between <paramref name="min"/> and <paramref name="max"/> (canvas units) and of those next to them.</summary>
    private void Mark(Vector2 min, Vector2 max)
    {
        var (left, top, right, bottom) = PixelBounds(min, max, 1);
        for (var ty = top / tile; ty <= bottom / tile && left <= right; ty++)
        {
            for (var tx = left / tile; tx <= right / tile; tx++)
            {
                marked[ty * tilesX + tx] = true;
                anyMarked = true;
            }
        }
    }

    /// <summary>
    /// Keeps the opaque sprite over the whole picture (a level's background) painted, once for all
    /// frames that show it alike.
    /// </summary>
    private void KeepBase(GlowPixels texture, SpriteLook look)
    {
        if (baseLook == (texture, look, width, height, zoom))
        {
            return;
        }

        var sprite = new Textured(texture, look, zoom, 1);
        var (min, max) = Extent(look);
        var all = marked;
        marked = new bool[all.Length];
        Array.Fill(marked, true);
        for (var row = 0; row < tilesY; row++)
        {
            Cover(min, max, ref sprite, row);
        }

        marked = all;
        basePixels = (float[])pixels.Clone();
        baseLook = (texture, look, width, height, zoom);
    }

    /// <summary>Copies the kept background into the marked tiles of a row.</summary>
    private void CopyBase(int row)
    {
        for (var tx = 0; tx < tilesX; tx++)
        {
            if (IsMarked(tx, row))
            {
                for (var y = row * tile; y < Math.Min(height, row * tile + tile); y++)
                {
                    var from = (y * width + tx * tile) * 3;
                    var count = (Math.Min(width, tx * tile + tile) - tx * tile) * 3;
                    Array.Copy(basePixels, from, pixels, from, count);
                }
            }
        }
    }

    /// <summary>The corners of the box round a sprite turned as it is drawn (canvas units).</summary>
    public static (Vector2 min, Vector2 max) Extent(SpriteLook look)
    {
        var (sin, cos) = MathF.SinCos(look.rotation * MathF.PI / 180f);
        var half = look.size / 2f;
        var reach = new Vector2(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        return (look.center - reach, look.center + reach);
    }

    private static Vector4 Channels(Color color) => new(color.r, color.g, color.b, color.a);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The pixels, widened by <paramref name="margin"/> and clamped to the picture, whose centres may fall between <paramref name="min"/> and <paramref name="max"/>.</summary>
    private (int left, int top, int right, int bottom) PixelBounds(Vector2 min, Vector2 max, int margin) => (
        Math.Max(0, (int)MathF.Floor(min.X * zoom) - margin), Math.Max(0, (int)MathF.Floor(min.Y * zoom) - margin),
        Math.Min(width - 1, (int)MathF.Ceiling(max.X * zoom) + margin), Math.Min(height - 1, (int)MathF.Ceiling(max.Y * zoom) + margin));

    /// <summary>Blends <paramref name="shape"/> over each pixel of the marked tiles of tile row <paramref name="row"/> between <paramref name="min"/> and <paramref name="max"/> (canvas units).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<TShape>(Vector2 min, Vector2 max, ref TShape shape, int row)
        where TShape : struct, IShape
    {
        var (left, top, right, bottom) = PixelBounds(min, max, 0);
        (top, bottom) = (Math.Max(top, row * tile), Math.Min(bottom, row * tile + tile - 1));
        var picture = pixels;
        for (var tx = left / tile; tx <= right / tile && top <= bottom; tx++)
        {
            if (!marked[row * tilesX + tx])
            {
                continue;
            }

            var (fromX, toX) = (Math.Max(left, tx * tile), Math.Min(right, tx * tile + tile - 1));
            for (var y = top; y <= bottom; y++)
            {
                for (var x = fromX; x <= toX; x++)
                {
                    var color = shape.At(new Vector2(x + 0.5f, y + 0.5f));
                    if (color.W <= 0f)
                    {
                        continue;
                    }

                    var i = (y * width + x) * 3;
                    var keep = 1f - color.W;
                    picture[i] = color.X * color.W + picture[i] * keep;
                    picture[i + 1] = color.Y * color.W + picture[i + 1] * keep;
                    picture[i + 2] = color.Z * color.W + picture[i + 2] * keep;
                }
            }
        }
    }

    /// <summary>What a shape lays over a pixel's centre (pixels): its colour, and in W how much of what is beneath it hides.</summary>
    private interface IShape
    {
        Vector4 At(Vector2 pixel);
    }

    private readonly struct Solid(Color color) : IShape
    {
        private readonly Vector4 color = new(color.r, color.g, color.b, color.a);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(Vector2 pixel) => color;
    }

    /// <summary>A sprite: where a pixel falls across the texture (0 to 1) is a linear function of the pixel's position.</summary>
    private readonly struct Textured : IShape
    {
        private readonly GlowPixels texture;
        private readonly Vector3 uOf;
        private readonly Vector3 vOf;
        private readonly Vector4 tint;
        private readonly int level;
        private readonly int times;

        public Textured(GlowPixels texture, SpriteLook look, float zoom, int times)
        {
            var (sin, cos) = MathF.SinCos(look.rotation * MathF.PI / 180f);
            var (c, size) = (look.center, look.size);
            uOf = new Vector3(cos / (zoom * size.X), sin / (zoom * size.X), 0.5f - (c.X * cos + c.Y * sin) / size.X);
            vOf = new Vector3(-sin / (zoom * size.Y), cos / (zoom * size.Y), 0.5f - (c.Y * cos - c.X * sin) / size.Y);
            uOf = look.flipX ? new Vector3(-uOf.X, -uOf.Y, 1f - uOf.Z) : uOf;
            vOf = look.flipY ? new Vector3(-vOf.X, -vOf.Y, 1f - vOf.Z) : vOf;
            tint = new Vector4(look.color.r, look.color.g, look.color.b, look.color.a);
            level = texture.LevelFor(size.X * zoom, size.Y * zoom);
            (this.texture, this.times) = (texture, times);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(Vector2 pixel)
        {
            var u = uOf.X * pixel.X + uOf.Y * pixel.Y + uOf.Z;
            var v = vOf.X * pixel.X + vOf.Y * pixel.Y + vOf.Z;
            if (u < 0f || u >= 1f || v < 0f || v >= 1f)
            {
                return Vector4.Zero;
            }

            var color = texture.Sample(level, u, v) * tint;
            return times == 1 ? color : color with { W = 1f - MathF.Pow(1f - color.W, times) };
        }
    }

    /// <summary>A triangle in pixels, its corners' colours blended across it.</summary>
    private readonly struct Shaded(Vector2 a, Vector2 b, Vector2 c, Vector4 colorA, Vector4 colorB, Vector4 colorC) : IShape
    {
        private readonly float inverseArea = 1f / Cross(b - a, c - a);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(Vector2 pixel)
        {
            var wa = Cross(b - pixel, c - pixel) * inverseArea;
            var wb = Cross(c - pixel, a - pixel) * inverseArea;
            var wc = 1f - wa - wb;
            return wa < 0f || wb < 0f || wc < 0f ? Vector4.Zero : colorA * wa + colorB * wb + colorC * wc;
        }
    }

    /// <summary>A disk in pixels, its edge a pixel wide.</summary>
    private readonly struct Round(Vector2 center, float radius, Vector4 color) : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(Vector2 pixel) => color with { W = color.W * Math.Clamp(radius - Vector2.Distance(pixel, center) + 0.5f, 0f, 1f) };
    }

    private enum Kind
    {
        Sprite,
        Triangle,
        Disk,
    }

    /// <summary>A recorded shape: a sprite's texture, look and count; a triangle's corners and their colours; a disk's centre (in a), colour (in colorA) and radius.</summary>
    private readonly record struct Shape(Kind kind, GlowPixels? texture, SpriteLook look, int times, Vector2 a, Vector2 b, Vector2 c, Color colorA, Color colorB, Color colorC, float radius);
}
