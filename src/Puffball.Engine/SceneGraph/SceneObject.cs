using System.Runtime.CompilerServices;

namespace Puffball.Engine.SceneGraph;

/// <summary>An object of the scene: a tag, an active flag, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool active = true;

    // While a kept template builds this object again: the next of its components and children the
    // build asks for; -1 otherwise.
    private int rebuiltComponents = -1;
    private int rebuiltChildren;

    internal SceneObject(Scene owner, string objectName)
    {
        scene = owner;
        name = objectName;
        transform = new Transform(this);
    }

    public Scene scene { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool isDestroyed { get; internal set; }

    /// <summary>Destroyed, or to be destroyed at the end of this frame, itself or through a parent.</summary>
    public bool dueForDestruction => isDestroyed || destroyQueued || (transform.parent?.gameObject.dueForDestruction ?? false);

    internal bool destroyQueued { get; set; }

    /// <summary>The kept template this object was built from, if it goes back to its pool when destroyed.</summary>
    internal ObjectTemplate? keptFrom { get; set; }

    /// <summary>How many objects and components the kept template built; one that has lost or gained some since is not kept.</summary>
    internal int keptShape { get; set; }

    /// <summary>Marks the object for the state dump's list of shown panels and overlays.</summary>
    public bool reported { get; set; }

    public bool activeSelf => active;

    public bool activeInHierarchy => active && !isDestroyed && (transform.parent?.gameObject.activeInHierarchy ?? true);

    /// <summary>Active in the hierarchy and not due for destruction: both in one walk up the parents, for the contact pass.</summary>
    internal bool standing => active && !isDestroyed && !destroyQueued && (transform.parent?.gameObject.standing ?? true);

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (active == value)
        {
            return;
        }

        var was = activeInHierarchy;
        active = value;
        OnHierarchyActivityChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        T component;
        if (rebuiltComponents >= 0)
        {
            component = components[rebuiltComponents++] as T ?? throw new InvalidOperationException($"'{name}' is built again with another component.");
            component.Revive();
        }
        else
        {
            component = new T();
            component.Attach(this);
            components.Add(component);
        }

        scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Most types asked for are sealed: for those the exact type is the whole test, and comparing
        // it costs far less than a cast does in code shared by every type.
        if (SealedType<T>.isSealed)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].GetType() == typeof(T))
                {
                    return Unsafe.As<T>(components[i]);
                }
            }

            return null;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || activeInHierarchy) && GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The objects and components under and including this one.</summary>
    internal int Shape()
    {
        var count = 1 + components.Count;
        for (var i = 0; i < transform.childCount; i++)
        {
            count += transform.GetChild(i).gameObject.Shape();
        }

        return count;
    }

    /// <summary>
    /// Puts this object and those under it back as made, to be built again: active, untagged, at the
    /// origin, and their components and children handed out in the order the build asks for them.
    /// </summary>
    internal void Revive(string objectName)
    {
        name = objectName;
        tag = "Untagged";
        active = true;
        reported = false;
        isDestroyed = false;
        destroyQueued = false;
        transform.Renew();
        rebuiltComponents = 0;
        rebuiltChildren = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            child.Revive(child.name);
        }
    }

    /// <summary>The next child of an object being built again, given its name, or null when this one is built afresh.</summary>
    internal SceneObject? RebuiltChild(string childName)
    {
        if (rebuiltComponents < 0)
        {
            return null;
        }

        var child = transform.GetChild(rebuiltChildren++).gameObject;
        child.name = childName;
        return child;
    }

    /// <summary>Ends building again; the build must have asked for every component and child, as it did the first time.</summary>
    internal void EndRebuild()
    {
        if (rebuiltComponents < 0)
        {
            return;
        }

        if (rebuiltComponents != components.Count || rebuiltChildren != transform.childCount)
        {
            throw new InvalidOperationException($"'{name}' was built again differently.");
        }

        rebuiltComponents = -1;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.EndRebuild();
        }
    }

    internal void OnHierarchyActivityChanged(bool wasActiveInHierarchy)
    {
        var now = activeInHierarchy;
        if (now == wasActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (now)
            {
                scene.Activate(component);
            }
            else
            {
                scene.Deactivate(component);
            }
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                child.OnHierarchyActivityChanged(wasActiveInHierarchy);
            }
        }
    }
}
