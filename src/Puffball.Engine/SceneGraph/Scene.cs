using System.Numerics;

namespace Puffball.Engine.SceneGraph;

/// <summary>
/// The one scene: its objects, the frame loop and the services components use. A frame is
/// first-frame set-ups of what was shown → input (the focus, then the interface's events: presses,
/// the focus ring, Escape; then mute and full screen) → scheduled calls, timed sequences and timed
/// destruction → first-frame set-ups of what they made → per-frame steps → contacts → end-of-frame
/// waits → destruction → sounds' playing time → store flush. Nothing here draws; the host reads the
/// scene after <see cref="Step"/> and draws it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];

    // Only the components whose type has a per-frame step, in creation order: most objects are
    // colliders or drawings with none, and walking them twice a frame cost more than the contacts.
    private readonly List<Component> updating = [];
    private readonly List<Component> lateUpdating = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<SceneObject> pendingDestroy = [];

    // Destroyed components stay in the lists above, skipped, until they are a quarter of the
    // scene: dropping them after every destruction walked all of the scene's components each time.
    private int destroyedKept;
    private readonly List<(SceneObject target, double due)> timedDestroy = [];

    // The destroyed objects of kept templates, oldest first, waiting to be built again.
    private readonly Dictionary<ObjectTemplate, Queue<SceneObject>> kept = [];

    // Lists lent to the loops that run over what was waiting (wake-ups, set-ups, destruction) while
    // what they run may add to it, or lend again: given back emptied, so a frame makes no new list.
    private readonly Stack<List<Component>> spareComponentLists = [];
    private readonly Stack<List<SceneObject>> spareObjectLists = [];
    private int construction;
    private int nextCreationIndex;

    public Scene(Platform platform)
    {
        this.platform = platform;
        scheduler = new Scheduler(this);
        ui = new UiEvents(this);
    }

    public Platform platform { get; }
    public IStore store => platform.store;
    public TimeProvider clock => platform.clock;
    public IRandom random => platform.random;
    public ILog log => platform.log;
    public IShell shell => platform.shell;

    public Time time { get; } = new();
    public Input input { get; } = new();
    public Physics2D physics { get; } = new();
    public AudioMixer audio { get; } = new();
    public Scheduler scheduler { get; }

    /// <summary>The interface's events: presses, Escape, the focus ring and what can be pressed now.</summary>
    public UiEvents ui { get; }
    public ScenePhase phase { get; private set; }

    public Camera? mainCamera { get; set; }

    /// <summary>The frame rate the game asks the host for.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Full screen and quitting, as the game asks them of the host.</summary>
    public HostRequests host { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (parent?.gameObject.RebuiltChild(name) is { } again)
        {
            return again;
        }

        var created = new SceneObject(this, name);
        roots.Add(created);
        if (parent is not null)
        {
            created.transform.SetParent(parent, worldPositionStays: false);
        }

        return created;
    }

    /// <summary>Builds a template at a world position; its components wake once the whole instance is built.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position = default, float rotationZ = 0f)
    {
        construction++;
        var created = Reused(template) ?? CreateObject(template.name);
        created.transform.localPosition = position;
        created.transform.localRotationZ = rotationZ;
        try
        {
            template.Build(created);
            // A kept object built again was checked against its first build by EndRebuild, so its
            // shape is the one kept then.
            if (template.kept)
            {
                created.EndRebuild();
                if (created.keptFrom is null)
                {
                    created.keptFrom = template;
                    created.keptShape = created.Shape();
                }
            }
        }
        finally
        {
            EndConstruction();
        }

        return created;
    }

    /// <summary>The oldest kept object of <paramref name="template"/>, put back as made and among the roots, or null when none waits.</summary>
    private SceneObject? Reused(ObjectTemplate template)
    {
        if (!template.kept || !kept.TryGetValue(template, out var waiting) || !waiting.TryDequeue(out var again))
        {
            return null;
        }

        again.Revive(template.name);
        roots.Add(again);
        return again;
    }

    /// <summary>Defers waking components until <see cref="EndConstruction"/>, so fields can be set first.</summary>
    public void BeginConstruction() => construction++;

    public void EndConstruction()
    {
        if (--construction > 0)
        {
            return;
        }

        // An Awake may build another instance, which ends its own construction while this loop runs:
        // take the list first, and skip what that inner wake-up already woke.
        var built = Take(pendingAwake, spareComponentLists);
        foreach (var component in built)
        {
            component.awakeQueued = false;
        }

        for (var i = 0; i < built.Count; i++)
        {
            var component = built[i];
            if (!component.awoken && !component.destroyed && component.gameObject.activeInHierarchy)
            {
                Activate(component);
            }
        }

        GiveBack(built, spareComponentLists);
    }

    /// <summary>The list's items in a lent list, the list emptied: what runs over them may add to the list again.</summary>
    private static List<T> Take<T>(List<T> list, Stack<List<T>> spare)
    {
        var items = spare.TryPop(out var lent) ? lent : [];
        items.AddRange(list);
        list.Clear();
        return items;
    }

    private static void GiveBack<T>(List<T> items, Stack<List<T>> spare)
    {
        items.Clear();
        spare.Push(items);
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (!target.isDestroyed && !pendingDestroy.Contains(target))
        {
            target.destroyQueued = true;
            pendingDestroy.Add(target);
        }
    }

    /// <summary>Destroys the object once <paramref name="delay"/> seconds have passed.</summary>
    public void Destroy(SceneObject target, float delay) => timedDestroy.Add((target, time.elapsed + delay));

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed && component.gameObject.activeInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found;
    }

    /// <summary>Fills <paramref name="results"/>, emptied first, for a caller that asks every frame and keeps one list.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed && component.gameObject.activeInHierarchy)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Advances the scene by one frame.</summary>
    public void Step(FrameInput frameInput, float frameTime)
    {
        if (construction > 0)
        {
            throw new InvalidOperationException("The scene cannot step while objects are being built.");
        }

        // What was shown since the last frame is set up before it can be pressed: a screen opened at
        // the end of one frame (or by a set-up just now) takes Escape or a click as a started screen.
        time.Advance(frameTime);
        phase = ScenePhase.FirstFrame;
        while (pendingStart.Count > 0)
        {
            RunStarts();
        }

        phase = ScenePhase.Input;
        if (input.Read(frameInput))
        {
            ForEachLive(static (component, focus) => component.OnApplicationFocus(focus), input.hasFocus);
        }

        ui.Deliver(input, frameInput);
        DeliverCommands();
        audio.Advance(time.deltaTime);

        phase = ScenePhase.Timed;
        scheduler.RunTimed();
        RunTimedDestruction();

        phase = ScenePhase.FirstFrame;
        RunStarts();

        phase = ScenePhase.Update;
        var lateCount = lateUpdating.Count;
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updating[i];
            if (Steps(component))
            {
                component.Update();
            }
        }

        for (var i = 0; i < lateCount; i++)
        {
            var component = lateUpdating[i];
            if (Steps(component))
            {
                component.LateUpdate();
            }
        }

        phase = ScenePhase.Contacts;
        physics.Step();

        phase = ScenePhase.EndOfFrame;
        scheduler.RunEndOfFrame();

        phase = ScenePhase.Destruction;
        RunDestruction();
        audio.AdvanceSounds(time.deltaTime);

        if (store.dirty)
        {
            store.Flush();
        }

        phase = ScenePhase.Idle;
    }

    internal void Register(Component component)
    {
        component.creationIndex = nextCreationIndex++;
        components.Add(component);
        var steps = FrameSteps.Of(component.GetType());
        if (steps.update)
        {
            updating.Add(component);
        }

        if (steps.lateUpdate)
        {
            lateUpdating.Add(component);
        }

        if (construction > 0)
        {
            component.awakeQueued = true;
            pendingAwake.Add(component);
        }
        else if (component.gameObject.activeInHierarchy)
        {
            Activate(component);
        }
    }

    internal void Activate(Component component)
    {
        if (component.destroyed || component.shown || (construction > 0 && component.awakeQueued))
        {
            return;
        }

        if (!component.awoken)
        {
            component.awoken = true;
            component.Awake();
            if (component.destroyed || !component.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        component.shown = true;
        component.OnEnable();
        if (!component.started && !component.startQueued)
        {
            component.startQueued = true;
            pendingStart.Add(component);
        }
    }

    internal void Deactivate(Component component)
    {
        if (!component.awoken || component.destroyed || !component.shown)
        {
            return;
        }

        component.shown = false;
        scheduler.StopAll(component);
        component.OnDisable();
    }

    internal void AddRoot(SceneObject root) => roots.Add(root);

    /// <summary>Drops <paramref name="root"/> from the roots, looking from the newest: an object made under a parent is a root only until it is put there.</summary>
    internal void RemoveRoot(SceneObject root)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(roots[i], root))
            {
                roots.RemoveAt(i);
                return;
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        pendingStart.Sort(static (a, b) => a.startOrder != b.startOrder ? a.startOrder.CompareTo(b.startOrder) : a.creationIndex.CompareTo(b.creationIndex));
        var ready = Take(pendingStart, spareComponentLists);
        for (var i = 0; i < ready.Count; i++)
        {
            var component = ready[i];
            if (component.destroyed)
            {
                continue;
            }

            if (!component.gameObject.activeInHierarchy)
            {
                component.startQueued = false;
                continue;
            }

            component.started = true;
            component.Start();
        }

        GiveBack(ready, spareComponentLists);
    }

    private static bool Steps(Component component) =>
        component.started && component.enabled && !component.destroyed && component.gameObject.activeInHierarchy;

    private void DeliverCommands()
    {
        foreach (var command in input.Commands)
        {
            switch (command)
            {
                case FrameCommand.Mute:
                    audio.muted = !audio.muted;
                    break;
                case FrameCommand.FullScreen:
                    host.fullScreen = !host.fullScreen;
                    break;
            }
        }
    }

    private void ForEachLive<TArg>(Action<Component, TArg> action, TArg argument)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.awoken && !component.destroyed && component.gameObject.activeInHierarchy)
            {
                action(component, argument);
            }
        }
    }

    private void RunTimedDestruction()
    {
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = timedDestroy[i];
            if (target.isDestroyed)
            {
                timedDestroy.RemoveAt(i);
            }
            else if (due <= time.elapsed)
            {
                Destroy(target);
                timedDestroy.RemoveAt(i);
            }
        }
    }

    private void RunDestruction()
    {
        if (pendingDestroy.Count == 0)
        {
            return;
        }

        var doomed = Take(pendingDestroy, spareObjectLists);
        foreach (var target in doomed)
        {
            DestroyNow(target);
        }

        GiveBack(doomed, spareObjectLists);

        if (destroyedKept * 4 < components.Count)
        {
            return;
        }

        components.RemoveAll(static component => component.destroyed);
        updating.RemoveAll(static component => component.destroyed);
        lateUpdating.RemoveAll(static component => component.destroyed);
        destroyedKept = 0;
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.isDestroyed)
        {
            return;
        }

        if (target.keptFrom is { } template && target.Shape() == target.keptShape)
        {
            Keep(target, template);
            return;
        }

        var wasActive = target.activeInHierarchy;
        while (target.transform.childCount > 0)
        {
            var child = target.transform.GetChild(target.transform.childCount - 1).gameObject;
            DestroyNow(child);
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            End(components[i], wasActive);
            destroyedKept++;
        }

        target.isDestroyed = true;
        if (target.transform.parent is { } parent)
        {
            parent.RemoveChildForDestruction(target.transform);
        }
        else
        {
            roots.Remove(target);
        }
    }

    /// <summary>Hides, stops and destroys a component, as destruction does.</summary>
    private void End(Component component, bool wasActive)
    {
        if (wasActive)
        {
            Deactivate(component);
        }

        scheduler.StopAll(component);
        var awoken = component.awoken;
        component.destroyed = true;
        if (awoken)
        {
            component.OnDestroy();
        }
    }

    /// <summary>
    /// Destroys a kept template's object as any other, in the same order, but leaves its children
    /// under it and its components out of the scene's lists, its calls cancelled and its timed
    /// destruction forgotten, and puts it in its template's pool to be built again.
    /// </summary>
    private void Keep(SceneObject root, ObjectTemplate template)
    {
        if (root.transform.parent is null)
        {
            roots.Remove(root);
        }

        Retire(root);
        root.transform.Detach();
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            if (timedDestroy[i].target.isDestroyed)
            {
                timedDestroy.RemoveAt(i);
            }
        }

        if (!kept.TryGetValue(template, out var waiting))
        {
            kept[template] = waiting = new Queue<SceneObject>();
        }

        waiting.Enqueue(root);
    }

    private void Retire(SceneObject target)
    {
        var wasActive = target.activeInHierarchy;
        for (var i = target.transform.childCount - 1; i >= 0; i--)
        {
            Retire(target.transform.GetChild(i).gameObject);
        }

        var own = target.Components;
        for (var i = 0; i < own.Count; i++)
        {
            var component = own[i];
            End(component, wasActive);
            scheduler.CancelInvoke(component, null);
            Unlist(components, component);
            Unlist(updating, component);
            Unlist(lateUpdating, component);
            Unlist(pendingStart, component);
        }

        target.isDestroyed = true;
    }

    /// <summary>Drops <paramref name="component"/> from <paramref name="list"/>, looking from the newest: what is made and destroyed in play is near the end.</summary>
    private static void Unlist(List<Component> list, Component component)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], component))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
