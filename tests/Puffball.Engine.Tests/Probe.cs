using System.Collections;

namespace Puffball.Engine.Tests;

/// <summary>
/// Writes each callback it receives to the scene's log as "object.Callback", so a test reads the
/// order of a whole frame from one journal. The hooks let a test act from inside a callback.
/// </summary>
public sealed class Probe : Component
{
    public int order;
    public Action? onAwake;
    public Action? onUpdate;
    public Action? onEnable;
    public Action<Collider2D>? onContact;

    public override int startOrder => order;

    public override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke();
    }

    public override void OnEnable()
    {
        Note("OnEnable");
        onEnable?.Invoke();
    }

    public override void OnDisable() => Note("OnDisable");

    public override void Start() => Note("Start");

    public override void Update()
    {
        Note("Update");
        onUpdate?.Invoke();
    }

    public override void LateUpdate() => Note("LateUpdate");

    public override void OnDestroy() => Note("OnDestroy");

    public override void OnTriggerEnter2D(Collider2D other)
    {
        Note("Trigger " + other.gameObject.name);
        onContact?.Invoke(other);
    }

    public override void OnCollisionEnter2D(Collider2D other)
    {
        Note("Collision " + other.gameObject.name);
        onContact?.Invoke(other);
    }

    /// <summary>A call scheduled by name.</summary>
    public void Mark() => Note("Mark");

    /// <summary>A second call scheduled by name, to tell cancellations apart.</summary>
    public void Other() => Note("Other");

    /// <summary>A timed sequence that notes "label n" once a frame, n counting from 0.</summary>
    public IEnumerator Count(string label, int frames = int.MaxValue)
    {
        for (var n = 0; n < frames; n++)
        {
            Note($"{label} {n}");
            yield return null;
        }
    }

    /// <summary>A timed sequence that notes "label" before and "label done" after one wait.</summary>
    public IEnumerator After(string label, object? wait)
    {
        Note(label);
        yield return wait;
        Note(label + " done");
    }

    public void Note(string what) => scene.log.Info($"{gameObject.name}.{what}");
}
