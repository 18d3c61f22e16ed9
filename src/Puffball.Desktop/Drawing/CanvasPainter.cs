using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws the interface from the pictures <see cref="CanvasReader"/> reads: every canvas root's own,
/// then each of its layers (its children). Picture-less images are rounded panels (with a soft
/// shadow and a top highlight when they are large), buttons have a darker bottom edge. What a
/// layer shows while it stands still is drawn once into a texture and put back instead of drawn
/// again, as <see cref="LayerKeeping"/> decides.
/// </summary>
internal sealed class CanvasPainter(TextureCache textures, Shapes shapes, FontSet fonts, ButtonSprings springs) : IDisposable
{
    private const float buttonEdge = 10f;
    private const float panelShadow = 14f;

    private readonly CanvasReader reader = new(springs);
    private readonly Dictionary<SceneObject, LayerCache> caches = [];
    private readonly List<LayerCache> drawing = [];
    private readonly List<SceneObject> hidden = [];
    private readonly KeptTexture check = new();
    private ViewFit fit;

    /// <summary>Where a kept layer that no longer matches a fresh drawing is reported, when checking.</summary>
    public ILog? checkLayers { get; init; }

    /// <summary>Images and texts of the last picture, kept ones included.</summary>
    public int drawnCount { get; private set; }

    /// <summary>Whether the interface's first picture is opaque and covers the whole view, so nothing beneath it shows.</summary>
    public bool coversView { get; private set; }

    /// <summary>
    /// Reads this frame's pictures, steps the button springs and draws again what a layer keeps that
    /// has changed; call before the window's frame begins, then <see cref="Draw"/> inside it.
    /// </summary>
    public void Prepare(Scene scene, ViewFit view, float frameTime)
    {
        fit = view;
        reader.BeginFrame(frameTime);
        foreach (var cache in caches.Values)
        {
            cache.shown = false;
        }

        drawing.Clear();
        foreach (var root in scene.Roots)
        {
            if (root.activeSelf && root.GetComponent<Canvas>() is not null)
            {
                var space = reader.ReadOwn(root, UiSpace.identity, Begin(root).pictures);
                for (var i = 0; i < root.transform.childCount; i++)
                {
                    var layer = root.transform.GetChild(i).gameObject;
                    if (layer.activeSelf)
                    {
                        reader.ReadTree(layer, space, Begin(layer).pictures);
                    }
                }
            }
        }

        coversView = false;
        var first = true;
        foreach (var cache in drawing)
        {
            if (first && cache.pictures.Count > 0)
            {
                coversView = Covers(cache.pictures[0]);
                first = false;
            }

            Keep(cache);
        }

        Release();
    }

    /// <summary>Draws every canvas through <paramref name="view"/>, inside the field's clip the caller has set.</summary>
    public void Draw(ViewFit view)
    {
        fit = view;
        drawnCount = 0;
        foreach (var cache in drawing)
        {
            var (pictures, keeping) = (cache.pictures, cache.keeping);
            var middle = pictures.Count - keeping.overCount;
            if (keeping.underCount > 0)
            {
                cache.under.Composite(fit.zoom);
                drawnCount += Drawn(pictures, 0, keeping.underCount);
            }

            DrawPictures(pictures, keeping.underCount, middle);
            if (keeping.overCount > 0)
            {
                cache.over.Composite(fit.zoom);
                drawnCount += Drawn(pictures, middle, pictures.Count);
            }
        }
    }

    public void Dispose()
    {
        foreach (var cache in caches.Values)
        {
            cache.Dispose();
        }

        caches.Clear();
        check.Dispose();
    }

    /// <summary>The cache of <paramref name="node"/>, shown and emptied, next in drawing order.</summary>
    private LayerCache Begin(SceneObject node)
    {
        if (!caches.TryGetValue(node, out var cache))
        {
            cache = new LayerCache();
            caches[node] = cache;
        }

        cache.shown = true;
        cache.pictures.Clear();
        drawing.Add(cache);
        return cache;
    }

    /// <summary>Decides what the layer keeps and draws again the kept textures that changed; when checking, compares the others with a fresh drawing.</summary>
    private void Keep(LayerCache cache)
    {
        var (pictures, keeping) = (cache.pictures, cache.keeping);
        keeping.Decide(pictures, fit, fonts.version);
        var overFrom = pictures.Count - keeping.overCount;
        if (keeping.redrawUnder)
        {
            DrawInto(cache.under, pictures, 0, keeping.underCount);
        }
        else if (keeping.underCount > 0)
        {
            Check(cache.under, pictures, 0, keeping.underCount);
        }

        if (keeping.redrawOver)
        {
            DrawInto(cache.over, pictures, overFrom, pictures.Count);
        }
        else if (keeping.overCount > 0)
        {
            Check(cache.over, pictures, overFrom, pictures.Count);
        }
    }

    /// <summary>When checking, draws the kept pictures afresh and reports any pixel that differs from what <paramref name="kept"/> holds.</summary>
    private void Check(KeptTexture kept, List<CanvasPicture> pictures, int from, int until)
    {
        if (checkLayers is null)
        {
            return;
        }

        DrawInto(check, pictures, from, until);
        if (kept.Differences(check) is > 0 and var differing)
        {
            checkLayers.Warning($"A kept layer differs from a fresh drawing of it in {differing} pixels.");
        }
    }

    /// <summary>Forgets the layers that were not shown this frame.</summary>
    private void Release()
    {
        hidden.Clear();
        foreach (var (layer, cache) in caches)
        {
            if (!cache.shown)
            {
                cache.Dispose();
                hidden.Add(layer);
            }
        }

        foreach (var layer in hidden)
        {
            caches.Remove(layer);
        }
    }

    /// <summary>Draws pictures <paramref name="from"/> up to <paramref name="until"/> into <paramref name="kept"/>, in field pixels.</summary>
    private void DrawInto(KeptTexture kept, List<CanvasPicture> pictures, int from, int until)
    {
        var field = fit;
        fit = fit with { x = 0, y = 0 };
        kept.Begin(fit);
        BeginMode2D(new Camera2D { Zoom = fit.zoom });
        Clip.To(Clip.FieldOf(fit));
        var reach = DrawPictures(pictures, from, until);
        EndScissorMode();
        EndMode2D();
        kept.End(new Rectangle(reach.X * fit.zoom, reach.Y * fit.zoom, reach.Width * fit.zoom, reach.Height * fit.zoom));
        fit = field;
    }

    /// <summary>Draws pictures <paramref name="from"/> up to <paramref name="until"/>; the canvas area they may have drawn on.</summary>
    private Rectangle DrawPictures(List<CanvasPicture> pictures, int from, int until)
    {
        drawnCount += Drawn(pictures, from, until);
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = from; i < until; i++)
        {
            var picture = pictures[i];
            var area = DrawnArea(picture);
            if (picture.text is { } text)
            {
                area = fonts.Draw(text, area, picture.fontSize, picture.color, picture.alignment, picture.wraps);
            }
            else if (picture.sprite is { } sprite)
            {
                DrawPicture(picture, textures.Get(sprite));
            }
            else
            {
                DrawPanel(picture);
            }

            if (area.Width > 0f && area.Height > 0f)
            {
                (left, top) = (Math.Min(left, area.X), Math.Min(top, area.Y));
                (right, bottom) = (Math.Max(right, area.X + area.Width), Math.Max(bottom, area.Y + area.Height));
            }
        }

        return right > left ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    /// <summary>
    /// Where a picture's drawing may reach: a text's box (until it is drawn), an image's box with
    /// the shadow or edge below it, and when turned, the square its corners sweep.
    /// </summary>
    private static Rectangle DrawnArea(CanvasPicture picture)
    {
        var box = Box(picture);
        if (picture.text is not null)
        {
            return box;
        }

        var below = Math.Max(panelShadow, buttonEdge) * picture.scale;
        if (picture.rotation == 0f)
        {
            return box with { Height = box.Height + below };
        }

        var reach = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2f + below;
        var (x, y) = (box.X + box.Width / 2f, box.Y + box.Height / 2f);
        return new Rectangle(x - reach, y - reach, 2f * reach, 2f * reach);
    }

    /// <summary>Images and texts with characters among pictures <paramref name="from"/> up to <paramref name="until"/>.</summary>
    private static int Drawn(List<CanvasPicture> pictures, int from, int until)
    {
        var drawn = 0;
        for (var i = from; i < until; i++)
        {
            drawn += pictures[i].text is "" ? 0 : 1;
        }

        return drawn;
    }

    /// <summary>Whether the picture is an opaque image over the whole canvas.</summary>
    private bool Covers(CanvasPicture picture) =>
        picture is { sprite: { } sprite, text: null, rotation: 0f, fill: 1f, color.a: >= 1f }
        && picture.at.X <= 0f && picture.at.Y <= 0f && picture.at.X + picture.size.X >= Canvas.width && picture.at.Y + picture.size.Y >= Canvas.height
        && textures.IsOpaque(textures.Get(sprite));

    private static Rectangle Box(CanvasPicture picture) => new(picture.at.X, picture.at.Y, picture.size.X, picture.size.Y);

    private void DrawPanel(CanvasPicture image)
    {
        var (box, fill, isButton, scale) = (Box(image), image.fill, image.isButton, image.scale);
        var radius = image.cornerRadius * scale;
        var color = image.color;
        if (image.fillMethod == FillMethod.Radial360)
        {
            if (radius * 2f >= Math.Min(box.Width, box.Height) - 1f)
            {
                shapes.RoundPie(box, fill, color.ToRaylib());
            }
            else
            {
                Shapes.RectPie(box, fill, color.ToRaylib());
            }

            return;
        }

        var clipped = fill < 1f;
        if (clipped)
        {
            BeginClip(FillRegion(box, image.fillMethod, fill));
        }

        if (isButton)
        {
            var edge = buttonEdge * scale;
            shapes.RoundedRect(box with { Y = box.Y + edge }, radius, color.Darker(0.35f).ToRaylib());
            shapes.RoundedRect(box, radius, color.ToRaylib());
            var gloss = new Rectangle(box.X + radius * 0.4f, box.Y + 5f * scale, box.Width - radius * 0.8f, Math.Min(box.Height * 0.3f, 40f * scale));
            shapes.RoundedRect(gloss, gloss.Height / 2f, new RlColor(255, 255, 255, (int)(20 * color.a)));
        }
        else if (radius > 0f && !clipped && color.a >= 0.5f && Math.Min(box.Width, box.Height) >= 90f * scale)
        {
            var shadow = panelShadow * scale;
            shapes.RoundedRect(new Rectangle(box.X + 4f * scale, box.Y + shadow, box.Width - 8f * scale, box.Height), radius, new RlColor(0, 0, 0, (int)(70 * color.a)));
            shapes.RoundedRect(box, radius, color.ToRaylib());
            var inset = 3f * scale;
            shapes.RoundedRect(new Rectangle(box.X + inset, box.Y + inset, box.Width - 2f * inset, Math.Min(box.Height * 0.5f, radius * 2f)), Math.Max(0f, radius - inset), new RlColor(255, 255, 255, (int)(14 * color.a)));
        }
        else
        {
            shapes.RoundedRect(box, radius, color.ToRaylib());
        }

        if (clipped)
        {
            Clip.To(Clip.FieldOf(fit));
        }
    }

    private static void DrawPicture(CanvasPicture image, Texture2D texture)
    {
        var (box, fill, rotation) = (Box(image), image.fill, image.rotation);
        var tint = image.color.ToRaylib();
        var origin = new Vector2(box.Width / 2f, box.Height / 2f);
        var full = new Rectangle(0, 0, texture.Width, texture.Height);
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                DrawTexturePro(texture, full with { Width = texture.Width * fill }, box with { Width = box.Width * fill }, Vector2.Zero, 0f, tint);
                return;
            case FillMethod.Vertical when fill < 1f:
                var shown = texture.Height * fill;
                DrawTexturePro(texture, full with { Y = texture.Height - shown, Height = shown },
                    box with { Y = box.Y + box.Height * (1f - fill), Height = box.Height * fill }, Vector2.Zero, 0f, tint);
                return;
            case FillMethod.Radial360 when fill < 1f:
                Shapes.RectPie(box, fill, tint, texture);
                return;
        }

        var center = new Rectangle(box.X + origin.X, box.Y + origin.Y, box.Width, box.Height);
        if (image.isButton)
        {
            DrawTexturePro(texture, full, center with { Y = center.Y + buttonEdge * image.scale }, origin, rotation, image.color.Darker(0.45f).ToRaylib());
        }

        DrawTexturePro(texture, full, center, origin, rotation, tint);
    }

    private static Rectangle FillRegion(Rectangle box, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => box with { Width = box.Width * fill },
        FillMethod.Vertical => box with { Y = box.Y + box.Height * (1f - fill), Height = box.Height * fill },
        _ => box,
    };

    private void BeginClip(Rectangle region)
    {
        var zoom = fit.zoom;
        var window = new Rectangle(fit.x + region.X * zoom, fit.y + region.Y * zoom, region.Width * zoom, region.Height * zoom);
        Clip.To(Clip.Overlap(window, Clip.FieldOf(fit)));
    }
}
