namespace Puffball.Engine.Tests;

/// <summary>A wall clock stopped at one instant, in UTC, so the names of kept-aside saves are known.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
