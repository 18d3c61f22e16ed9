using BenchmarkDotNet.Attributes;
using Puffball.Autoplay;
using Puffball.Core;

namespace Puffball.Bench;

/// <summary>
/// One simulated second of a level the bot plays: sixty frames of its thinking, its touches and the
/// scene's step, what verify-levels spends on each second of game time. Each iteration opens the
/// level afresh and plays its first six seconds, before either level is decided.
/// </summary>
[MemoryDiagnoser]
[InProcess]
[InvocationCount(6)]
public class BotSecondBenchmark
{
    private const int framesASecond = 60;

    private GameDriver game = null!;
    private LevelBot bot = null!;

    [Params(SteadyPlay.steadyLevel, SteadyPlay.busiestLevel)]
    public int level { get; set; }

    [IterationSetup]
    public void Open()
    {
        game = LevelVerifier.Open(level, new GameSettings(), 1);
        bot = new LevelBot(game.scene, game.fingers, PlayerModel.perfect, new SeededRandom(level));
    }

    [Benchmark]
    public void SimulatedSecond()
    {
        for (var frame = 0; frame < framesASecond; frame++)
        {
            bot.Think();
            game.Step();
        }
    }
}
