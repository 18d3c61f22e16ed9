using System.Runtime.CompilerServices;

namespace Puffball.Engine.SceneGraph;

/// <summary>An object of the scene: a tag, an active flag, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool active = true;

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
        var component = new T();
        component.Attach(this);
        components.Add(component);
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
