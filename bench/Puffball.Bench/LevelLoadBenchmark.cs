using BenchmarkDotNet.Attributes;

namespace Puffball.Bench;

/// <summary>Loading the busiest shipped level again in a running game, and the frame that clears the old one away.</summary>
[MemoryDiagnoser]
[InProcess]
public class LevelLoadBenchmark
{
    private SteadyPlay play = null!;

    [GlobalSetup]
    public void Setup() => play = new SteadyPlay(SteadyPlay.busiestLevel);

    [Benchmark]
    public void Load()
    {
        play.level.LoadGame(SteadyPlay.busiestLevel);
        play.Frame();
    }
}
