/*
 * Steps sequences and named calls from two passes: RunTimed makes the due calls and then resumes
 * sequences waiting for a frame or a time, and RunEndOfFrame resumes those waiting for the frame's
 * end. Start runs a new sequence at once up to its first wait, outside both passes. Stopping and
 * cancelling only mark a record, because a pass may be walking the list by index at that moment.
 * The sweep that closes a pass takes marked records out and keeps them as spares. Times come from
 * the scene's elapsed time and frame count, so waits hold while elapsed time stands still.
 */
using System.Collections;

namespace Puffball.Engine.Timing;

/// <summary>
/// Runs the scene's timed sequences and calls scheduled by name. Sequences belong to a component and
/// stop where they stand when its object is hidden; scheduled calls survive hiding and end only when
/// cancelled or when their component is destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Routine> running = [];

    // Records of sequences that ended, to be set up again: starting a sequence makes no new record.
    private readonly Stack<Routine> spareRoutines = [];
    private readonly List<Invocation> invocations = [];

    // Calls that have run or were cancelled, to be set up again: scheduling one makes nothing new.
    private readonly Stack<Invocation> spareInvocations = [];
    private readonly Scene scene;

    internal Scheduler(Scene owner) => scene = owner;

    internal Coroutine Start(Component owner, string? name, IEnumerator routine)
    {
        var record = (spareRoutines.TryPop(out var spare) ? spare : new Routine()).Set(owner, name, routine);
        var handle = new Coroutine(record);
        // A hidden or destroyed owner gets a handle that is already done, and no step of the
        // sequence runs. The handle stays done when the record is reused, since Set raises the run
        // number.
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            record.isDone = true;
            spareRoutines.Push(record);
            return handle;
        }

        // Listed before its first step, so a stop by owner or name made inside that step finds it.
        running.Add(record);
        Advance(record);
        return handle;
    }

    /// <summary>
    /// Ends each run the owner started under this name, along with whatever sequence it had
    /// yielded, since both share one record.
    /// </summary>
    internal void Stop(Component owner, string name)
    {
        foreach (var handle in running)
        {
            if (handle.owner == owner && handle.name == name)
            {
                handle.isDone = true;
            }
        }
    }

    internal static void Stop(Coroutine? handle) => handle?.Stop();

    internal void StopAll(Component owner)
    {
        foreach (var handle in running)
        {
            if (handle.owner == owner)
            {
                handle.isDone = true;
            }
        }
    }

    internal void Invoke(Component owner, Action method, float delay, float repeatRate) =>
        invocations.Add((spareInvocations.TryPop(out var spare) ? spare : new Invocation()).Set(owner, method, scene.time.elapsed + delay, repeatRate));

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var invocation in invocations)
        {
            if (invocation.owner == owner && (name is null || invocation.name == name))
            {
                invocation.cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var invocation in invocations)
        {
            if (!invocation.cancelled && invocation.owner == owner && invocation.name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunTimed()
    {
        var now = scene.time.elapsed;
        // The count is taken first, so a call scheduled by one of these methods waits for the next
        // pass, even with no delay.
        var count = invocations.Count;
        for (var i = 0; i < count; i++)
        {
            var invocation = invocations[i];
            if (invocation.cancelled || invocation.owner.destroyed || invocation.due > now)
            {
                continue;
            }

            if (invocation.repeatRate > 0f)
            {
                // Counts from the planned time, not from now, so lateness doesn't add up: due at
                // 1.0 with a rate of 0.5 but run at 1.01, it is next due at 1.5.
                invocation.due += invocation.repeatRate;
            }
            else
            {
                // Marked before the method runs, so IsInvoking no longer counts this call from
                // inside it.
                invocation.cancelled = true;
            }

            invocation.method();
        }

        Sweep(invocations, spareInvocations, static invocation => invocation.cancelled || invocation.owner.destroyed);
        Resume(Coroutine.WaitKind.NextFrame, Coroutine.WaitKind.Seconds);
    }

    internal void RunEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame, Coroutine.WaitKind.EndOfFrame);

    private void Resume(Coroutine.WaitKind first, Coroutine.WaitKind second)
    {
        var frame = scene.time.frameCount;
        var now = scene.time.elapsed;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = running[i];
            // Sequences waiting on another are looked at in both passes. The frame test holds back
            // one that has already stepped in this frame and asked for the next.
            if (handle.isDone || handle.resumeFrame > frame || (handle.wait != first && handle.wait != second && handle.wait != Coroutine.WaitKind.Other))
            {
                continue;
            }

            var ready = handle.wait switch
            {
                Coroutine.WaitKind.Seconds => now >= handle.resumeAt,
                Coroutine.WaitKind.Other => handle.waitingFor?.isDone ?? true,
                _ => true,
            };
            if (ready)
            {
                Advance(handle);
            }
        }

        Sweep(running, spareRoutines, static handle => handle.isDone);
    }

    /// <summary>Moves what is <paramref name="done"/> out of <paramref name="list"/>, in order, onto <paramref name="spare"/> to be set up again.</summary>
    private static void Sweep<T>(List<T> list, Stack<T> spare, Func<T, bool> done)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (done(item))
            {
                spare.Push(item);
            }
            else
            {
                // Closes the gaps in place; kept never passes i, so no unread item is overwritten.
                // With the middle of three done, the third moves to index 1 and one item is cut
                // from the end.
                list[kept++] = item;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Runs the sequence to its next wait; a sequence it yields runs at once in its place, and it goes on when that one ends.</summary>
    private void Advance(Routine handle)
    {
        while (true)
        {
            if (!handle.routine.MoveNext())
            {
                if (handle.Return())
                {
                    // The caller steps on at once, so the end of a yielded sequence costs no extra
                    // frame.
                    continue;
                }

                handle.isDone = true;
                return;
            }

            if (handle.routine.Current is not IEnumerator inner)
            {
                break;
            }

            handle.Call(inner);
        }

        var frame = scene.time.frameCount;
        switch (handle.routine.Current)
        {
            case WaitForSeconds wait:
                handle.wait = Coroutine.WaitKind.Seconds;
                handle.resumeAt = scene.time.elapsed + wait.seconds;
                // Even a wait of zero seconds lasts until the next frame.
                handle.resumeFrame = frame + 1;
                break;
            case WaitForEndOfFrame:
                handle.wait = Coroutine.WaitKind.EndOfFrame;
                // Asked for in frame 7 before the end phase, it resumes in frame 7; asked for
                // during that phase, in frame 8.
                handle.resumeFrame = scene.phase == ScenePhase.EndOfFrame ? frame + 1 : frame;
                break;
            case Coroutine other:
                handle.wait = Coroutine.WaitKind.Other;
                handle.waitingFor = other;
                handle.resumeFrame = frame + 1;
                break;
            // Anything else yielded, null included, waits one frame.
            default:
                handle.wait = Coroutine.WaitKind.NextFrame;
                handle.resumeFrame = frame + 1;
                break;
        }
    }
}
