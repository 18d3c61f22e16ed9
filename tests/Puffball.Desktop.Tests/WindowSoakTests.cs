using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Puffball.Desktop.Tests;

/// <summary>
/// The bot plays on in the real window, level after level through the result screens, for 10
/// minutes of game time here and PUFFBALL_WINDOW_SOAK_MINUTES for a long run (75 is about a quarter
/// of an hour of a debug build here). After every minute of game time the game collects its garbage
/// and logs its live managed heap and its resident memory; past the first minutes, neither may climb.
/// </summary>
public sealed partial class WindowSoakTests(ITestOutputHelper output)
{
    private const int framesAMinute = 3600;

    /// <summary>Minutes in which pictures are painted, code is compiled and the collector finds its sizes.</summary>
    private const int warmUp = 3;

    private const double heapLimit = 64 * 1024;
    private const double residentLimit = 1024 * 1024;

    private static int minutes =>
        int.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_WINDOW_SOAK_MINUTES"), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > warmUp + 3 ? count : 10;

    [WindowFact]
    public void PlayingOnInTheWindowClimbsNeitherInTheHeapNorInResidentMemory()
    {
        using var data = new TempFolder();
        var outcome = GameProcess.Run(
            ["--data-dir", data.path, "--autoplay", "--ads", "finish", "--seed", "1", "--frames", $"{minutes * framesAMinute}", "--dump-state", data.File("end.json")],
            timeout: GameProcess.backstop + TimeSpan.FromMinutes(minutes),
            prepare: start => start.Environment[SoakRun.variable] = $"{framesAMinute}");

        Assert.True(outcome.exitCode == 0, outcome.errors);
        var samples = SampleLine().Matches(outcome.errors).Select(match => new Sample(
            double.Parse(match.Groups["seconds"].Value, CultureInfo.InvariantCulture),
            long.Parse(match.Groups["heap"].Value, CultureInfo.InvariantCulture),
            long.Parse(match.Groups["committed"].Value, CultureInfo.InvariantCulture),
            long.Parse(match.Groups["resident"].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(minutes, samples.Count);
        using var end = JsonDocument.Parse(File.ReadAllText(data.File("end.json")));
        var store = end.RootElement.GetProperty("store");
        output.WriteLine($"{minutes} minutes of game time in {samples[^1].seconds} s: level {end.RootElement.GetProperty("lastLevel").GetInt32()}, endless {(store.TryGetProperty("ENDLESS_LEVEL", out var endless) ? endless.GetInt32() : 0)}");
        for (var i = 0; i < samples.Count; i++)
        {
            output.WriteLine($"minute {i + 1}: heap {samples[i].heap / 1024} KiB, committed {samples[i].committed / 1024} KiB, resident {samples[i].resident / 1024} KiB");
        }

        var settled = samples.Skip(warmUp).ToList();
        AssertNoSteadyClimb("the live heap", [.. settled.Select(s => (double)s.heap)], heapLimit);
        AssertNoSteadyClimb("the resident memory", [.. settled.Select(s => (double)s.resident)], residentLimit);
    }

    /// <summary>
    /// A steady climb rises by more than <paramref name="limit"/> a minute on the fitted line, and its
    /// last third lies wholly above its first third; noise and a collector's steps up and down do neither.
    /// </summary>
    private void AssertNoSteadyClimb(string what, double[] series, double limit)
    {
        var slope = Slope(series);
        var third = series.Length / 3;
        var steady = series[^third..].Min() > series[..third].Max();
        output.WriteLine($"{what}: {slope / 1024:0.0} KiB a minute on the fitted line; last third {(steady ? "wholly above" : "not wholly above")} the first");
        Assert.False(slope > limit && steady, $"{what} climbs {slope / 1024:0.0} KiB a minute");
    }

    /// <summary>The least-squares slope of the series over its index.</summary>
    private static double Slope(double[] series)
    {
        var meanX = (series.Length - 1) / 2.0;
        var meanY = series.Average();
        var covariance = series.Select((y, x) => (x - meanX) * (y - meanY)).Sum();
        var variance = series.Select((_, x) => (x - meanX) * (x - meanX)).Sum();
        return covariance / variance;
    }

    private readonly record struct Sample(double seconds, long heap, long committed, long resident);

    [GeneratedRegex(@"memory sample: frame \d+, (?<seconds>\d+) s: heap (?<heap>\d+) bytes after a collection, committed (?<committed>\d+), resident (?<resident>\d+)")]
    private static partial Regex SampleLine();
}
