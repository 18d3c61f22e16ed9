/*
 * Checks when calls scheduled with Invoke and InvokeRepeating run, and which of them CancelInvoke
 * removes. Time passes only as the scene is stepped by 1/60 s, so a delay of 0.5 s means frame 30.
 * FramesWith does the stepping itself and returns the frames in which the probe's line was
 * written.
 */
namespace Puffball.Engine.Tests;

public sealed class ScheduledCallTests
{
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(0.5f, 30, 0)]
    [InlineData(1f, 60, 0)]
    [InlineData(0.5f, 30, 600)]
    [InlineData(0.25f, 15, 36000)]
    public void ACallRunsOnceInTheFirstFrameItIsDue(float delay, int frame, int framesBefore)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        // 36000 frames put 600 s on the clock, where rounding must not move the due frame.
        t.Step(framesBefore);

        probe.Invoke(probe.Mark, delay);

        // The 30 frames past the due one would show a second run.
        Assert.Equal([frame], t.FramesWith("p.Mark", frame + 30));
    }

    [Fact]
    public void ARepeatingCallRunsAfterItsDelayAndThenEveryPeriod()
    {
        var t = new TestScene();
        var probe = t.Probe("p");

        probe.InvokeRepeating(probe.Mark, 0.5f, 0.25f);

        Assert.Equal([30, 45, 60, 75, 90], t.FramesWith("p.Mark", 100));
    }

    [Fact]
    public void CancellingByNameStopsOnlyThatMethodAndIsInvokingFollows()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        probe.InvokeRepeating(probe.Mark, 0.1f, 0.1f);
        probe.Invoke(probe.Other, 0.2f);
        // After 7 frames Mark has run at frame 6, while Other waits for frame 12.
        t.Step(7);
        Assert.True(probe.IsInvoking(nameof(Probe.Mark)));

        probe.CancelInvoke(nameof(Probe.Mark));

        Assert.False(probe.IsInvoking(nameof(Probe.Mark)));
        Assert.True(probe.IsInvoking(nameof(Probe.Other)));
        Assert.Empty(t.FramesWith("p.Mark", 30));
        Assert.False(probe.IsInvoking(nameof(Probe.Other)));
        Assert.Single(t.journal, "p.Other");
    }

    [Fact]
    public void CancellingEverythingStopsEveryCallOfTheComponentOnly()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        // Schedules the same method name, so a cancel that reached beyond its component would
        // show.
        var neighbour = t.Probe("n");
        probe.InvokeRepeating(probe.Mark, 0.1f, 0.1f);
        probe.Invoke(probe.Other, 0.1f);
        neighbour.Invoke(neighbour.Mark, 0.1f);

        probe.CancelInvoke();
        t.Step(30);

        Assert.Equal(["n.Mark"], t.Take().Where(line => line.EndsWith("Mark", StringComparison.Ordinal) || line.EndsWith("Other", StringComparison.Ordinal)));
    }
}
