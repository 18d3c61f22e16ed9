using System.Diagnostics;

namespace Puffball.Desktop;

/// <summary>
/// Holds a frame to the game's target rate by sleeping, for displays where vertical sync does not
/// hold it (virtual displays, some drivers); Raylib's own limiter spins the processor instead.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    public void Wait(int targetFrameRate)
    {
        var frame = 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
        var left = frame - (clock.Elapsed.TotalSeconds - last);
        if (left > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        }

        last = clock.Elapsed.TotalSeconds;
    }
}
