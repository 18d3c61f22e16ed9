/*
 * Checks when a destroyed object leaves the scene and what runs on its way out. Destroy only
 * requests it: the object lives on through the current frame, and OnDisable and OnDestroy follow
 * at the end of that frame, or of the first frame in which its delay has passed. The tests
 * therefore call Destroy, step the scene, and then read the journal, isDestroyed or
 * FindObjectsOfType.
 */
namespace Puffball.Engine.Tests;

public sealed class DestroyTests
{
    [Fact]
    public void ADestroyedObjectStaysUnderItsParentUntilTheEndOfTheFrameThenLeavesWithItsChildren()
    {
        var t = new TestScene();
        var parent = t.Probe("parent");
        var doomed = t.Probe("doomed", parent.transform);
        var child = t.Probe("child", doomed.transform);
        t.Step();
        parent.onUpdate = () =>
        {
            // The handler removes itself so that later steps neither ask for the destruction again
            // nor add another line to the journal.
            parent.onUpdate = null;
            t.scene.Destroy(doomed.gameObject);
            t.journal.Add($"children {parent.transform.childCount}, gone {doomed.gameObject.isDestroyed}");
        };
        t.Take();

        t.Step();

        var calls = t.Take(withFrames: true);
        Assert.Contains("children 1, gone False", calls);
        // Destroy was called during Update, so this later call shows that the object still
        // finishes its frame.
        Assert.Contains("doomed.LateUpdate", calls);
        foreach (var name in new[] { "doomed", "child" })
        {
            // The prefix matches both OnDisable and OnDestroy, so the check covers their order and
            // that each came once.
            Assert.Equal([name + ".OnDisable", name + ".OnDestroy"], calls.Where(line => line.StartsWith(name + ".OnD", StringComparison.Ordinal)));
        }

        Assert.Equal(0, parent.transform.childCount);
        Assert.True(doomed.gameObject.isDestroyed && child.gameObject.isDestroyed);
        Assert.Equal([parent], t.scene.FindObjectsOfType<Probe>());

        t.Step();
        Assert.Equal(["parent.Update", "parent.LateUpdate"], t.Take(withFrames: true));
    }

    [Fact]
    public void ObjectsDestroyedOneAFrameAmongManyNeverStepAndAreNeverFoundAgain()
    {
        var t = new TestScene();
        var probes = Enumerable.Range(0, 40).Select(i => t.Probe($"p{i}")).ToList();
        t.Step();
        for (var gone = 1; gone <= 12; gone++)
        {
            // Takes indexes 3, 6 and so on up to 36, so objects go from the middle of the list
            // while their neighbours stay.
            t.scene.Destroy(probes[gone * 3].gameObject);
            // The destruction happens at the end of this step. The next one, after the journal is
            // emptied, shows which objects still update.
            t.Step();
            t.Take();
            t.Step();

            var live = probes.Where(probe => !probe.gameObject.isDestroyed).ToList();
            Assert.Equal(40 - gone, live.Count);
            Assert.Equal(live, t.scene.FindObjectsOfType<Probe>());
            // Both sides are sorted because the order of updates is not under test, whereas the
            // search result above must keep the order of creation.
            Assert.Equal(live.Select(probe => probe.gameObject.name + ".Update").Order(), t.Take(withFrames: true).Where(line => line.EndsWith(".Update", StringComparison.Ordinal)).Order());
        }
    }

    [Fact]
    public void DestroyingAnObjectTwiceOrWithItsParentRunsItsDestructionHookOnce()
    {
        var t = new TestScene();
        var parent = t.Probe("parent");
        var child = t.Probe("child", parent.transform);
        t.Take();

        t.scene.Destroy(child.gameObject);
        t.scene.Destroy(parent.gameObject);
        // All three requests are open at the same end of frame, with the child named twice and
        // also reached through its parent. The second step would show a late repeat.
        t.scene.Destroy(child.gameObject);
        t.Step(2);

        Assert.Equal(["child.OnDestroy", "parent.OnDestroy"], t.Take().Where(line => line.EndsWith(".OnDestroy", StringComparison.Ordinal)).Order());
    }

    /// <summary>
    /// At 1/60 s a frame, 0.5 s is due in frame 30, while no delay means the end of frame 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void ADelayedDestructionTakesEffectAtTheEndOfTheFirstFrameItIsDue(float delay, int frame)
    {
        var t = new TestScene();
        var doomed = t.Probe("doomed");

        t.scene.Destroy(doomed.gameObject, delay);

        // Running 30 frames past the due one would reveal a second OnDestroy as another entry in
        // the list.
        Assert.Equal([frame], t.FramesWith("doomed.OnDestroy", frame + 30));
    }

    [Fact]
    public void TheScheduledCallsAndSequencesOfADestroyedComponentNeverRunAgain()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        probe.Invoke(probe.Mark, 0.1f);
        probe.InvokeRepeating(probe.Other, 0.1f, 0.1f);
        probe.StartCoroutine(probe.Count("tick"));

        // The object goes at the end of the first step, before either call is due at 0.1 s, or six
        // frames. The 60 steps that follow would give the repeating call many turns.
        t.scene.Destroy(probe.gameObject);
        t.Step();
        t.Take();
        t.Step(60);

        Assert.Empty(t.Take(withFrames: true));
    }
}
