/*
 * Draw starts a spring frame, then walks each canvas root with DrawNode, which draws a node's own
 * components before recursing into its children, so later nodes cover earlier ones. A UiSpace
 * handed down the recursion carries the shrinking of pressed buttons to everything beneath them.
 * Box turns a component into a rectangle in that space, and DrawImage skips what would be
 * invisible before choosing DrawPanel or DrawPicture. The view and frame time are stored per Draw,
 * for the clip and spring code to read. Partly filled panels replace the caller's scissor and must
 * put the field's clip back.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Puffball.Engine.Widgets.Image;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws the interface: every active object under each canvas root, in hierarchy order; on each
/// its images, then its texts. Picture-less images are rounded panels (with a soft shadow and a
/// top highlight when they are large), buttons have a darker bottom edge and shrink while pressed.
/// </summary>
internal sealed class CanvasPainter(TextureCache textures, Shapes shapes, FontSet fonts, ButtonSprings springs)
{
    private const float buttonEdge = 10f;
    private const float panelShadow = 14f;

    private ViewFit fit;
    private float deltaTime;

    /// <summary>Images and texts of the last picture.</summary>
    public int drawnCount { get; private set; }

    /// <summary>Draws every canvas through <paramref name="view"/>, inside the field's clip the caller has set.</summary>
    public void Draw(Scene scene, ViewFit view, float frameTime)
    {
        fit = view;
        deltaTime = frameTime;
        drawnCount = 0;
        // Must run once per picture before any ScaleOf: it advances the frame number by which
        // springs of buttons no longer drawn are recognised and dropped.
        springs.BeginFrame();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is not null)
            {
                DrawNode(root, UiSpace.identity);
            }
        }
    }

    private void DrawNode(SceneObject node, UiSpace space)
    {
        // Skips the whole subtree, and a hidden button's spring is not refreshed, so it is soon
        // forgotten and the button reappears at full size.
        if (!node.activeSelf)
        {
            return;
        }

        var button = node.GetComponent<Button>();
        if (button is not null)
        {
            var scale = springs.ScaleOf(button, deltaTime);
            if (scale != 1f)
            {
                var center = node.transform.position;
                // Only the local parameter changes, so the scale reaches this node's images, texts
                // and children while its siblings keep the parent's space.
                space = space.ScaledAbout(new Vector2(center.X, center.Y), scale);
            }
        }

        // An index walk: enumerating the read-only list would allocate an enumerator per object per frame.
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is Image { enabled: true } image)
            {
                DrawImage(image, space, button is not null);
            }
        }

        // A second walk, so a text lies over the images of its object even when its component
        // comes first.
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is Text { enabled: true } text)
            {
                DrawText(text, space);
            }
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            DrawNode(node.transform.GetChild(i).gameObject, space);
        }
    }

    private static Rectangle Box(Component component, UiSpace space, Vector2 fallbackSize)
    {
        var transform = component.transform;
        var scale = transform.lossyScale;
        // A UiRect's size already includes the scale; only the fallback is multiplied here. A zero
        // fallback leaves an image without sprite or rect undrawn, and gives a text a point to
        // align to.
        var size = component.GetComponent<UiRect>() is { } rect ? rect.scaledSize : fallbackSize * new Vector2(scale.X, scale.Y);
        var center = space.Apply(new Vector2(transform.position.X, transform.position.Y));
        // Mirrored objects have negative scales, which must not produce a negative width or
        // height.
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
            // A radius reaching half the shorter side, within one unit, means a round shape: an 80
            // × 80 box with radius 40 passes (80 ≥ 79), with radius 30 it does not (60).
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
            // The full shape is drawn through a scissor, so its rounded corners keep their form
            // instead of being squeezed as the fill shrinks.
            BeginClip(FillRegion(box, image.fillMethod, fill));
        }

        if (isButton)
        {
            var edge = buttonEdge * scale;
            // The same shape moved down and drawn first, so only a strip below the face stays
            // visible.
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
            // The radius shrinks by the inset to keep the corners parallel to the panel's,
            // stopping at 0 for radii under 3.
            shapes.RoundedRect(new Rectangle(box.X + inset, box.Y + inset, box.Width - 2f * inset, Math.Min(box.Height * 0.5f, radius * 2f)), Math.Max(0f, radius - inset), new RlColor(255, 255, 255, (int)(14 * color.a)));
        }
        else
        {
            shapes.RoundedRect(box, radius, color.ToRaylib());
        }

        if (clipped)
        {
            // Scissors replace each other rather than nest, so the field's clip is set again for
            // whatever is drawn next.
            Clip.To(Clip.FieldOf(fit));
        }
    }

    private void DrawPicture(Image image, Texture2D texture, Rectangle box, float fill, bool isButton, float scale)
    {
        var tint = image.color.ToRaylib();
        // Raylib turns clockwise for positive angles; the sign makes positive rotationZ turn
        // counter-clockwise.
        var rotation = -image.transform.rotationZ;
        var origin = new Vector2(box.Width / 2f, box.Height / 2f);
        var full = new Rectangle(0, 0, texture.Width, texture.Height);
        switch (image.fillMethod)
        {
            // Source and target shrink by the same fraction, so the picture is cut, not squeezed:
            // at fill 0.25, a 200-pixel-wide texture gives its left 50 pixels to the box's left
            // quarter. Partial fills return without rotation or button edge.
            case FillMethod.Horizontal when fill < 1f:
                DrawTexturePro(texture, full with { Width = texture.Width * fill }, box with { Width = box.Width * fill }, Vector2.Zero, 0f, tint);
                return;
            case FillMethod.Vertical when fill < 1f:
                // Fills from the bottom: at 0.25, a 200-pixel-high texture shows its last 50 rows
                // in the box's lowest quarter.
                var shown = texture.Height * fill;
                DrawTexturePro(texture, full with { Y = texture.Height - shown, Height = shown },
                    box with { Y = box.Y + box.Height * (1f - fill), Height = box.Height * fill }, Vector2.Zero, 0f, tint);
                return;
            case FillMethod.Radial360 when fill < 1f:
                Shapes.RectPie(box, fill, tint, texture);
                return;
        }

        // DrawTexturePro puts the origin point at the target's X and Y, so the target moves to the
        // box's centre for the picture to turn about its middle.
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
        // Without a UiRect the box has no width to wrap to, so lines break only at newlines.
        fonts.Draw(text.text, box, size, text.color, text.alignment, hasRect);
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
        // Scissors work in window pixels, so the region goes through the view's offset and zoom:
        // with offset 100 and zoom 2, X 50 and width 30 become 200 and 60. The overlap keeps an
        // overhanging panel inside the field.
        var window = new Rectangle(fit.x + region.X * zoom, fit.y + region.Y * zoom, region.Width * zoom, region.Height * zoom);
        Clip.To(Clip.Overlap(window, Clip.FieldOf(fit)));
    }
}
