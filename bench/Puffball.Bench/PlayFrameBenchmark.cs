using BenchmarkDotNet.Attributes;

namespace Puffball.Bench;

/// <summary>
/// One frame of steady play on level 14 and on the busiest shipped level; runs in this process so
/// the shared source tree is not rebuilt.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class PlayFrameBenchmark
{
    private SteadyPlay play = null!;

    [Params(SteadyPlay.twoStationLevel, SteadyPlay.busiestLevel)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup() => play = new SteadyPlay(level);

    [Benchmark]
    public void Frame() => play.Frame();
}
