using Image = Puffball.Engine.Widgets.Image;

namespace Puffball.Desktop;

/// <summary>
/// Reads what the interface shows into <see cref="CanvasPicture"/>s, in drawing order: every
/// active object in hierarchy order, on each its images, then its texts. A pressed button and
/// everything on it shrink about its centre by its spring. Images that would draw nothing are left
/// out. Plain code: the window only draws what it reads.
/// </summary>
internal sealed class CanvasReader(ButtonSprings springs)
{
    private float deltaTime;

    /// <summary>Starts a frame of <paramref name="frameTime"/> seconds: each button's spring steps once in it.</summary>
    public void BeginFrame(float frameTime)
    {
        deltaTime = frameTime;
        springs.BeginFrame();
    }

    /// <summary>Adds the node's own images and texts to <paramref name="into"/>; the space its children are drawn in.</summary>
    public UiSpace ReadOwn(SceneObject node, UiSpace space, List<CanvasPicture> into)
    {
        space = SpaceOf(node, space);
        var isButton = node.GetComponent<Button>() is not null;

        // An index walk: enumerating the read-only list would allocate an enumerator per object per frame.
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Image { enabled: true } image && Picture(image, space, isButton) is { } picture)
            {
                into.Add(picture);
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Text { enabled: true } text)
            {
                into.Add(Picture(text, space));
            }
        }

        return space;
    }

    /// <summary>Adds the pictures of the node and everything under it, when it is active.</summary>
    public void ReadTree(SceneObject node, UiSpace space, List<CanvasPicture> into)
    {
        if (!node.activeSelf)
        {
            return;
        }

        space = ReadOwn(node, space, into);
        for (var i = 0; i < node.transform.childCount; i++)
        {
            ReadTree(node.transform.GetChild(i).gameObject, space, into);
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

    private static CanvasPicture? Picture(Image image, UiSpace space, bool isButton)
    {
        var sprite = image.sprite;
        var (at, size) = Box(image, space, sprite is null ? Vector2.Zero : new Vector2(sprite.width, sprite.height));
        var fill = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.color.a <= 0f || size.X < 0.01f || size.Y < 0.01f || fill <= 0f)
        {
            return null;
        }

        return new CanvasPicture(null, sprite, at, size, -image.transform.rotationZ, image.color, image.fillMethod, fill, image.cornerRadius, space.scale, isButton,
            0f, TextAlignment.Center, false);
    }

    private static CanvasPicture Picture(Text text, UiSpace space)
    {
        var (at, size) = Box(text, space, Vector2.Zero);
        var fontSize = text.fontSize * MathF.Abs(text.transform.lossyScale.Y) * space.scale;
        return new CanvasPicture(text.text, null, at, size, 0f, text.color, FillMethod.None, 1f, 0f, space.scale, false,
            fontSize, text.alignment, text.GetComponent<UiRect>() is not null);
    }

    /// <summary>The top left corner and size of a component's box in canvas units: its rect, or its picture's size scaled.</summary>
    private static (Vector2 at, Vector2 size) Box(Component component, UiSpace space, Vector2 fallbackSize)
    {
        var transform = component.transform;
        var scale = transform.lossyScale;
        var size = component.GetComponent<UiRect>() is { } rect ? rect.scaledSize : fallbackSize * new Vector2(scale.X, scale.Y);
        var center = space.Apply(new Vector2(transform.position.X, transform.position.Y));
        size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * space.scale;
        return (center - size / 2f, size);
    }
}
