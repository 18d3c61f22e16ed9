namespace Puffball.Engine.PlatformServices;

/// <summary>The outside services a scene runs against.</summary>
public sealed record Platform(IStore store, TimeProvider clock, IRandom random, ILog log, IShell shell)
{
    /// <summary>The local time a headless run's clock shows at its start, so dated rules play the same every run.</summary>
    public static readonly DateTime startDate = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A platform for headless runs: an in-memory store unless given, a manual clock at <see cref="startDate"/>, a fixed seed.</summary>
    public static Platform Headless(int seed = 1, IStore? store = null, TimeProvider? clock = null, ILog? log = null) => new(
        store ?? new MemoryStore(),
        clock ?? new ManualTime(startDate),
        new SeededRandom(seed),
        log ?? new MemoryLog(),
        new RecordingShell());
}
