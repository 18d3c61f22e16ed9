using System.CommandLine;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `bench-start`: starts this executable in turn as the game (a returning player's lobby, then the
/// first level after the progress is reset; the painted sprites stay) and the bare program, each
/// drawing one frame and exiting; prints the median wall time and peak memory of each and the
/// game's against the bare program's. Compare a published game with a bare program published the
/// same way (<c>--bare</c>).
/// </summary>
internal static class BenchStartCommand
{
    public static Command Create()
    {
        var pairs = new Option<int?>("--pairs") { Description = "Starts of each kind, taken in turn [default: 7]", HelpName = "N", CustomParser = Options.WholeNumber };
        var bare = BareProgram.CreateOption();
        var command = new Command("bench-start", "Time the game's start, first frame and exit against a bare Raylib program's") { pairs, bare };
        command.SetAction(Cli.Guarded(result =>
        {
            var count = Options.Count(result.GetValue(pairs) ?? 7, 1, 1_000, "--pairs");
            var program = BareProgram.Find(result.GetValue(bare));
            if (!Display.Available())
            {
                Console.Error.WriteLine($"{Cli.program}: {Display.missing}");
                return ExitCodes.noWindow;
            }

            return Benchmarks.InScratchFolder(data => Measure(data, count, program));
        }));
        return command;
    }

    private static int Measure(string data, int count, string bare)
    {
        string[] returning = ["--data-dir", data, "--frames", "1", "--seed", "1"];
        string[] fresh = [.. returning, "--reset-progress"];
        Func<ChildRun> game(string[] arguments) => () => ChildRun.Self(arguments);

        // A first start makes the save the returning player's starts find.
        Read(game(fresh)());
        var runs = new[] { (name: "game, returning player", start: game(returning)), (name: "game, progress reset", start: game(fresh)), (name: "bare program", start: () => ChildRun.Start(bare, [])) }
            .Select(kind => (kind.name, kind.start, times: new List<double>(), peaks: new List<double>())).ToList();
        for (var pair = 0; pair < count; pair++)
        {
            foreach (var (_, start, times, peaks) in runs)
            {
                var (seconds, peak) = Read(start());
                times.Add(seconds);
                peaks.Add(peak);
            }
        }

        var (bareTime, barePeak) = (Benchmarks.Median(runs[^1].times), Benchmarks.Median(runs[^1].peaks));
        foreach (var (name, _, times, peaks) in runs)
        {
            var (time, peak) = (Benchmarks.Median(times), Benchmarks.Median(peaks));
            Console.WriteLine(Benchmarks.Figures($"{name}: {time:0.000} s, peak {peak:0.0} MiB; {time / bareTime:0.00}x the bare program's time, {peak - barePeak:+0.0;-0.0} MiB"));
        }

        Console.WriteLine($"(medians of {count} starts each, taken in turn)");
        return ExitCodes.ok;
    }

    /// <summary>The wall time of a run and the peak memory it reported.</summary>
    private static (double seconds, double peak) Read(ChildRun run)
    {
        var line = run.output.Split('\n').FirstOrDefault(l => l.Contains(MemoryReport.peakLabel));
        if (run.exitCode != 0 || line is null)
        {
            throw new UsageException($"a start failed (exit {run.exitCode}): {run.lastError}");
        }

        var figure = line[(line.LastIndexOf(MemoryReport.peakLabel, StringComparison.Ordinal) + MemoryReport.peakLabel.Length)..].Split(' ')[0];
        return (run.seconds, double.Parse(figure, CultureInfo.InvariantCulture));
    }
}
