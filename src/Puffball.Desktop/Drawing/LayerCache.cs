using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// What one interface layer drew while it stood still, kept in a texture the size of the field:
/// the layer's leading items (its own pictures, then its children in order) once each has looked
/// the same for a few frames. The kept items are then put back as a few rectangles of pixels
/// instead of being drawn again; the items after them are drawn as usual, over them. A kept item
/// that changes, a new window size or a rebuilt font drops what is kept.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Frames an item must look the same before it is kept.</summary>
    private const int settleFrames = 2;

    /// <summary>Fewer images and texts than this cost less to draw than a texture of the field's size costs to keep.</summary>
    private const int fewestKept = 4;

    private List<CanvasFingerprint> current = [];
    private List<CanvasFingerprint> previous = [];
    private readonly List<CanvasFingerprint> kept = [];
    private readonly List<int> unchanged = [];
    private readonly List<Rectangle> covered = [];
    private RenderTexture2D target;
    private RenderTexture2D check;
    private ViewFit keptFit;
    private int keptFont;
    private int items;

    /// <summary>How many leading items the texture holds, 0 when it holds nothing.</summary>
    public int keptCount { get; private set; }

    /// <summary>Images and texts the kept items drew.</summary>
    public int keptDrawn { get; private set; }

    /// <summary>Whether the layer was shown this frame; a cache whose layer was not is released.</summary>
    public bool shown { get; set; }

    /// <summary>Starts describing this frame's items.</summary>
    public void BeginItems() => items = 0;

    /// <summary>The fingerprint to fill for the next item, empty.</summary>
    public CanvasFingerprint NextItem()
    {
        if (items == current.Count)
        {
            current.Add(new CanvasFingerprint());
            previous.Add(new CanvasFingerprint());
            unchanged.Add(0);
        }

        var fingerprint = current[items++];
        fingerprint.Clear();
        return fingerprint;
    }

    /// <summary>
    /// Compares this frame's items with the last frame's and with what is kept; the number of
    /// leading items to keep now, beyond those kept already, or 0 when nothing new settled.
    /// </summary>
    public int EndItems(ViewFit fit, int fontVersion)
    {
        for (var i = 0; i < items; i++)
        {
            unchanged[i] = current[i].SameAs(previous[i]) ? unchanged[i] + 1 : 0;
        }

        (current, previous) = (previous, current);
        if (keptCount > 0 && !StillKept(fit, fontVersion))
        {
            keptCount = 0;
        }

        var (settled, pictures) = (0, 0);
        while (settled < items && unchanged[settled] >= settleFrames)
        {
            pictures += previous[settled++].pictures;
        }

        return settled > keptCount && pictures >= fewestKept ? settled : 0;
    }

    /// <summary>Starts drawing the first <paramref name="count"/> items into the texture, in field pixels; end with <see cref="EndKeeping"/>.</summary>
    public void BeginKeeping(ViewFit fit, int fontVersion, int count)
    {
        if (target.Texture.Width != fit.width || target.Texture.Height != fit.height)
        {
            Release();
            target = LoadRenderTexture(fit.width, fit.height);
            SetTextureFilter(target.Texture, TextureFilter.Point);
        }

        (keptFit, keptFont, keptCount) = (fit, fontVersion, count);
        kept.RemoveRange(Math.Min(count, kept.Count), Math.Max(0, kept.Count - count));
        for (var i = 0; i < count; i++)
        {
            if (i == kept.Count)
            {
                kept.Add(new CanvasFingerprint());
            }

            kept[i].CopyFrom(previous[i]);
        }

        BeginInto(target);
    }

    /// <summary>Starts drawing the kept items afresh into a texture of their own; end with <see cref="EndCheck"/>.</summary>
    public void BeginCheck()
    {
        if (check.Texture.Width != target.Texture.Width || check.Texture.Height != target.Texture.Height)
        {
            ReleaseCheck();
            check = LoadRenderTexture(target.Texture.Width, target.Texture.Height);
        }

        BeginInto(check);
    }

    /// <summary>
    /// Ends the fresh drawing; the number of its pixels that differ from the kept ones, or that it
    /// drew outside the rectangles put back.
    /// </summary>
    public unsafe int EndCheck()
    {
        EndBlendMode();
        EndTextureMode();
        var (keptImage, freshImage) = (LoadImageFromTexture(target.Texture), LoadImageFromTexture(check.Texture));
        var (width, height) = (keptImage.Width, keptImage.Height);
        var a = new ReadOnlySpan<uint>(keptImage.Data, width * height);
        var b = new ReadOnlySpan<uint>(freshImage.Data, width * height);
        var differing = 0;
        for (var row = 0; row < height; row++)
        {
            // Rows are read bottom first.
            var y = height - 1 - row + 0.5f;
            for (var x = 0; x < width; x++)
            {
                var i = row * width + x;
                differing += a[i] != b[i] || (b[i] != 0 && !Covers(x, y)) ? 1 : 0;
            }
        }

        UnloadImage(keptImage);
        UnloadImage(freshImage);
        return differing;
    }

    /// <summary>Ends keeping; <paramref name="areas"/> (field pixels) hold everything the kept items drew.</summary>
    public void EndKeeping(IReadOnlyList<Rectangle> areas, int drawn)
    {
        EndBlendMode();
        EndTextureMode();
        keptDrawn = drawn;
        covered.Clear();
        foreach (var area in areas)
        {
            var left = Math.Max(0f, MathF.Floor(area.X) - 1f);
            var top = Math.Max(0f, MathF.Floor(area.Y) - 1f);
            var right = Math.Min(keptFit.width, MathF.Ceiling(area.X + area.Width) + 1f);
            var bottom = Math.Min(keptFit.height, MathF.Ceiling(area.Y + area.Height) + 1f);
            if (right > left && bottom > top)
            {
                covered.Add(new Rectangle(left, top, right - left, bottom - top));
            }
        }

        MergeOverlaps(covered);
    }

    /// <summary>Puts the kept pixels back over the field, in canvas units through the current camera.</summary>
    public void Composite()
    {
        var zoom = keptFit.zoom;
        var height = target.Texture.Height;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var area in covered)
        {
            var source = new Rectangle(area.X, height - area.Y - area.Height, area.Width, -area.Height);
            var destination = new Rectangle(area.X / zoom, area.Y / zoom, area.Width / zoom, area.Height / zoom);
            DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, RlColor.White);
        }

        EndBlendMode();
    }

    public void Dispose()
    {
        Release();
        ReleaseCheck();
    }

    private static void BeginInto(RenderTexture2D texture)
    {
        BeginTextureMode(texture);
        ClearBackground(new RlColor(0, 0, 0, 0));
        Blending.BeginPremultipliedPile();
    }

    private bool Covers(float x, float y)
    {
        foreach (var area in covered)
        {
            if (area.X <= x && x < area.X + area.Width && area.Y <= y && y < area.Y + area.Height)
            {
                return true;
            }
        }

        return false;
    }

    private bool StillKept(ViewFit fit, int fontVersion)
    {
        if (fit != keptFit || fontVersion != keptFont || items < keptCount)
        {
            return false;
        }

        for (var i = 0; i < keptCount; i++)
        {
            if (!kept[i].SameAs(previous[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Joins rectangles that overlap or touch until none do, so no pixel is put back twice.</summary>
    private static void MergeOverlaps(List<Rectangle> areas)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < areas.Count && !merged; i++)
            {
                for (var j = i + 1; j < areas.Count && !merged; j++)
                {
                    var (a, b) = (areas[i], areas[j]);
                    if (a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height)
                    {
                        var left = Math.Min(a.X, b.X);
                        var top = Math.Min(a.Y, b.Y);
                        areas[i] = new Rectangle(left, top, Math.Max(a.X + a.Width, b.X + b.Width) - left, Math.Max(a.Y + a.Height, b.Y + b.Height) - top);
                        areas.RemoveAt(j);
                        merged = true;
                    }
                }
            }
        }
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }

        keptCount = 0;
    }

    private void ReleaseCheck()
    {
        if (check.Id != 0)
        {
            UnloadRenderTexture(check);
            check = default;
        }
    }
}
