using System.Text;

namespace Puffball.Desktop;

/// <summary>
/// One pair of `bench-draw`: the game's frame times in its turn, glow frames and plain frames
/// apart, and the bare program's mean over as many frames.
/// </summary>
internal sealed class TurnTimes
{
    private double glowTotal;
    private double plainTotal;
    private long drawn;

    public int frames { get; private set; }
    public int glowFrames { get; private set; }

    /// <summary>Times the game had left the screen measured (a level won or lost, say) and it was opened again; the frames off it are not counted.</summary>
    public int elsewhere { get; set; }

    /// <summary>The bare program's mean frame time over as many frames, in milliseconds.</summary>
    public double bare { get; set; }

    public double mean => (glowTotal + plainTotal) / frames;
    public double? glowMean => glowFrames > 0 ? glowTotal / glowFrames : null;
    public double? plainMean => glowFrames < frames ? plainTotal / (frames - glowFrames) : null;

    public void Add(double milliseconds, bool glowed, int shapes)
    {
        frames++;
        drawn += shapes;
        if (glowed)
        {
            glowFrames++;
            glowTotal += milliseconds;
        }
        else
        {
            plainTotal += milliseconds;
        }
    }

    /// <summary>The figures of a screen's pairs: means over all its frames, and the median of the pairs' ratios to the bare program.</summary>
    public static string Report(string screen, List<TurnTimes> pairs)
    {
        var (frames, glow) = (pairs.Sum(p => p.frames), pairs.Sum(p => p.glowFrames));
        var (glowTotal, plainTotal) = (pairs.Sum(p => p.glowTotal), pairs.Sum(p => p.plainTotal));
        var text = new StringBuilder();
        void Line(FormattableString line) => text.AppendLine(Benchmarks.Figures(line));
        string Ratio(Func<TurnTimes, double?> of)
        {
            var ratios = pairs.Where(p => of(p) is not null).Select(p => of(p)!.Value / p.bare).ToList();
            return ratios.Count == 0 ? "-" : Benchmarks.Figures($"{Benchmarks.Median(ratios):0.00}x");
        }

        var away = pairs.Sum(p => p.elsewhere);
        Line($"{screen}: {pairs.Count} pairs of {pairs[0].frames} frames, {pairs.Sum(p => p.drawn) / (double)frames:0} shapes drawn a frame, opened again {away} times");
        Line($"  game: {(glowTotal + plainTotal) / frames:0.000} ms a frame (mean)");
        Line($"  glow frames: {Format(glowTotal, glow)} ({glow / (double)frames:P0} of them), {Ratio(p => p.glowMean)} the bare program");
        Line($"  plain frames: {Format(plainTotal, frames - glow)}, {Ratio(p => p.plainMean)} the bare program");
        Line($"  bare: {pairs.Average(p => p.bare):0.000} ms a frame (mean), 100 circles over a gradient");
        Line($"  ratio: {Ratio(p => p.mean)} (median of the pairs' ratios of means)");
        return text.ToString();
    }

    private static string Format(double total, int frames) => frames > 0 ? Benchmarks.Figures($"{total / frames:0.000} ms (mean)") : "none";
}
