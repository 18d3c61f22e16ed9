/*
 * Plays level 7 from a script with one event, a finger going down at 2 s, and compares ring
 * heights between looks at chosen frames. Both tests go through the Run helpers, which hand the
 * frame counts and the script to WindowRun.Looks. Heights are canvas y, which grows downwards, so
 * a ring still dropping in has a smaller number than at rest and a sinking one a larger number.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Level 7 in the window: the rings drop in, wait for the first press, then sink to the end line.</summary>
public sealed class RingWindowTests
{
    private const string pressAtTwoSeconds = "# a finger goes down away from the stations and stays\n2.0 down 0 540 1500\n";

    [WindowFact]
    public void RingsDropInWaitForThePressThenSink()
    {
        using var data = new TempFolder();
        // At 60 frames a second the looks fall at 0.3, 1.5, 2 and 4 s, so the rings may not have
        // moved by the third.
        var looks = Run(data, [18, 90, 120, 240], pressAtTwoSeconds);
        var (dropping, resting, stillResting, sinking) = (looks[0], looks[1], looks[2], looks[3]);

        Assert.NotEmpty(resting.rings);
        Assert.All(dropping.RingHeights().Zip(resting.RingHeights()), pair => Assert.True(pair.First < pair.Second - 1f, $"at 0.3 s a ring is at {pair.First}, resting at {pair.Second}"));
        Assert.Equal(resting.RingHeights(), stillResting.RingHeights());
        Assert.All(sinking.RingHeights().Zip(resting.RingHeights()), pair => Assert.True(pair.First > pair.Second + 10f, $"2 s after the press a ring is at {pair.First}, resting at {pair.Second}"));
        Assert.DoesNotContain("LOST", sinking.history);
    }

    [WindowFact]
    public void ARingReachingTheEndLineLosesTheLevel()
    {
        using var data = new TempFolder();
        var lost = Run(data, 840, pressAtTwoSeconds);
        Assert.Contains("LOST", lost.history);
    }

    /// <summary>Level 7 on a fresh save, looked at after each of <paramref name="frames"/>.</summary>
    private static WindowRun Run(TempFolder data, int frames, string script) => Run(data, [frames], script)[0];

    private static List<WindowRun> Run(TempFolder data, int[] frames, string script) => WindowRun.Looks(data, frames, script, "--level", "7");
}
