namespace Puffball.Engine.Tests;

/// <summary>A wall clock stopped at one instant, in UTC, so the names of kept-aside saves are known.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    /// <summary>Noon on 1 June 2026: a save kept aside then is named "*.corrupt-20260601-120000".</summary>
    public static readonly FixedTime noon = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
