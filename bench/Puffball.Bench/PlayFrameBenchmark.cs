using BenchmarkDotNet.Attributes;

namespace Puffball.Bench;

/// <summary>One frame of steady play; runs in this process so the shared source tree is not rebuilt.</summary>
[MemoryDiagnoser]
[InProcess]
public class PlayFrameBenchmark
{
    private SteadyPlay play = null!;

    [GlobalSetup]
    public void Setup() => play = new SteadyPlay();

    [Benchmark]
    public void Frame() => play.Frame();
}
