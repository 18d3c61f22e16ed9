using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `bench-start`: starts this executable in turn as the game (a returning player's lobby, then the
/// first level after the progress is reset; the painted sprites stay) and as the bare loop, each
/// drawing one frame and exiting; prints the median wall time and peak memory of each and the
/// game's against the bare loop's.
/// </summary>
internal static class BenchStartCommand
{
    public static Command Create()
    {
        var pairs = new Option<int?>("--pairs") { Description = "Starts of each kind, taken in turn [default: 7]", HelpName = "N", CustomParser = Options.WholeNumber };
        var command = new Command("bench-start", "Time the game's start, first frame and exit against a bare Raylib program's") { pairs };
        command.SetAction(Cli.Guarded(result =>
        {
            var count = Options.Count(result.GetValue(pairs) ?? 7, 1, 1_000, "--pairs");
            if (!Display.Available())
            {
                Console.Error.WriteLine($"{Cli.program}: {Display.missing}");
                return ExitCodes.noWindow;
            }

            return Benchmarks.InScratchFolder(data => Measure(data, count));
        }));
        return command;
    }

    private static int Measure(string data, int count)
    {
        string[] returning = ["--data-dir", data, "--frames", "1", "--seed", "1"];
        string[] fresh = [.. returning, "--reset-progress"];
        string[] bare = ["bare-loop", "--frames", "1"];

        // A first start makes the save the returning player's starts find.
        Start(fresh);
        var runs = new[] { (name: "game, returning player", arguments: returning), (name: "game, progress reset", arguments: fresh), (name: "bare loop", arguments: bare) }
            .Select(kind => (kind.name, kind.arguments, times: new List<double>(), peaks: new List<double>())).ToList();
        for (var pair = 0; pair < count; pair++)
        {
            foreach (var (_, arguments, times, peaks) in runs)
            {
                var (seconds, peak) = Start(arguments);
                times.Add(seconds);
                peaks.Add(peak);
            }
        }

        var (bareTime, barePeak) = (Benchmarks.Median(runs[^1].times), Benchmarks.Median(runs[^1].peaks));
        foreach (var (name, _, times, peaks) in runs)
        {
            var (time, peak) = (Benchmarks.Median(times), Benchmarks.Median(peaks));
            Console.WriteLine(Benchmarks.Figures($"{name}: {time:0.000} s, peak {peak:0.0} MiB; {time / bareTime:0.00}x the bare loop's time, {peak - barePeak:+0.0;-0.0} MiB"));
        }

        Console.WriteLine($"(medians of {count} starts each, taken in turn)");
        return ExitCodes.ok;
    }

    /// <summary>Runs this executable with <paramref name="arguments"/>: its wall time and the peak memory it reported.</summary>
    private static (double seconds, double peak) Start(string[] arguments)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchStartCommand).Assembly.Location);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var seconds = watch.Elapsed.TotalSeconds;
        var line = output.Split('\n').FirstOrDefault(l => l.Contains(MemoryReport.peakLabel));
        if (process.ExitCode != 0 || line is null)
        {
            throw new UsageException($"the run '{string.Join(' ', arguments)}' failed (exit {process.ExitCode}): {errors.Result.Trim().Split('\n')[^1]}");
        }

        var figure = line[(line.LastIndexOf(MemoryReport.peakLabel, StringComparison.Ordinal) + MemoryReport.peakLabel.Length)..].Split(' ')[0];
        return (seconds, double.Parse(figure, CultureInfo.InvariantCulture));
    }
}
