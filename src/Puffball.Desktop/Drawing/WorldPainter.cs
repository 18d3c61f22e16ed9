using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Puffball.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws the play field in canvas units: sprites by sorting order then scene order, each trail just
/// under the sprite of the object it follows, particle bursts over the sprites of their order.
/// Everything under a root with a <see cref="Canvas"/> is left to the interface. A frame is
/// gathered once and painted into the window, and on glow frames composed into the glow's small
/// picture on the CPU (<see cref="Compose"/>). Sprites drawn alike in
/// the same place, with nothing between them drawn over that place, are painted as one stack.
/// </summary>
internal sealed class WorldPainter(TextureCache textures, Shapes shapes) : IDisposable
{
    private readonly List<Item> items = [];
    private readonly List<Draw> draws = [];
    private readonly SpriteStacking stacking = new();
    private readonly SpriteStack stacks = new();
    private readonly Vector2[] points = new Vector2[TrailRenderer.capacity];
    private readonly float[] widths = new float[TrailRenderer.capacity];
    private readonly RlColor[] colors = new RlColor[TrailRenderer.capacity];

    private Camera? camera;

    /// <summary>Sprites, trails and bursts of the last picture, each sprite of a stack counted.</summary>
    public int drawnCount => items.Count;

    /// <summary>Whether the first thing painted is an opaque picture over the whole view, so nothing needs clearing under it.</summary>
    public bool coversView { get; private set; }

    /// <summary>Gathers what the scene shows, in painting order; nothing for no scene (the interface hides the field).</summary>
    public void Gather(Scene? scene)
    {
        items.Clear();
        coversView = false;
        camera = scene?.mainCamera;
        if (camera is null)
        {
            return;
        }

        foreach (var root in scene!.Roots)
        {
            if (root.GetComponent<Canvas>() is null)
            {
                Collect(root, 0);
            }
        }

        items.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order)
            : a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.sequence.CompareTo(b.sequence));
        Stack(camera);
        if (draws.Count > 0 && draws[0].look is { opaque: true, rotation: 0f } first)
        {
            var (at, size) = (first.center, first.size);
            coversView = at.X - size.X / 2f <= 0f && at.Y - size.Y / 2f <= 0f && at.X + size.X / 2f >= Canvas.width && at.Y + size.Y / 2f >= Canvas.height;
        }
    }

    public void Dispose() => stacks.Dispose();

    /// <summary>Paints what <see cref="Gather"/> found, in canvas units through the current camera mode.</summary>
    public void Paint()
    {
        if (camera is null)
        {
            return;
        }

        var unit = Unit(camera);
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            switch (draw.component)
            {
                case SpriteRenderer when draw.look is { } look:
                    DrawSprite(look, draw.texture, stacking.TimesOf(i));
                    break;
                case TrailRenderer trail:
                    DrawTrail(camera, trail, unit);
                    break;
                case ParticleBurst burst:
                    DrawBurst(camera, burst, unit);
                    break;
            }
        }
    }

    /// <summary>Records what <see cref="Gather"/> found into the glow's picture, in the same order as <see cref="Paint"/>.</summary>
    public void Compose(GlowCanvas target)
    {
        if (camera is null)
        {
            return;
        }

        var unit = Unit(camera);
        var first = 0;
        if (coversView && draws[0].look is { } cover)
        {
            target.Underlay(textures.GlowPixelsOf(draws[0].texture), cover);
            first = 1;
        }

        for (var i = first; i < draws.Count; i++)
        {
            var draw = draws[i];
            switch (draw.component)
            {
                case SpriteRenderer when draw.look is { } look && Shows(look):
                    target.AddSprite(textures.GlowPixelsOf(draw.texture), look, stacking.TimesOf(i));
                    break;
                case TrailRenderer trail:
                    ComposeTrail(target, TrailPoints(camera, trail, unit));
                    break;
                case ParticleBurst burst:
                    ComposeBurst(target, camera, burst, unit);
                    break;
            }
        }
    }

    private void ComposeTrail(GlowCanvas target, int count)
    {
        var points = this.points.AsSpan(0, count);
        var widths = this.widths.AsSpan(0, count);
        for (var i = 0; i + 1 < count; i++)
        {
            if (Shapes.StripPiece(points, widths, i, out var a0, out var a1, out var b0, out var b1))
            {
                var (first, next) = (Engine(colors[i]), Engine(colors[i + 1]));
                target.AddTriangle(a0, a1, b1, first, first, next);
                target.AddTriangle(a0, b1, b0, first, next, next);
            }
        }
    }

    private static void ComposeBurst(GlowCanvas target, Camera camera, ParticleBurst burst, float unit)
    {
        var (color, radius) = BurstLook(burst, unit);
        for (var i = 0; i < burst.aliveCount; i++)
        {
            var screen = camera.WorldToScreenPoint(burst.GetPosition(i));
            target.AddDisk(new Vector2(screen.X, screen.Y), radius, color);
        }
    }

    private static Color Engine(RlColor color) => Color.FromBytes(color.R, color.G, color.B, color.A);

    private int Collect(SceneObject node, int sequence)
    {
        if (!node.activeSelf)
        {
            return sequence;
        }

        // An index walk: enumerating the read-only list would allocate an enumerator per object per frame.
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (!component.enabled)
            {
                continue;
            }

            switch (component)
            {
                case SpriteRenderer { sprite: not null } sprite when sprite.color.a > 0f:
                    items.Add(new Item(sprite, sprite.sortingOrder, 1, sequence++));
                    break;
                case TrailRenderer { pointCount: > 1 } trail:
                    items.Add(new Item(trail, OrderOfFollowed(node), 0, sequence++));
                    break;
                case ParticleBurst { aliveCount: > 0 } burst:
                    items.Add(new Item(burst, OrderOfFollowed(node), 2, sequence++));
                    break;
            }
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            sequence = Collect(node.transform.GetChild(i).gameObject, sequence);
        }

        return sequence;
    }

    /// <summary>The sorting order of the nearest sprite on the object or above it; a trail sits under its ball.</summary>
    private static int OrderOfFollowed(SceneObject node)
    {
        for (var at = node.transform; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                return sprite.sortingOrder;
            }
        }

        return 0;
    }

    private static float Unit(Camera camera) => Canvas.height / (2f * camera.orthographicSize);

    /// <summary>Where a sprite lands, in canvas units: its centre and size.</summary>
    private static (Vector2 center, Vector2 size) Placement(Camera camera, SpriteRenderer renderer, Sprite sprite)
    {
        var scale = renderer.transform.lossyScale;
        var center = camera.WorldToScreenPoint(renderer.transform.position);
        var size = new Vector2(sprite.width * MathF.Abs(scale.X), sprite.height * MathF.Abs(scale.Y)) * Unit(camera);
        return (new Vector2(center.X, center.Y), size);
    }

    /// <summary>The draws of the gathered items, sprites alike in one place stacked (see <see cref="SpriteStacking"/>).</summary>
    private void Stack(Camera camera)
    {
        draws.Clear();
        stacking.Clear();
        foreach (var item in items)
        {
            if (item.component is not SpriteRenderer sprite)
            {
                stacking.AddOther();
                draws.Add(new Draw(item.component, null, default));
                continue;
            }

            var texture = textures.Get(sprite.sprite!, glows: true);
            var look = Look(camera, sprite, texture);
            if (!stacking.Add(look))
            {
                draws.Add(new Draw(sprite, look, texture));
            }
        }
    }

    /// <summary>What a sprite draws: its texture, where (centre and size in canvas units), turned, flipped and tinted.</summary>
    private SpriteLook Look(Camera camera, SpriteRenderer renderer, Texture2D texture)
    {
        var (center, size) = Placement(camera, renderer, renderer.sprite!);
        var scale = renderer.transform.lossyScale;
        var opaque = renderer.color.a >= 1f && textures.IsOpaque(texture);
        return new SpriteLook(texture.Id, center, size, -renderer.transform.rotationZ, scale.X < 0f, scale.Y < 0f, renderer.color, opaque);
    }

    /// <summary>Whether a sprite is large enough to draw at all.</summary>
    private static bool Shows(SpriteLook look) => look.size is { X: >= 0.01f, Y: >= 0.01f };

    private void DrawSprite(SpriteLook look, Texture2D texture, int times)
    {
        var size = look.size;
        if (!Shows(look))
        {
            return;
        }

        var source = new Rectangle(0, 0, look.flipX ? -texture.Width : texture.Width, look.flipY ? -texture.Height : texture.Height);
        var destination = new Rectangle(look.center.X, look.center.Y, size.X, size.Y);
        var tint = look.color.ToRaylib();
        if (look.opaque)
        {
            // Nothing under an opaque picture shows through: without blending the rasteriser
            // neither reads what is beneath nor keeps the work that drew it, and once is as many times.
            Blending.BeginOpaque();
            DrawTexturePro(texture, source, destination, size / 2f, look.rotation, tint);
            EndBlendMode();
        }
        else if (times > 1)
        {
            stacks.Draw(texture, source, destination, size / 2f, look.rotation, tint, times);
        }
        else
        {
            DrawTexturePro(texture, source, destination, size / 2f, look.rotation, tint);
        }
    }

    private void DrawTrail(Camera camera, TrailRenderer trail, float unit)
    {
        var count = TrailPoints(camera, trail, unit);
        Shapes.Strip(points.AsSpan(0, count), widths.AsSpan(0, count), colors.AsSpan(0, count));
    }

    /// <summary>Fills the points, widths and colours of the trail's band (canvas units); their count.</summary>
    private int TrailPoints(Camera camera, TrailRenderer trail, float unit)
    {
        var count = trail.pointCount;
        for (var i = 0; i < count; i++)
        {
            var (point, age) = trail.GetPoint(i);
            var life = trail.time > 0f ? Math.Clamp(age / trail.time, 0f, 1f) : 1f;
            var screen = camera.WorldToScreenPoint(point);
            points[i] = new Vector2(screen.X, screen.Y);
            widths[i] = (trail.startWidth + (trail.endWidth - trail.startWidth) * life) * unit;
            colors[i] = trail.startColor.ToRaylib(1f - life);
        }

        return count;
    }

    private void DrawBurst(Camera camera, ParticleBurst burst, float unit)
    {
        var (look, radius) = BurstLook(burst, unit);
        var color = look.ToRaylib();
        for (var i = 0; i < burst.aliveCount; i++)
        {
            var screen = camera.WorldToScreenPoint(burst.GetPosition(i));
            shapes.Disk(new Vector2(screen.X, screen.Y), radius, color);
        }
    }

    /// <summary>The colour and radius (canvas units) of a burst's particles: they fade and shrink to half as it ages.</summary>
    private static (Color color, float radius) BurstLook(ParticleBurst burst, float unit)
    {
        var fade = 1f - burst.normalizedAge;
        return (burst.startColor.WithAlpha(burst.startColor.a * fade), burst.size * unit * (0.5f + 0.5f * fade) / 2f);
    }

    private readonly record struct Item(Component component, int order, int layer, int sequence);

    /// <summary>An item as painted: a sprite's look and texture, or a trail or burst.</summary>
    private readonly record struct Draw(Component component, SpriteLook? look, Texture2D texture);
}
