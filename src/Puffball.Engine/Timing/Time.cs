namespace Puffball.Engine.Timing;

/// <summary>Frame time as the scene advances it; nothing reads a global clock.</summary>
public sealed class Time
{
    /// <summary>Longest step handed to components, so a hitch never lets a ball tunnel through a ring.</summary>
    public const float maxDeltaTime = 1f / 20f;

    /// <summary>
    /// The game's time stands still: components get a zero step, and scheduled calls, timed waits and
    /// timed destruction hold, while input, set-ups and updates still run, so a card shown over the
    /// stopped game can be pressed. Whatever runs on game time stops with it, without asking.
    /// </summary>
    public bool paused { get; set; }

    public float deltaTime { get; private set; }
    public float time => (float)elapsed;
    public int frameCount { get; private set; }

    /// <summary>
    /// Scene time summed in double precision: in single precision sixty 1/60 s frames fall short of
    /// a second, and the shortfall grows with the time, which would make waits and scheduled calls a frame late.
    /// </summary>
    internal double elapsed { get; private set; }

    internal void Advance(float frameTime)
    {
        deltaTime = paused ? 0f : Math.Clamp(frameTime, 0f, maxDeltaTime);
        elapsed += deltaTime;
        frameCount++;
    }
}
