using System.Collections;

namespace Puffball.Engine.Timing;

/// <summary>
/// A timed sequence that hands its action the share of its duration gone by: 0 in the frame it
/// starts, then once a frame after the frame's contacts, and exactly 1 as it ends. It counts the
/// scene's game time, so a pause holds it where it stands. Start it as a sequence of its own, or
/// yield it from a longer one, which goes on in the frame the blend ends.
/// </summary>
public sealed class Blend : IEnumerator
{
    private readonly Time time;
    private readonly float seconds;
    private readonly Action<float> apply;
    private bool started;
    private bool ended;

    public Blend(Time time, float seconds, Action<float> apply)
    {
        this.time = time;
        this.seconds = seconds;
        this.apply = apply;
    }

    /// <summary>Where the blend counts its time: its own unless it is given one to share.</summary>
    public BlendClock clock { get; init; } = new();

    /// <summary>While this says so, the blend's time stands still; the action still runs each frame.</summary>
    public Func<bool>? holds { get; init; }

    public object Current => WaitForEndOfFrame.instance;

    public bool MoveNext()
    {
        if (ended)
        {
            return false;
        }

        if (!started)
        {
            started = true;
            clock.elapsed = 0f;
        }

        if (clock.elapsed < seconds)
        {
            apply(clock.elapsed / seconds);
            if (holds?.Invoke() != true)
            {
                clock.elapsed += time.deltaTime;
            }

            return true;
        }

        apply(1f);
        ended = true;
        return false;
    }

    /// <summary>Only the enumerator's contract asks for it: nothing runs a blend twice.</summary>
    void IEnumerator.Reset() => throw new NotSupportedException("A blend runs once; make a new one to run it again.");
}
