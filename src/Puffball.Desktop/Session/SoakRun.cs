using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// The window soak test's run, asked for by the environment variable <see cref="variable"/> set to
/// a number of frames N: with <c>--autoplay</c> the bot plays on through the result screens (a
/// <see cref="SoakPlayer"/>), and after every N frames the run collects its garbage and logs a
/// sample: the live managed heap, the memory the collector holds for it, and the process's resident memory.
/// </summary>
internal sealed class SoakRun
{
    public const string variable = "PUFFBALL_TEST_SOAK";

    private readonly int interval;
    private readonly ILog log;
    private readonly Stopwatch watch = Stopwatch.StartNew();

    private SoakRun(int interval, ILog log)
    {
        this.interval = interval;
        this.log = log;
    }

    /// <summary>Whether the environment asks for a soak run.</summary>
    public static bool asked => Interval() is not null;

    public static SoakRun? FromEnvironment(ILog log) => Interval() is { } frames ? new SoakRun(frames, log) : null;

    /// <summary>Logs a sample when one is due; call after each frame with its number (from 0).</summary>
    public void Frame(int frame)
    {
        if ((frame + 1) % interval != 0)
        {
            return;
        }

        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var committed = GC.GetGCMemoryInfo(GCKind.FullBlocking).TotalCommittedBytes;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory sample: frame {frame + 1}, {watch.Elapsed.TotalSeconds:0} s: heap {heap} bytes after a collection, committed {committed}, resident {Environment.WorkingSet}"));
    }

    private static int? Interval() =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0 ? frames : null;
}
