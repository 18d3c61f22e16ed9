namespace Puffball.Engine.Timing;

/// <summary>Yielded by a timed sequence to resume once the given seconds of frame time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
