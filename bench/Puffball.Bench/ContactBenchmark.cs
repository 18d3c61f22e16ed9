using BenchmarkDotNet.Attributes;

namespace Puffball.Bench;

/// <summary>
/// A play frame of level 14 with the scene's colliders raised to 40, 100 and 400 by still boxes:
/// how the frame grows with the colliders the contact pass has to sort out.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ContactBenchmark
{
    private SteadyPlay play = null!;

    [Params(40, 100, 400)]
    public int colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        play = new SteadyPlay();
        play.AddColliders(colliders);
    }

    [Benchmark]
    public void Frame() => play.Frame();
}
