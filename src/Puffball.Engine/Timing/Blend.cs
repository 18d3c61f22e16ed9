using System.Collections;

namespace Puffball.Engine.Timing;

/// <summary>
/// A timed sequence that hands its action the share of its duration gone by: 0 in the frame it
/// starts, then once a frame after the frame's contacts, and exactly 1 as it ends. It counts the
/// scene's game time, so a pause holds it where it stands. Start it as a sequence of its own, or
/// yield it from a longer one, which goes on in the frame the blend ends. A blend that has ended or
/// been stopped runs again from the start after <see cref="Again"/>, so an effect shown again and
/// again keeps one.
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

    /// <summary>Runs once the action has been handed 1, in the same step, as the rest of a sequence that yielded the blend would.</summary>
    public Action? then { get; init; }

    /// <summary>Back to its start, to be started again.</summary>
    public Blend Again()
    {
        started = false;
        ended = false;
        return this;
    }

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
        then?.Invoke();
        return false;
    }

    void IEnumerator.Reset() => Again();
}
