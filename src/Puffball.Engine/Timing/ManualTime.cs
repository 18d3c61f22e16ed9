namespace Puffball.Engine.Timing;

/// <summary>
/// A clock that moves only when told to: headless runs, tests and scripted runs step it. It has a
/// wall clock and a stopwatch: <see cref="Advance"/> lets time pass and moves both; a span back, or
/// <see cref="Set"/>, changes the wall clock only, as a player setting the system's clock does.
/// </summary>
public sealed class ManualTime(DateTime localStart) : TimeProvider
{
    private DateTimeOffset now = AtLocal(localStart);
    private long stopwatch;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    /// <summary>The stopwatch, in ticks of 100 ns: it moves only as time passes, never back.</summary>
    public override long GetTimestamp() => stopwatch;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan span)
    {
        now += span;
        stopwatch += Math.Max(span.Ticks, 0);
    }

    /// <summary>Sets the wall clock to the local time <paramref name="local"/>; no time passes.</summary>
    public void Set(DateTime local) => now = AtLocal(local);

    private static DateTimeOffset AtLocal(DateTime local) => new(DateTime.SpecifyKind(local, DateTimeKind.Local));
}
