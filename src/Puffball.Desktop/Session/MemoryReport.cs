using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// What the garbage collector did in a run: collections per generation, the time the program was
/// paused for them, the managed bytes allocated after the first frame (which pays for loading),
/// and the process's peak resident memory.
/// </summary>
internal sealed class MemoryReport
{
    private long allocatedAtFirstFrame;

    public void AfterFirstFrame() => allocatedAtFirstFrame = GC.GetTotalAllocatedBytes(precise: true);

    public const string peakLabel = "peak memory ";

    public string Summary()
    {
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtFirstFrame;
        using var process = Process.GetCurrentProcess();
        return string.Format(CultureInfo.InvariantCulture,
            "GC: {0} collections of gen0, {1} reaching gen1, {2} reaching gen2, {3:0.0} ms paused, {4} bytes allocated after the first frame; {5}{6:0.0} MiB",
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds, allocated,
            peakLabel, process.PeakWorkingSet64 / (1024.0 * 1024.0));
    }
}
