/*
 * Exercises what hiding and showing an object does to its handlers, its running sequences and its
 * scheduled calls. Each test builds its own TestScene, whose probes write their calls into a
 * journal. Step advances the frames, and Take hands over the lines and empties the journal, so a
 * Take before the tested action discards what the setup wrote.
 */
namespace Puffball.Engine.Tests;

public sealed class ActivityTests
{
    [Fact]
    public void HidingNotifiesTheObjectAndItsShownDescendantsAndShowingNotifiesTheSameOnes()
    {
        var t = new TestScene();
        var parent = t.Probe("parent").gameObject;
        var shown = t.Probe("shown", parent.transform);
        t.Probe("grandchild", shown.transform);
        // This child is hidden on its own account before its parent is, so it must be missing from
        // both lists below.
        t.Probe("hidden", parent.transform).gameObject.SetActive(false);
        t.Step();
        t.Take();

        parent.SetActive(false);
        // No Step comes between SetActive and this check, so the handlers must run inside the
        // call, the parent before its descendants.
        Assert.Equal(["parent.OnDisable", "shown.OnDisable", "grandchild.OnDisable"], t.Take());
        t.Step(2);
        Assert.Empty(t.Take(withFrames: true));

        parent.SetActive(true);
        Assert.Equal(["parent.OnEnable", "shown.OnEnable", "grandchild.OnEnable"], t.Take());
        t.Step();
        Assert.DoesNotContain(t.Take(withFrames: true), line => line.StartsWith("hidden.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("frame", false)]
    [InlineData("seconds", false)]
    [InlineData("end of frame", false)]
    [InlineData("frame", true)]
    [InlineData("seconds", true)]
    public void HidingStopsATimedSequenceWhereItStandsAndShowingDoesNotResumeIt(string wait, bool hideParent)
    {
        var t = new TestScene();
        var parent = t.scene.CreateObject("parent");
        var probe = t.Probe("p", parent.transform);
        var hidden = hideParent ? parent : probe.gameObject;
        t.Step();
        t.Take();

        probe.StartCoroutine(probe.After("sequence", TestScene.Wait(wait)));
        hidden.SetActive(false);
        t.Step();
        hidden.SetActive(true);
        t.Step(30);

        var calls = t.Take();
        // The first line proves that the sequence did start, so the missing second one means it
        // was stopped.
        Assert.Contains("p.sequence", calls);
        Assert.DoesNotContain("p.sequence done", calls);
    }

    [Fact]
    public void ASequenceCannotStartOnAHiddenObject()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        probe.gameObject.SetActive(false);
        t.Take();

        // A refused start still returns a handle, one that reads as done, and showing the object
        // afterwards must not start the sequence late.
        var handle = probe.StartCoroutine(probe.Count("tick"));
        probe.gameObject.SetActive(true);
        t.Step(3);

        Assert.True(handle.isDone);
        Assert.DoesNotContain(t.Take(), line => line.StartsWith("p.tick", StringComparison.Ordinal));
    }

    [Fact]
    public void ACallScheduledByNameStillRunsWhileItsObjectIsHidden()
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        // 0.1 s is six frames of 1/60 s, so the ten steps pass the due time while the object stays
        // hidden.
        probe.Invoke(probe.Mark, 0.1f);
        probe.gameObject.SetActive(false);

        t.Step(10);

        Assert.Contains("p.Mark", t.Take());
    }

    [Fact]
    public void AChildShownFromItsParentsShowHandlerIsToldOnce()
    {
        var t = new TestScene();
        var parent = t.Probe("parent");
        var child = t.Probe("child", parent.transform).gameObject;
        child.SetActive(false);
        // The child becomes active while its parent is still being shown, so it could be told both
        // by its own SetActive and by the parent's walk over its children.
        parent.onEnable = () => child.SetActive(true);
        parent.gameObject.SetActive(false);
        t.Step();
        t.Take();

        parent.gameObject.SetActive(true);
        Assert.Equal(["parent.OnEnable", "child.OnEnable"], t.Take());

        parent.gameObject.SetActive(false);
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], t.Take());
    }
}
