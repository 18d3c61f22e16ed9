using System.Globalization;

namespace Puffball.Desktop;

/// <summary>What the benchmark commands share: medians, how figures are printed, a scratch folder.</summary>
internal static class Benchmarks
{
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
