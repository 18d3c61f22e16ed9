using System.CommandLine;
using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// `bench-draw`: in one window, the game's frames on a busy level (the bot plays, silent, at a
/// fixed step) and a bare Raylib loop drawing as many circles as the game drew shapes, in turns of
/// a few frames each; prints the median frame time of each and their ratio.
/// </summary>
internal static class BenchDrawCommand
{
    private const int warmUp = 120;
    private const int turn = 30;

    public static Command Create()
    {
        var frames = new Option<int?>("--frames") { Description = "Frames measured on each side [default: 600]", HelpName = "N", CustomParser = Options.WholeNumber };
        var level = new Option<int?>("--level") { Description = "Level the bot plays [default: 21]", HelpName = "L", CustomParser = Options.WholeNumber };
        var command = new Command("bench-draw", "Time the game's frame on a busy level against a bare Raylib loop in the same window") { frames, level };
        command.SetAction(Cli.Guarded(result =>
        {
            var count = Options.Count(result.GetValue(frames) ?? 600, 1, 1_000_000, "--frames");
            var (game, levels) = Options.LevelDocumentSettings(null);
            var start = result.GetValue(level) ?? 21;
            if (start < 1 || start > levels)
            {
                throw new UsageException($"--level {start}: {game.levelDocumentName} has levels 1 to {levels}.");
            }

            return Benchmarks.InScratchFolder(data => Measure(
                new RunSettings { dataDirectory = data, game = game with { startLevel = start }, seed = 1, autoplay = true, silent = true },
                count));
        }));
        return command;
    }

    private static int Measure(RunSettings settings, int count)
    {
        using var session = new GameSession(settings, new DebugLog());
        var fonts = new FontSet(session.log);
        if (!NativeWindow.Open(vsync: false))
        {
            return ExitCodes.noWindow;
        }

        try
        {
            using var game = new GameFrames(settings, session, new DebugLog(), fonts, ToggleBorderlessWindowed);
            var bare = new BareLoop();
            var frame = 0;
            for (; frame < warmUp; frame++)
            {
                game.Run(frame);
            }

            List<double> gameTimes = [], bareTimes = [], plainTimes = [];
            long drawn = 0;
            var watch = new Stopwatch();
            while (gameTimes.Count < count)
            {
                var shapes = 0;
                for (var i = 0; i < turn && gameTimes.Count < count; i++)
                {
                    watch.Restart();
                    game.Run(frame++);
                    gameTimes.Add(watch.Elapsed.TotalMilliseconds);
                    shapes += game.drawnCount;
                    if (!game.glowed)
                    {
                        plainTimes.Add(gameTimes[^1]);
                    }
                }

                drawn += shapes;
                bare.Resize(shapes / turn);
                for (var i = 0; i < turn && bareTimes.Count < count; i++)
                {
                    watch.Restart();
                    bare.Frame();
                    bareTimes.Add(watch.Elapsed.TotalMilliseconds);
                }
            }

            var (gameMedian, bareMedian) = (Benchmarks.Median(gameTimes), Benchmarks.Median(bareTimes));
            Console.WriteLine(Benchmarks.Figures($"game: {gameMedian:0.00} ms a frame, level {settings.game.startLevel}, {drawn / (double)count:0} shapes drawn a frame, glow on {1 - plainTimes.Count / (double)count:P0} of them"));
            if (plainTimes.Count > 0)
            {
                var plain = Benchmarks.Median(plainTimes);
                Console.WriteLine(Benchmarks.Figures($"game without the glow: {plain:0.00} ms a frame ({plainTimes.Count} frames), {plain / bareMedian:0.00}x the bare loop"));
            }

            Console.WriteLine(Benchmarks.Figures($"bare: {bareMedian:0.00} ms a frame, as many circles over a gradient"));
            Console.WriteLine(Benchmarks.Figures($"ratio: {gameMedian / bareMedian:0.00}x (medians of {count} frames each, {GetScreenWidth()} x {GetScreenHeight()} window)"));
            return ExitCodes.ok;
        }
        finally
        {
            CloseWindow();
        }
    }
}
