namespace Puffball.Engine.Timing;

/// <summary>Yielded by a timed sequence to resume after this frame's contacts, before destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame instance = new();

    private WaitForEndOfFrame() { }
}
