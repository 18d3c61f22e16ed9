using System.Collections;

namespace Puffball.Engine.Timing;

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

    /// <summary>The sequence running now: the one started, or one it yielded, which runs in its place until it ends.</summary>
    internal IEnumerator routine { get; private set; }

    private List<IEnumerator>? callers;
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingFor;

    public bool isDone { get; internal set; }

    internal void Call(IEnumerator inner)
    {
        callers ??= [];
        callers.Add(routine);
        routine = inner;
    }

    /// <summary>Goes back to the sequence that yielded the one that ended; false when the started one ended.</summary>
    internal bool Return()
    {
        if (callers is not { Count: > 0 })
        {
            return false;
        }

        routine = callers[^1];
        callers.RemoveAt(callers.Count - 1);
        return true;
    }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Other,
    }
}
