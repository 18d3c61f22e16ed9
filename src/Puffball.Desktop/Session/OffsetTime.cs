namespace Puffball.Desktop;

/// <summary>The system's clock, running a fixed offset ahead (or behind) for play against other dates.</summary>
internal sealed class OffsetTime(TimeSpan offset) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + offset;
}
