namespace Puffball.Engine;

/// <summary>The outside services a scene runs against.</summary>
public sealed record Platform(IStore store, IClock clock, IRandom random, ILog log, IShell shell)
{
    /// <summary>An in-memory platform for headless runs: fresh store, fixed clock and seed.</summary>
    public static Platform Headless(int seed = 1, DateTime? now = null) => new(
        new MemoryStore(),
        new ManualClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)),
        new SeededRandom(seed),
        new MemoryLog(),
        new RecordingShell());
}
