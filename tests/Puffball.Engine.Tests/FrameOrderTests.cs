/*
 * Pins the order of work within one scene step by comparing the journal, which probes and the
 * store write to, with an expected list. Tests set the scene up, empty the journal with Take, run
 * Step by hand and take the lines again, so set-up noise stays out. The store's flush closes the
 * frame and happens only if a value changed.
 */
using System.Collections;

namespace Puffball.Engine.Tests;

public sealed class FrameOrderTests
{
    [Fact]
    public void AFrameRunsSetUpsInputDelayedWorkTheirSetUpsStepsContactsEndOfFrameWaitsDestructionAndTheFlush()
    {
        var t = new TestScene();
        var p = t.Body("p", Vector2.Zero, trigger: true);
        var q = t.Body("q", new Vector2(10f, 0f));
        var doomed = t.Probe("d");
        // Gets p, q and d started now, so that in the frame under test only n and m have a Start
        // to run.
        t.Step();

        // Due in the next step, after input is read, so it sees the touch. The probe it makes
        // wakes at once but starts after the coroutines, just ahead of the updates.
        p.Invoke(() =>
        {
            t.journal.Add($"call sees touch {t.scene.input.pointerDown}");
            t.Probe("m");
        }, 0f);
        // Runs at once to its first yield, so "resumed" falls in the step under test.
        p.StartCoroutine(ResumeThenWaitForEndOfFrame(p));
        t.Probe("n");
        q.transform.position = Vector3.Zero;
        // Destruction waits for the end of the frame, so d still gets its Update and LateUpdate.
        t.scene.Destroy(doomed.gameObject);
        t.store.SetInt("key", 1);
        t.Down(0, new Vector2(540f, 960f));
        t.Take();
        t.Step();

        Assert.Equal(
            [
                "n.Start",
                "call sees touch True",
                "m.Awake", "m.OnEnable",
                "p.resumed",
                "m.Start",
                "p.Update", "q.Update", "d.Update", "n.Update", "m.Update",
                "p.LateUpdate", "q.LateUpdate", "d.LateUpdate", "n.LateUpdate", "m.LateUpdate",
                "p.Trigger q", "q.Trigger p",
                "p.after contacts",
                "d.OnDisable", "d.OnDestroy",
                "store.Flush",
            ],
            t.Take(withFrames: true));
    }

    [Fact]
    public void TheStoreIsFlushedOnceInAFrameThatChangedItAndNotInOneThatDidNot()
    {
        var t = new TestScene();
        var value = 1;
        var writer = t.Probe("writer");
        writer.onUpdate = () =>
        {
            // Three writes a frame still give one flush, and repeating the same values in the
            // second step gives none.
            t.store.SetInt("number", value);
            t.store.SetString("text", $"v{value}");
            t.store.SetInt("number", value);
        };
        t.Step();
        Assert.Single(t.Take(), "store.Flush");

        t.Step();
        Assert.DoesNotContain("store.Flush", t.Take());

        value = 2;
        t.Step();
        Assert.Single(t.Take(), "store.Flush");
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(-0.25f, 0f)]
    public void TheFrameTimeHandedToComponentsIsClampedToTheLongestStep(float frameTime, float expected)
    {
        var scene = new Scene(Platform.Headless());
        scene.Step(new FrameInput(), frameTime);
        // Two steps, so that total time can be checked as twice the clamped value; a negative
        // frame time counts as zero and never turns time back.
        scene.Step(new FrameInput(), frameTime);

        Assert.Equal(expected, scene.time.deltaTime);
        Assert.Equal(2f * expected, scene.time.time);
    }

    private static IEnumerator ResumeThenWaitForEndOfFrame(Probe probe)
    {
        yield return null;
        probe.Note("resumed");
        yield return WaitForEndOfFrame.instance;
        probe.Note("after contacts");
    }
}
