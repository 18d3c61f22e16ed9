using System.Collections;

namespace Puffball.Engine.Timing;

/// <summary>
/// The scheduler's record of a running timed sequence. Once the sequence ends the record is set up
/// again for a later one, so starting a sequence makes no new record; each run has its own number,
/// which the handles given out for it keep (<see cref="Coroutine"/>).
/// </summary>
internal sealed class Routine
{
    private readonly List<IEnumerator> callers = [];

    public Component owner { get; private set; } = null!;
    public string? name { get; private set; }

    /// <summary>The sequence running now: the one started, or one it yielded, which runs in its place until it ends.</summary>
    public IEnumerator routine { get; private set; } = null!;

    public int run { get; private set; }
    public Coroutine.WaitKind wait;
    public double resumeAt;
    public int resumeFrame;
    public Coroutine? waitingFor;
    public bool isDone;

    public Routine Set(Component caller, string? sequenceName, IEnumerator sequence)
    {
        (owner, name, routine) = (caller, sequenceName, sequence);
        run++;
        callers.Clear();
        (wait, resumeAt, resumeFrame, waitingFor, isDone) = (Coroutine.WaitKind.NextFrame, 0d, 0, null, false);
        return this;
    }

    public void Call(IEnumerator inner)
    {
        callers.Add(routine);
        routine = inner;
    }

    /// <summary>Goes back to the sequence that yielded the one that ended; false when the started one ended.</summary>
    public bool Return()
    {
        if (callers.Count == 0)
        {
            return false;
        }

        routine = callers[^1];
        callers.RemoveAt(callers.Count - 1);
        return true;
    }
}
