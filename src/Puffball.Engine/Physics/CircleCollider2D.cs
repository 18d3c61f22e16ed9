using System.Numerics;

namespace Puffball.Engine.Physics;

/// <summary>A circle collider; overlaps are judged on its bounding box, which is exact enough for the play field.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; }

    public override void Renew()
    {
        base.Renew();
        radius = 0.5f;
    }

    protected override Vector2 localSize => new(radius * 2f, radius * 2f);
}
