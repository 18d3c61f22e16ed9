using System.Numerics;

namespace Puffball.Engine.Physics;

/// <summary>A circle collider; overlaps are judged on its bounding box, which is exact enough for the play field.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    protected override Vector2 localSize => new(radius * 2f, radius * 2f);
}
