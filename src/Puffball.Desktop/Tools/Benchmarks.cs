using System.Globalization;

namespace Puffball.Desktop;

/// <summary>What the benchmark commands share: option checks and how figures are printed.</summary>
internal static class Benchmarks
{
    public static int AtLeast(int value, int least, string option) =>
        value >= least ? value : throw new UsageException($"{option} {value}: give at least {least}.");

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    public static string Figures(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="measure"/> with a data folder of its own, removed afterwards.</summary>
    public static int InScratchFolder(Func<string, int> measure)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"puffball-bench-{Environment.ProcessId}");
        try
        {
            return measure(folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
