/*
 * Draw walks the active scene tree with Collect, which turns each visible sprite, trail and burst
 * into an Item, then sorts the items back to front and hands each to the method for its kind.
 * Positions go through the camera, while sizes are multiplied by unit. The item list and the three
 * trail arrays are reused from frame to frame, so their contents mean nothing outside the call
 * that fills them.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// Draws the play field in canvas units: sprites by sorting order then scene order, each trail just
/// under the sprite of the object it follows, particle bursts over the sprites of their order.
/// Everything under a root with a <see cref="Canvas"/> is left to the interface.
/// </summary>
internal sealed class WorldPainter(TextureCache textures, Shapes shapes)
{
    private readonly List<Item> items = [];
    /// <summary>
    /// Three parallel buffers, one slot per trail point; DrawTrail overwrites the front part for
    /// each trail.
    /// </summary>
    private readonly Vector2[] points = new Vector2[TrailRenderer.capacity];
    private readonly float[] widths = new float[TrailRenderer.capacity];
    private readonly RlColor[] colors = new RlColor[TrailRenderer.capacity];

    public void Draw(Scene scene)
    {
        if (scene.mainCamera is not { } camera)
        {
            return;
        }

        items.Clear();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is null)
            {
                Collect(root, 0);
            }
        }

        // Within one sorting order the layer decides: 0 for trails, 1 for sprites, 2 for bursts,
        // so later kinds cover earlier ones.
        items.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order)
            : a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.sequence.CompareTo(b.sequence));
        // Canvas units per world unit: orthographicSize is half the visible height, so a size of 5
        // spreads the canvas height over 10 world units.
        var unit = Canvas.height / (2f * camera.orthographicSize);
        foreach (var item in items)
        {
            switch (item.component)
            {
                case SpriteRenderer sprite:
                    DrawSprite(camera, sprite, unit);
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

    /// <summary>
    /// Returns the next free sequence number, so a sibling's subtree goes on counting where the
    /// last one stopped. An inactive object hides its whole subtree, while a disabled component
    /// hides only itself.
    /// </summary>
    private int Collect(SceneObject node, int sequence)
    {
        if (!node.activeSelf)
        {
            return sequence;
        }

        foreach (var component in node.Components)
        {
            if (!component.enabled)
            {
                continue;
            }

            switch (component)
            {
                case SpriteRenderer { sprite: not null } sprite when sprite.color.a > 0f:
                    items.Add(new Item(sprite, sprite.sortingOrder, 1, sequence++));
                    break;
                // A strip needs at least two points, so a shorter trail is left out.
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
        // Starts at the object itself, then climbs. The sprite counts even when it is disabled or
        // transparent; with none up to the root the order is 0.
        for (var at = node.transform; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                return sprite.sortingOrder;
            }
        }

        return 0;
    }

    private void DrawSprite(Camera camera, SpriteRenderer renderer, float unit)
    {
        var sprite = renderer.sprite!;
        var transform = renderer.transform;
        var scale = transform.lossyScale;
        // Mirroring makes a scale negative, so the size takes its absolute value and the sign goes
        // into the source rectangle instead.
        var size = new Vector2(sprite.width * MathF.Abs(scale.X), sprite.height * MathF.Abs(scale.Y)) * unit;
        if (size.X < 0.01f || size.Y < 0.01f)
        {
            return;
        }

        var texture = textures.Get(sprite);
        var center = camera.WorldToScreenPoint(transform.position);
        // Raylib flips the image along an axis whose source size is negative.
        var source = new Rectangle(0, 0, scale.X < 0f ? -texture.Width : texture.Width, scale.Y < 0f ? -texture.Height : texture.Height);
        // The origin of half the size puts the sprite's middle on the point and makes it the
        // pivot. Raylib turns clockwise for positive angles, hence the minus.
        DrawTexturePro(texture, source, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, -transform.rotationZ, renderer.color.ToRaylib());
    }

    private void DrawTrail(Camera camera, TrailRenderer trail, float unit)
    {
        var count = trail.pointCount;
        for (var i = 0; i < count; i++)
        {
            var (point, age) = trail.GetPoint(i);
            // Runs from 0 for a fresh point to 1 for an expired one; a trail time of zero counts
            // as expired and avoids the division.
            var life = trail.time > 0f ? Math.Clamp(age / trail.time, 0f, 1f) : 1f;
            var screen = camera.WorldToScreenPoint(point);
            points[i] = new Vector2(screen.X, screen.Y);
            // With widths 8 to 4, a point at life 0.25 is 7 wide before scaling.
            widths[i] = (trail.startWidth + (trail.endWidth - trail.startWidth) * life) * unit;
            colors[i] = trail.startColor.ToRaylib(1f - life);
        }

        // Only the first count slots belong to this trail; the rest may hold an earlier one's
        // points.
        Shapes.Strip(points.AsSpan(0, count), widths.AsSpan(0, count), colors.AsSpan(0, count));
    }

    private void DrawBurst(Camera camera, ParticleBurst burst, float unit)
    {
        var fade = 1f - burst.normalizedAge;
        var color = burst.startColor.ToRaylib(fade);
        // The burst's size is a diameter, hence the final halving. As fade falls from 1 to 0, the
        // radius shrinks from a half to a quarter of that size.
        var radius = burst.size * unit * (0.5f + 0.5f * fade) / 2f;
        for (var i = 0; i < burst.aliveCount; i++)
        {
            var screen = camera.WorldToScreenPoint(burst.GetPosition(i));
            shapes.Disk(new Vector2(screen.X, screen.Y), radius, color);
        }
    }

    private readonly record struct Item(Component component, int order, int layer, int sequence);
}
