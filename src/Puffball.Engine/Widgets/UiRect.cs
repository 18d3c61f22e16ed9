/*
 * Stores only an unscaled size; the scaled size and rectangle are worked out on each read from the
 * transform, so they follow moves and scaling.
 */
using System.Numerics;

namespace Puffball.Engine.Widgets;

/// <summary>A layout rectangle of the interface, centred on its object's position, in canvas units.</summary>
public sealed class UiRect : Component, IReusable
{
    public UiRect() => Renew();

    public Vector2 size { get; set; }

    public Vector2 scaledSize
    {
        get
        {
            var scale = transform.lossyScale;
            return new Vector2(size.X * scale.X, size.Y * scale.Y);
        }
    }

    public void Renew() => size = new Vector2(100f, 100f);

    /// <summary>
    /// Size (100, 100) at scale 2 reaches 100 units each way from the centre.
    /// </summary>
    public Bounds2D rect
    {
        get
        {
            var center = transform.position;
            var half = scaledSize * 0.5f;
            return new Bounds2D(new Vector2(center.X, center.Y) - half, new Vector2(center.X, center.Y) + half);
        }
    }
}
