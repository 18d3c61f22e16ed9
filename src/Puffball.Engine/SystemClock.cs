namespace Puffball.Engine;

/// <summary>The system's local clock, optionally running a fixed offset ahead.</summary>
public sealed class SystemClock(TimeSpan offset) : IClock
{
    public DateTime Now => DateTime.Now + offset;
}
