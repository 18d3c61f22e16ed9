/*
 * Gives Collider2D a settable local box, reset to one unit square by Renew.
 */
using System.Numerics;

namespace Puffball.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; }

    public override void Renew()
    {
        base.Renew();
        size = Vector2.One;
    }

    protected override Vector2 localSize => size;
}
