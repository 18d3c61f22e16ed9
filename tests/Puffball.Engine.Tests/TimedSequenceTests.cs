/*
 * Pins down when timed sequences start, resume and stop, by reading the journal that Probe
 * callbacks and sequences write to. Starting a sequence writes its first line at once, and each
 * Step may add more. Take returns only what is new, so the tests call it to drop set-up lines
 * before the part they check. Expected numbers therefore count from the start of the sequence, not
 * from the last Take.
 */
using System.Collections;

namespace Puffball.Engine.Tests;

public sealed class TimedSequenceTests
{
    [Fact]
    public void ASequenceRunsToItsFirstWaitAtOnceAndResumesOncePerFrameAfterYieldingNull()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Step();
        t.Take();

        probe.StartCoroutine(probe.Count("tick", 3));
        Assert.Equal(["p.tick 0"], t.Take());

        t.Step();
        Assert.Equal(["p.tick 1"], t.Take());
        // Two more steps than needed: the sequence ends after "tick 2" and must stay silent.
        t.Step(3);
        Assert.Equal(["p.tick 2"], t.Take());
    }

    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(1f / 60f, 1, 0)]
    [InlineData(0.1f, 6, 0)]
    [InlineData(0.5f, 30, 0)]
    [InlineData(2.5f, 150, 0)]
    [InlineData(0.5f, 30, 600)]
    [InlineData(0.25f, 15, 36000)]
    public void AWaitInSecondsResumesInTheFirstFrameWhoseTimeHasReachedIt(float seconds, int frame, int framesBefore)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        // 36000 frames are ten minutes of scene time; a 0.25 s wait must still take 0.25 × 60 = 15
        // frames, however large the clock has grown.
        t.Step(framesBefore);

        probe.StartCoroutine(probe.After("wait", new WaitForSeconds(seconds)));

        // The 30 extra frames would reveal a second resume. A wait of 0 s still ends in frame 1,
        // not at the start.
        Assert.Equal([frame], t.FramesWith("p.wait done", frame + 30));
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("end of frame")]
    public void ASequenceWaitingInALoopResumesOncePerFrame(string wait)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        probe.StartCoroutine(Loop(probe, TestScene.Wait(wait)));
        // Drops the "loop" line written on starting, which would otherwise make the count six.
        t.Take();

        t.Step(5);

        Assert.Equal(5, t.Take().Count(line => line == "p.loop"));
    }

    [Fact]
    public void AWaitForTheEndOfTheFrameStartedInUpdateResumesAfterThatFramesContacts()
    {
        var t = new TestScene();
        var mover = t.Body("mover", new Vector2(5f, 0f), trigger: true);
        t.Body("target", Vector2.Zero);
        // The bodies are 5 units apart here, so no contact exists before the move.
        t.Step();
        mover.onUpdate = () =>
        {
            mover.onUpdate = null;
            // Moving onto the target during Update makes the contact fall in the same frame as the
            // wait, so the journal shows which comes first.
            mover.transform.position = Vector3.Zero;
            mover.StartCoroutine(mover.After("wait", WaitForEndOfFrame.instance));
        };
        t.Take();

        t.Step();

        Assert.Equal(["mover.wait", "mover.Trigger target", "target.Trigger mover", "mover.wait done"], t.Take());
    }

    [Fact]
    public void SequencesStopByNameByHandleOrAllAtOnceForTheirOwnComponentOnly()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        var neighbour = t.Probe("n");
        probe.StartCoroutine("a", probe.Count("a"));
        var b = probe.StartCoroutine("b", probe.Count("b"));
        probe.StartCoroutine(probe.Count("c"));
        // Shares the name "a" with the probe's sequence, to show that stopping by name does not
        // reach another component.
        neighbour.StartCoroutine("a", neighbour.Count("a"));
        // Starting wrote number 0 and this step writes 1, so the next lines expected are number 2.
        t.Step();
        t.Take();

        probe.StopCoroutine("a");
        t.Step();
        Assert.Equal(["p.b 2", "p.c 2", "n.a 2"], t.Take());

        probe.StopCoroutine(b);
        t.Step();
        Assert.True(b.isDone);
        Assert.Equal(["p.c 3", "n.a 3"], t.Take());

        probe.StopAllCoroutines();
        t.Step();
        Assert.Equal(["n.a 4"], t.Take());
    }

    /// <summary>
    /// Never ends by itself and yields the same wait object on each pass, so that object has to
    /// work repeatedly.
    /// </summary>
    private static IEnumerator Loop(Probe probe, object? wait)
    {
        while (true)
        {
            probe.Note("loop");
            yield return wait;
        }
    }

    /// <summary>The scheduler sets up a finished sequence's record again for the next one: a handle kept from before names only its own run.</summary>
    [Fact]
    public void AHandleKeptAfterItsSequenceEndedStaysDoneAndStopsNothingThatRunsLater()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Step();
        var old = probe.StartCoroutine(probe.Count("old", 1));
        // The first step resumes the sequence past its only yield, which ends it.
        t.Step(2);
        Assert.True(old.isDone);
        t.Take();

        var later = probe.StartCoroutine(probe.Count("later"));
        // The old handle must not stop the new sequence; "later 1" in the journal proves that it
        // kept running.
        probe.StopCoroutine(old);
        t.Step();

        Assert.True(old.isDone);
        Assert.False(later.isDone);
        Assert.Equal(["p.later 0", "p.later 1"], t.Take());
    }
}
