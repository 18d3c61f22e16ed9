using BenchmarkDotNet.Attributes;
using Puffball.Core;

namespace Puffball.Bench;

/// <summary>
/// Serving one generated level: candidates forecast on every core until one is near the target, and the
/// perfect bot's play of it with one finger. Each invocation asks for a new seed, as the next level of a
/// run does.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class GenerateLevelBenchmark
{
    private int seed;

    [Params(1, 4)]
    public int stations { get; set; }

    [Params(80, 45)]
    public int targetPercent { get; set; }

    [Benchmark]
    public LevelData Serve() => LevelGenerator.Generate(++seed, LevelTarget.ForPerson(targetPercent / 100f, stations));
}
