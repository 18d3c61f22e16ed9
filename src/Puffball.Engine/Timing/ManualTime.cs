namespace Puffball.Engine.Timing;

/// <summary>A clock that moves only when told to: headless runs, tests and scripted runs step it.</summary>
public sealed class ManualTime(DateTime localStart) : TimeProvider
{
    private DateTimeOffset now = AtLocal(localStart);

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public void Advance(TimeSpan span) => now += span;

    /// <summary>Sets the clock to the local time <paramref name="local"/>.</summary>
    public void Set(DateTime local) => now = AtLocal(local);

    private static DateTimeOffset AtLocal(DateTime local) => new(DateTime.SpecifyKind(local, DateTimeKind.Local));
}
