/*
 * Checks blends run as coroutines on a probe in a TestScene, whose frames the tests advance by
 * hand with Step. A blend calls its callback with a share from 0 to 1, and the tests record those
 * shares to see how it starts, ends, pauses, holds and stops. Later tests cover two blends on one
 * BlendClock and the reuse of ended blends by BlendRuns. Timings are counted in frames, with a
 * frame or so of slack for rounding.
 */
using System.Collections;

namespace Puffball.Engine.Tests;

public sealed class BlendTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    public void ABlendStartsAtZeroAtOnceAndEndsExactlyOnItsTargetWhenItsTimeHasPassed(float seconds)
    {
        var (t, probe) = Started();
        var shown = new List<float>();
        // From 0.3 to 0.1 the plain sum at the end misses 0.1 by a rounding.
        var handle = probe.StartCoroutine(probe.BlendOver(seconds, share => shown.Add(Mathf.Lerp(0.3f, 0.1f, share))));
        // StartCoroutine runs up to the first yield, so share 0 is applied before any Step.
        Assert.Equal([0.3f], shown);

        var frames = 0;
        // The cap ends the loop for a blend that never finishes, and the checks below then fail.
        while (!handle.isDone && frames < 1000)
        {
            t.Step();
            frames++;
        }

        Assert.Equal(0.1f, shown[^1]);
        Assert.Equal(shown.OrderDescending(), shown);
        // The blend needs its time divided by the frame length, and may take one frame more when
        // the summed floats fall just short.
        Assert.InRange(frames, seconds / TestScene.frame - 0.01f, seconds / TestScene.frame + 1.01f);
    }

    [Fact]
    public void APauseHoldsABlendWhereItStandsAndItEndsThatMuchLater()
    {
        var (t, probe) = Started();
        var share = -1f;
        var handle = probe.StartCoroutine(probe.BlendOver(0.5f, value => share = value));
        t.Step(15);

        // The paused frame still shows the time counted up to its start.
        t.scene.time.paused = true;
        t.Step();
        var held = share;
        t.Step(120);
        Assert.Equal(held, share);
        Assert.False(handle.isDone);

        t.scene.time.paused = false;
        // With 15 frames counted before the pause, 14 more leave the blend short of its end; the
        // next two include one for rounding.
        t.Step(14);
        Assert.False(handle.isDone);
        t.Step(2);
        Assert.True(handle.isDone);
        Assert.Equal(1f, share);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABlendWithNoTimeAppliesTheEndAtOnceAndTheSequenceGoesOnInTheSameFrame(float seconds)
    {
        var (t, probe) = Started();
        var shown = new List<float>();
        var handle = probe.StartCoroutine(Then(probe, probe.BlendOver(seconds, shown.Add), "after"));

        // With zero, negative or NaN time the callback gets 1 alone, with no 0 before it, and the
        // note follows without a Step.
        Assert.Equal([1f], shown);
        Assert.Equal(["p.after"], t.Take());
        Assert.True(handle.isDone);
    }

    [Theory]
    [InlineData("by handle")]
    [InlineData("the sequence that yielded it")]
    [InlineData("by hiding the object")]
    public void AStoppedBlendStaysWhereItWasAndNeverReachesItsEnd(string how)
    {
        var (t, probe) = Started();
        var share = -1f;
        var blend = probe.BlendOver(0.5f, value => share = value);
        // In the nested case the handle belongs to the outer sequence, so stopping it must also
        // stop the blend it is waiting for.
        var handle = how == "the sequence that yielded it" ? probe.StartCoroutine(Then(probe, blend, "after")) : probe.StartCoroutine(blend);
        t.Step(10);
        var stopped = share;

        if (how == "by hiding the object")
        {
            probe.gameObject.SetActive(false);
        }
        else
        {
            probe.StopCoroutine(handle);
        }

        t.Step(60);

        // Proves that the blend was under way when stopped; a share of 0 or 1 would make the next
        // check mean little.
        Assert.InRange(stopped, 0.1f, 0.5f);
        Assert.Equal(stopped, share);
        Assert.DoesNotContain("p.after", t.Take());
    }

    [Fact]
    public void ASequenceGoesOnInTheFrameItsBlendEnds()
    {
        var (t, probe) = Started();
        var ended = -1;
        probe.StartCoroutine(Then(probe, probe.BlendOver(0.1f, share =>
        {
            if (share == 1f)
            {
                ended = t.scene.time.frameCount;
            }
        }), "after"));

        var frames = t.FramesWith("p.after", 30);

        Assert.Single(frames);
        // FramesWith has stepped 30 frames, so frameCount - 30 is the count before it, and adding
        // the note's frame gives a number comparable with ended.
        Assert.Equal(ended, t.scene.time.frameCount - 30 + frames[0]);
    }

    [Fact]
    public void AHoldStopsTheBlendsTimeButItStillAppliesEachFrame()
    {
        var (t, probe) = Started();
        var holding = false;
        var applied = 0;
        var share = 0f;
        var handle = probe.StartCoroutine(new Blend(t.scene.time, 0.5f, value =>
        {
            applied++;
            share = value;
        })
        { holds = () => holding });
        t.Step(15);
        holding = true;
        t.Step();
        var held = share;
        // Counting restarts here, so the 60 steps that follow must give 60 calls, all with the
        // held share.
        applied = 0;

        t.Step(60);

        Assert.Equal(60, applied);
        Assert.Equal(held, share);
        holding = false;
        t.Step(16);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void BlendsOnOneClockRestartItAndEachAddsItsFrameSoTheyEndTogether()
    {
        var (t, probe) = Started();
        var clock = new BlendClock();
        var first = probe.StartCoroutine(new Blend(t.scene.time, 0.5f, _ => { }) { clock = clock });
        t.Step(20);

        var second = probe.StartCoroutine(new Blend(t.scene.time, 0.5f, _ => { }) { clock = clock });
        // The second blend sets the shared clock back to its start, and from then on both add
        // their frame time to it. It runs at double speed, so a blend of about 30 frames ends
        // after about 15.
        var frames = 0;
        while (!first.isDone || !second.isDone)
        {
            t.Step();
            frames++;
        }

        // The one that finds the time reached ends first; the other sees it on its next turn.
        Assert.InRange(frames, 15, 17);
    }

    /// <summary>
    /// Steps once and empties the notes, so that a test sees only what it causes itself.
    /// </summary>
    private static (TestScene, Probe) Started()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Step();
        t.Take();
        return (t, probe);
    }

    private static IEnumerator Then(Probe probe, IEnumerator first, string note)
    {
        // The note is reached only when the inner sequence has ended by itself; if that is
        // stopped, the note is never made.
        yield return first;
        probe.Note(note);
    }

    /// <summary>Overlapping runs of one effect each end on 1 and finish; once ended, a run is started again rather than made anew, and runs from its start.</summary>
    [Fact]
    public void OverlappingRunsOfABlendEachEndAndAnEndedOneRunsAgainFromItsStart()
    {
        var (t, probe) = Started();
        var (made, ends) = (0, 0);
        var shares = new List<float>();
        var runs = new BlendRuns(probe, () =>
        {
            made++;
            return new Blend(t.scene.time, 0.1f, shares.Add) { then = () => ends++ };
        });

        var first = runs.Start();
        t.Step(2);
        // The first run is two frames in and still going, so a second blend has to be made.
        var second = runs.Start();
        t.Step(10);
        Assert.True(first.isDone && second.isDone);
        Assert.Equal((2, 2), (made, ends));

        shares.Clear();
        runs.Start();
        t.Step(10);
        // Both blends had ended, so the third start makes none: made stays at 2 while ends rises
        // to 3.
        Assert.Equal((2, 3), (made, ends));
        Assert.Equal(0f, shares[0]);
        Assert.Equal(1f, shares[^1]);
    }
}
