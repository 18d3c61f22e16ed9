namespace Puffball.Engine;

/// <summary>Frame time as the scene advances it; nothing reads a global clock.</summary>
public sealed class Time
{
    /// <summary>Longest step handed to components, so a hitch never lets a ball tunnel through a ring.</summary>
    public const float maxDeltaTime = 1f / 20f;

    public float deltaTime { get; private set; }
    public float time { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(float frameTime)
    {
        deltaTime = Math.Clamp(frameTime, 0f, maxDeltaTime);
        time += deltaTime;
        frameCount++;
    }
}
