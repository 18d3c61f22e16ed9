using System.Numerics;

namespace Puffball.Engine.Physics;

/// <summary>A 2D collider: its world bounding box takes the object's position, scale and rotation.</summary>
public abstract class Collider2D : Component, IReusable
{
    private static int nextId;
    private int layerNumber;

    // The world box as it was last measured, and what it was measured from.
    private Bounds2D kept;
    private int boundsVersion;
    private Vector2 boundsSize;
    private Vector2 boundsOffset;

    protected Collider2D() => Renew();

    /// <summary>A new number for every collider made or taken again, so no pair the contact pass keeps outlives its collider.</summary>
    internal int id { get; private set; }

    /// <summary>Where the contact pass keeps what it knows of this collider.</summary>
    internal int slot;

    /// <summary>A trigger reports overlaps through <see cref="Component.OnTriggerEnter2D"/>, others through first contact.</summary>
    public bool isTrigger { get; set; }

    public Vector2 offset { get; set; }

    /// <summary>The contact layer this collider is on, 0 to 31; every collider starts on layer 0.</summary>
    public int layer
    {
        get => layerNumber;
        set => layerNumber = ContactLayers.Checked(value);
    }

    /// <summary>
    /// The layers this collider meets, one bit each (<see cref="ContactLayers.Of"/>). A pair meets only
    /// when each is on a layer the other meets; a collider that meets no layer is still found by
    /// point probes. Every collider starts meeting every layer.
    /// </summary>
    public uint meets { get; set; }

    /// <summary>The box, in local units, that the collider covers before the transform is applied.</summary>
    protected abstract Vector2 localSize { get; }

    /// <summary>The world box; kept until the transform, the offset or the size changes, since the contact pass, the bot and the guides ask every frame.</summary>
    public Bounds2D bounds
    {
        get
        {
            var version = transform.worldVersion;
            var size = localSize;
            if (version != boundsVersion || size != boundsSize || offset != boundsOffset)
            {
                (kept, boundsVersion, boundsSize, boundsOffset) = (Measure(transform.localToWorld, size), version, size, offset);
            }

            return kept;
        }
    }

    /// <summary>
    /// Takes part in contacts and point probes: switched on, shown, past its first-frame set-up (so a
    /// collider made during this frame meets others from the next one) and not about to be destroyed.
    /// </summary>
    internal bool live => enabled && started && !destroyed && gameObject.standing;

    public virtual void Renew()
    {
        id = Interlocked.Increment(ref nextId);
        slot = 0;
        layerNumber = 0;
        kept = default;
        boundsVersion = -1;
        boundsSize = default;
        boundsOffset = default;
        isTrigger = false;
        offset = default;
        meets = ContactLayers.all;
    }

    public override void Awake() => scene.physics.Add(this);

    /// <summary>The world box around the local box: its centre carried over, its half-size spread by how far the matrix turns and stretches each axis.</summary>
    private Bounds2D Measure(Matrix4x4 matrix, Vector2 size)
    {
        var half = size * 0.5f;
        var center = Vector2.Transform(offset, matrix);
        var reach = new Vector2(
            MathF.Abs(matrix.M11 * half.X) + MathF.Abs(matrix.M21 * half.Y),
            MathF.Abs(matrix.M12 * half.X) + MathF.Abs(matrix.M22 * half.Y));
        return new Bounds2D(center - reach, center + reach);
    }

    public override void OnDestroy() => scene.physics.Remove(this);
}
