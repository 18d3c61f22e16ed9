using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Puffball.Engine.Widgets.Image;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws the interface: every active object under each canvas root, in hierarchy order; on each
/// its images, then its texts. Picture-less images are rounded panels (with a soft shadow and a
/// top highlight when they are large), buttons have a darker bottom edge and shrink while pressed.
/// What a layer (a child of a canvas root) shows while it stands still is kept in a texture and
/// put back instead of drawn again.
/// </summary>
internal sealed class CanvasPainter(TextureCache textures, Shapes shapes, FontSet fonts, ButtonSprings springs) : IDisposable
{
    private const float buttonEdge = 10f;
    private const float panelShadow = 14f;

    private readonly Dictionary<SceneObject, LayerCache> caches = [];
    private readonly List<Rectangle> covered = [];
    private readonly List<SceneObject> hidden = [];
    private ViewFit fit;
    private float deltaTime;
    private bool keeping;

    /// <summary>Where a kept layer that no longer matches a fresh drawing is reported, when checking.</summary>
    public ILog? checkLayers { get; init; }

    /// <summary>Images and texts of the last picture, kept ones included.</summary>
    public int drawnCount { get; private set; }

    /// <summary>
    /// Steps the button springs and keeps in textures the parts of each layer that have stood still;
    /// call before the window's frame begins, then <see cref="Draw"/> inside it.
    /// </summary>
    public void Prepare(Scene scene, ViewFit view, float frameTime)
    {
        (fit, deltaTime) = (view, frameTime);
        springs.BeginFrame();
        foreach (var cache in caches.Values)
        {
            cache.shown = false;
        }

        foreach (var root in scene.Roots)
        {
            if (root.activeSelf && root.GetComponent<Canvas>() is not null && SpaceOf(root, UiSpace.identity) == UiSpace.identity)
            {
                for (var i = 0; i < root.transform.childCount; i++)
                {
                    KeepStill(root.transform.GetChild(i).gameObject);
                }
            }
        }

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

    /// <summary>Draws every canvas through <paramref name="view"/>, inside the field's clip the caller has set.</summary>
    public void Draw(Scene scene, ViewFit view, float frameTime)
    {
        (fit, deltaTime) = (view, frameTime);
        drawnCount = 0;
        foreach (var root in scene.Roots)
        {
            if (!root.activeSelf || root.GetComponent<Canvas>() is null)
            {
                continue;
            }

            var space = DrawOwn(root, UiSpace.identity);
            for (var i = 0; i < root.transform.childCount; i++)
            {
                var layer = root.transform.GetChild(i).gameObject;
                if (space == UiSpace.identity && caches.TryGetValue(layer, out var cache) && cache.keptCount > 0)
                {
                    cache.Composite();
                    drawnCount += cache.keptDrawn;
                    DrawItems(layer, cache.keptCount, int.MaxValue);
                }
                else
                {
                    DrawNode(layer, space);
                }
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
    }

    /// <summary>Describes the layer's items and keeps those that have settled since the last frames.</summary>
    private void KeepStill(SceneObject layer)
    {
        if (!layer.activeSelf)
        {
            return;
        }

        if (!caches.TryGetValue(layer, out var cache))
        {
            cache = new LayerCache();
            caches[layer] = cache;
        }

        cache.shown = true;
        cache.BeginItems();
        var space = Describe(layer, UiSpace.identity, cache.NextItem());
        for (var i = 0; i < layer.transform.childCount; i++)
        {
            DescribeTree(layer.transform.GetChild(i).gameObject, space, cache.NextItem());
        }

        var settled = cache.EndItems(fit, fonts.version);
        if (settled > 0)
        {
            cache.BeginKeeping(fit, fonts.version, settled);
            DrawInto(layer, settled);
            cache.EndKeeping(covered, drawnCount);
        }
        else if (checkLayers is not null && cache.keptCount > 0)
        {
            cache.BeginCheck();
            DrawInto(layer, cache.keptCount);
            if (cache.EndCheck() is > 0 and var differing)
            {
                checkLayers.Warning($"The kept layer '{layer.name}' differs from a fresh drawing of it in {differing} pixels.");
            }
        }
    }

    /// <summary>Draws the first <paramref name="count"/> items of a layer into the texture begun, in field pixels, noting where they drew.</summary>
    private void DrawInto(SceneObject layer, int count)
    {
        var field = fit;
        fit = fit with { x = 0, y = 0 };
        BeginMode2D(new Camera2D { Zoom = fit.zoom });
        Clip.To(Clip.FieldOf(fit));
        (keeping, drawnCount) = (true, 0);
        covered.Clear();
        DrawItems(layer, 0, count);
        keeping = false;
        EndScissorMode();
        EndMode2D();
        fit = field;
    }

    /// <summary>Draws items <paramref name="from"/> up to <paramref name="until"/> of a layer: 0 is its own pictures and texts, then its children.</summary>
    private void DrawItems(SceneObject layer, int from, int until)
    {
        var space = from == 0 ? DrawOwn(layer, UiSpace.identity) : SpaceOf(layer, UiSpace.identity);
        for (var i = Math.Max(0, from - 1); i < layer.transform.childCount && i + 1 < until; i++)
        {
            DrawNode(layer.transform.GetChild(i).gameObject, space);
        }
    }

    private void DrawNode(SceneObject node, UiSpace space)
    {
        if (!node.activeSelf)
        {
            return;
        }

        space = DrawOwn(node, space);
        for (var i = 0; i < node.transform.childCount; i++)
        {
            DrawNode(node.transform.GetChild(i).gameObject, space);
        }
    }

    /// <summary>The space a node's pictures and children are drawn in: a pressed button's shrinks.</summary>
    private UiSpace SpaceOf(SceneObject node, UiSpace space)
    {
        if (node.GetComponent<Button>() is { } button)
        {
            var scale = springs.ScaleOf(button, deltaTime);
            if (scale != 1f)
            {
                var center = node.transform.position;
                return space.ScaledAbout(new Vector2(center.X, center.Y), scale);
            }
        }

        return space;
    }

    /// <summary>Draws the node's own images, then its texts; the space its children are drawn in.</summary>
    private UiSpace DrawOwn(SceneObject node, UiSpace space)
    {
        space = SpaceOf(node, space);
        var isButton = node.GetComponent<Button>() is not null;

        // An index walk: enumerating the read-only list would allocate an enumerator per object per frame.
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Image { enabled: true } image)
            {
                DrawImage(image, space, isButton);
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Text { enabled: true } text)
            {
                DrawText(text, space);
            }
        }

        return space;
    }

    private void DescribeTree(SceneObject node, UiSpace space, CanvasFingerprint into)
    {
        into.Add(node);
        into.Add(node.activeSelf);
        if (!node.activeSelf)
        {
            return;
        }

        space = Describe(node, space, into);
        into.Add(node.transform.childCount);
        for (var i = 0; i < node.transform.childCount; i++)
        {
            DescribeTree(node.transform.GetChild(i).gameObject, space, into);
        }
    }

    /// <summary>Adds to <paramref name="into"/> everything <see cref="DrawOwn"/> draws the node from; the space its children are drawn in.</summary>
    private UiSpace Describe(SceneObject node, UiSpace space, CanvasFingerprint into)
    {
        space = SpaceOf(node, space);
        var transform = node.transform;
        var (position, scale) = (transform.position, transform.lossyScale);
        into.Add(node);
        into.Add(space.offset.X);
        into.Add(space.offset.Y);
        into.Add(space.scale);
        into.Add(position.X);
        into.Add(position.Y);
        into.Add(scale.X);
        into.Add(scale.Y);
        into.Add(transform.rotationZ);
        into.Add(node.GetComponent<Button>() is not null);
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image { enabled: true } image:
                    into.CountPicture();
                    Add(into, image.color);
                    into.Add(image.sprite);
                    into.Add((int)image.fillMethod);
                    into.Add(image.fillAmount);
                    into.Add(image.cornerRadius);
                    AddRect(into, image);
                    break;
                case Text { enabled: true } text:
                    into.CountPicture();
                    Add(into, text.color);
                    into.Add(text.text);
                    into.Add(text.fontSize);
                    into.Add((int)text.alignment);
                    AddRect(into, text);
                    break;
            }
        }

        return space;
    }

    private static void Add(CanvasFingerprint into, Puffball.Engine.Rendering.Color color)
    {
        into.Add(color.r);
        into.Add(color.g);
        into.Add(color.b);
        into.Add(color.a);
    }

    private static void AddRect(CanvasFingerprint into, Component component)
    {
        var rect = component.GetComponent<UiRect>();
        into.Add(rect is not null);
        if (rect is not null)
        {
            into.Add(rect.scaledSize.X);
            into.Add(rect.scaledSize.Y);
        }
    }

    /// <summary>While keeping, notes canvas area <paramref name="area"/> as drawn on.</summary>
    private void Cover(Rectangle area)
    {
        if (keeping)
        {
            covered.Add(new Rectangle(area.X * fit.zoom, area.Y * fit.zoom, area.Width * fit.zoom, area.Height * fit.zoom));
        }
    }

    private static Rectangle Box(Component component, UiSpace space, Vector2 fallbackSize)
    {
        var transform = component.transform;
        var scale = transform.lossyScale;
        var size = component.GetComponent<UiRect>() is { } rect ? rect.scaledSize : fallbackSize * new Vector2(scale.X, scale.Y);
        var center = space.Apply(new Vector2(transform.position.X, transform.position.Y));
        size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * space.scale;
        return new Rectangle(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    private void DrawImage(Image image, UiSpace space, bool isButton)
    {
        if (image.color.a <= 0f)
        {
            return;
        }

        var sprite = image.sprite;
        var box = Box(image, space, sprite is null ? Vector2.Zero : new Vector2(sprite.width, sprite.height));
        if (box.Width < 0.01f || box.Height < 0.01f)
        {
            return;
        }

        var fill = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        drawnCount++;
        if (keeping)
        {
            Cover(DrawnArea(box, -image.transform.rotationZ, space.scale));
        }

        if (sprite is null)
        {
            DrawPanel(image, box, fill, isButton, space.scale);
        }
        else
        {
            DrawPicture(image, textures.Get(sprite), box, fill, isButton, space.scale);
        }
    }

    private void DrawPanel(Image image, Rectangle box, float fill, bool isButton, float scale)
    {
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

    private void DrawPicture(Image image, Texture2D texture, Rectangle box, float fill, bool isButton, float scale)
    {
        var tint = image.color.ToRaylib();
        var rotation = -image.transform.rotationZ;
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
        if (isButton)
        {
            DrawTexturePro(texture, full, center with { Y = center.Y + buttonEdge * scale }, origin, rotation, image.color.Darker(0.45f).ToRaylib());
        }

        DrawTexturePro(texture, full, center, origin, rotation, tint);
    }

    private void DrawText(Text text, UiSpace space)
    {
        var transform = text.transform;
        var size = text.fontSize * MathF.Abs(transform.lossyScale.Y) * space.scale;
        var hasRect = text.GetComponent<UiRect>() is not null;
        var box = Box(text, space, Vector2.Zero);
        drawnCount += text.text.Length > 0 ? 1 : 0;
        Cover(fonts.Draw(text.text, box, size, text.color, text.alignment, hasRect));
    }

    /// <summary>
    /// Where an image's drawing may reach: its box, the shadow or edge below it, and when turned,
    /// the square its corners sweep.
    /// </summary>
    private static Rectangle DrawnArea(Rectangle box, float rotation, float scale)
    {
        var below = Math.Max(panelShadow, buttonEdge) * scale;
        if (rotation == 0f)
        {
            return box with { Height = box.Height + below };
        }

        var reach = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2f + below;
        var (x, y) = (box.X + box.Width / 2f, box.Y + box.Height / 2f);
        return new Rectangle(x - reach, y - reach, 2f * reach, 2f * reach);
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
