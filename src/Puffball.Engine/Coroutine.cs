/*
 * Ties an iterator to the component that owns it and records what it waits for. Creating one and
 * changing its state are internal to the engine assembly; outside code can read isDone.
 */
using System.Collections;

namespace Puffball.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, string? name, IEnumerator routine)
    {
        this.owner = owner;
        this.name = name;
        this.routine = routine;
    }

    internal Component owner { get; }
    internal string? name { get; }
    internal IEnumerator routine { get; }
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingFor;

    public bool isDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Other,
    }
}
