using System.Numerics;
using System.Runtime.CompilerServices;

namespace Puffball.Engine.SceneGraph;

/// <summary>
/// Position, scale and rotation about the screen axis, relative to the parent. World values are
/// derived from the chain of parents, so moving a parent moves its children. The world matrix is
/// kept until this transform or one above it changes: most objects stand still, and the contact
/// pass and the drawing ask for every object's matrix each frame.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 scale = Vector3.One;
    private Vector3 place;
    private float turn;

    // Changes of the local values or the parent; the kept world matrix was built from localBuilt and
    // from the parent's matrix as it stood at its worldBuilds count parentBuilt.
    private int localChanges;
    private int localBuilt = -1;
    private int parentBuilt;
    private int worldBuilds;
    private Matrix4x4 world;

    // The inverse of the world matrix, as it stood at its worldBuilds count inverseBuilt.
    private int inverseBuilt = -1;
    private bool invertible;
    private Matrix4x4 inverse;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public Transform? parent { get; private set; }

    public Vector3 localPosition
    {
        get => place;
        set
        {
            place = value;
            localChanges++;
        }
    }

    public Vector3 localScale
    {
        get => scale;
        set
        {
            scale = value;
            localChanges++;
        }
    }

    /// <summary>Rotation about the screen (z) axis in degrees, counter-clockwise.</summary>
    public float localRotationZ
    {
        get => turn;
        set
        {
            turn = value;
            localChanges++;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Matrix4x4 localToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parent is null)
            {
                return localPosition;
            }

            parent.Refresh();
            return Vector3.Transform(localPosition, parent.world);
        }

        set => localPosition = parent is null ? value : parent.FromWorld(value);
    }

    /// <summary>The count of world matrices built: the same count means the same world matrix.</summary>
    internal int worldVersion
    {
        get
        {
            Refresh();
            return worldBuilds;
        }
    }

    public float rotationZ => parent is null ? localRotationZ : localRotationZ + parent.rotationZ;

    public Vector3 lossyScale => parent is null ? scale : scale * parent.lossyScale;

    /// <summary>The object's own up axis in world space.</summary>
    public Vector3 up
    {
        get
        {
            var radians = rotationZ * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f);
        }
    }

    /// <summary>Moves by a world distance along the object's own axes.</summary>
    public void Translate(Vector3 delta)
    {
        var radians = rotationZ * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        position += new Vector3(delta.X * cos - delta.Y * sin, delta.X * sin + delta.Y * cos, delta.Z);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorld);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/>. With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant.");
            }
        }

        var worldPosition = position;
        var worldRotation = rotationZ;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        if (parent is null)
        {
            gameObject.scene.RemoveRoot(gameObject);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        localChanges++;
        if (newParent is null)
        {
            gameObject.scene.AddRoot(gameObject);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (worldPositionStays)
        {
            position = worldPosition;
            localRotationZ = newParent is null ? worldRotation : worldRotation - newParent.rotationZ;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }

        gameObject.OnHierarchyActivityChanged(wasActive);
    }

    internal void RemoveChildForDestruction(Transform child) => children.Remove(child);

    /// <summary>Out of its parent's children, as a root is, for an object kept for reuse.</summary>
    internal void Detach()
    {
        parent?.children.Remove(this);
        parent = null;
        localChanges++;
    }

    /// <summary>Back at the origin, unturned and at scale 1, as a new object's transform is.</summary>
    internal void Renew()
    {
        place = Vector3.Zero;
        scale = Vector3.One;
        turn = 0f;
        localChanges++;
    }

    private Matrix4x4 Local()
    {
        // Most objects are not turned; leaving out the rotation then gives the same matrix for less.
        var local = turn == 0f ? Matrix4x4.CreateScale(scale) : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f);
        local.Translation = place;
        return local;
    }

    /// <summary>Brings the kept world matrix up to date with this transform and those above it, copying no matrix on the way up.</summary>
    private void Refresh()
    {
        parent?.Refresh();
        if (localBuilt != localChanges || parentBuilt != (parent?.worldBuilds ?? 0))
        {
            Rebuild();
        }
    }

    /// <summary>Builds the world matrix again; kept out of <see cref="Refresh"/>, which runs far more often and finds it up to date.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Rebuild()
    {
        world = parent is null ? Local() : Local() * parent.world;
        localBuilt = localChanges;
        parentBuilt = parent?.worldBuilds ?? 0;
        worldBuilds++;
    }

    /// <summary>A world point in this transform's space; the inverse is kept with the world matrix it inverts (a moving child asks for it every frame).</summary>
    private Vector3 FromWorld(Vector3 point)
    {
        Refresh();
        if (inverseBuilt != worldBuilds)
        {
            invertible = Matrix4x4.Invert(world, out inverse);
            inverseBuilt = worldBuilds;
        }

        return invertible ? Vector3.Transform(point, inverse) : point;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
