namespace Puffball.Engine.Timing;

/// <summary>
/// The time of blends that restart one another: each blend that starts on it sets it back to zero,
/// and every one still running adds its frame's time, so a run started over another ends with it.
/// </summary>
public sealed class BlendClock
{
    public float elapsed { get; set; }
}
