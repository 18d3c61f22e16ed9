using BenchmarkDotNet.Attributes;
using Puffball.Autoplay;
using Puffball.Core;
using Puffball.Engine.PlatformServices;

namespace Puffball.Bench;

/// <summary>
/// The bot's thinking for one frame of the crowd, a thousand rings over a thousand stations, once
/// play has begun: what it adds to each frame the crowd is played with <c>--autoplay</c>.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class CrowdBotBenchmark
{
    private GameDriver game = null!;
    private LevelBot bot = null!;

    [GlobalSetup]
    public void Open()
    {
        game = LevelVerifier.Open(1, new GameSettings { levelDocument = CrowdLevel.Document() }, 1);
        bot = new LevelBot(game.scene, game.fingers, PlayerModel.perfect, new SeededRandom(1));
        for (var frame = 0; frame < 90; frame++)
        {
            bot.Think();
            game.Step();
        }
    }

    [Benchmark]
    public void Think() => bot.Think();
}
