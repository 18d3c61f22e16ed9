using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Puffball.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> when the object is first
/// active, <see cref="OnEnable"/> / <see cref="OnDisable"/> as it is shown and hidden,
/// <see cref="Start"/> before its first per-frame step, <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while shown, <see cref="OnDestroy"/> when destroyed.
/// A trimmed build keeps every component's public methods, where the scene looks for its own steps.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;

    /// <summary>Disabled components skip their per-frame steps.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>First-frame set-ups run in ascending order; equal orders run in creation order.</summary>
    public virtual int startOrder => 0;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;

    /// <summary>Waiting for its instance to be built before it wakes.</summary>
    internal bool awakeQueued;
    internal bool destroyed;

    /// <summary>OnEnable has run and OnDisable has not since: each show and hide is reported once.</summary>
    internal bool shown;
    internal int creationIndex;

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>As just added: not woken, started or shown, switched on, and its own fields as new.</summary>
    internal void Revive()
    {
        enabled = true;
        awoken = started = startQueued = awakeQueued = destroyed = shown = false;
        (this as IReusable ?? throw new InvalidOperationException($"{GetType().Name} is in a kept template but cannot be set up again as new (IReusable)")).Renew();
    }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collider2D other) { }

    /// <summary>The application gained or lost the window's focus.</summary>
    public virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Starts a timed sequence; it runs to its first wait at once and only while the object is shown.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => scene.scheduler.Start(this, null, routine);

    /// <summary>Starts a timed sequence that can later be stopped by <paramref name="name"/>.</summary>
    public Coroutine StartCoroutine(string name, IEnumerator routine) => scene.scheduler.Start(this, name, routine);

    /// <summary>A blend over <paramref name="seconds"/> of this scene's game time, to start or to yield from a sequence.</summary>
    public Blend BlendOver(float seconds, Action<float> apply) => new(scene.time, seconds, apply);

    public void StopCoroutine(string name) => scene.scheduler.Stop(this, name);

    public void StopCoroutine(Coroutine? handle) => Scheduler.Stop(handle);

    public void StopAllCoroutines() => scene.scheduler.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, even if the object is hidden by then.</summary>
    public void Invoke(Action method, float delay) => scene.scheduler.Invoke(this, method, delay, 0f);

    public void InvokeRepeating(Action method, float delay, float repeatRate) =>
        scene.scheduler.Invoke(this, method, delay, repeatRate);

    public void CancelInvoke(string methodName) => scene.scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => scene.scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => scene.scheduler.IsInvoking(this, methodName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
}
