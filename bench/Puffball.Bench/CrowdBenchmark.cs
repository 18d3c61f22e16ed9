using BenchmarkDotNet.Attributes;

namespace Puffball.Bench;

/// <summary>A play frame of the largest level a document may hold: a thousand rings over a thousand stations.</summary>
[MemoryDiagnoser]
[InProcess]
public class CrowdBenchmark
{
    private SteadyPlay play = null!;

    [GlobalSetup]
    public void Setup() => play = new SteadyPlay(1, CrowdLevel.Document());

    [Benchmark]
    public void Frame() => play.Frame();
}
