/*
 * Checks when components receive Awake, OnEnable, Start and their per-frame calls, by reading the
 * journal that probes write to. Awake and OnEnable run as soon as an object is built and visible,
 * while Start waits for the next step and comes before that step's updates. Take empties the
 * journal, so each assertion covers only what happened since the last one; the Update and
 * LateUpdate lines are included only with withFrames.
 */
namespace Puffball.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void ComponentsBuiltTogetherWakeAfterTheBuildWithTheFieldsSetAfterAddComponentInPlace()
    {
        var t = new TestScene();
        var hooked = new List<string>();
        // Outside a construction block a visible component wakes inside AddComponent, too early
        // for an onAwake assigned afterwards to be called.
        t.scene.BeginConstruction();
        var root = t.scene.CreateObject("root");
        root.AddComponent<Probe>().onAwake = () => hooked.Add("root");
        t.Probe("child", root.transform).onAwake = () => hooked.Add("child");
        Assert.Empty(t.Take());

        t.scene.EndConstruction();

        // Each component gets both calls before the next one wakes, parent first.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], t.Take());
        Assert.Equal(["root", "child"], hooked);
    }

    [Fact]
    public void AnInstanceWakesAtItsPositionOnceBuiltAndItsHiddenPartsWakeWhenFirstShown()
    {
        var t = new TestScene();
        var seenAt = Vector3.Zero;
        var template = new ObjectTemplate("ring", root =>
        {
            var probe = root.AddComponent<Probe>();
            // Records the position as seen during Awake, which proves that the instance is placed
            // before it wakes and not after.
            probe.onAwake = () => seenAt = probe.transform.position;
            var part = root.scene.CreateObject("part", root.transform);
            part.AddComponent<Probe>();
            // Hidden while still being built, the part misses the wake-up that its root gets and
            // keeps it for the first SetActive(true).
            part.SetActive(false);
            Assert.Empty(t.Take());
        });

        var instance = t.scene.Instantiate(template, new Vector3(1f, 2f, 0f));

        Assert.Equal(["ring.Awake", "ring.OnEnable"], t.Take());
        Assert.Equal(new Vector3(1f, 2f, 0f), seenAt);
        instance.transform.GetChild(0).gameObject.SetActive(true);
        Assert.Equal(["part.Awake", "part.OnEnable"], t.Take());
    }

    [Fact]
    public void AComponentThatBuildsAnInstanceWhileWakingIsWokenAndEnabledOnceLikeItsNeighbours()
    {
        var t = new TestScene();
        var inner = new ObjectTemplate("inner", root => root.AddComponent<Probe>());
        var outer = new ObjectTemplate("outer", root =>
        {
            // Starts a second build in the middle of the first one's wake-up, while the neighbour
            // may still be waiting. The inner build must neither wake the neighbour twice nor make
            // it miss its turn.
            root.AddComponent<Probe>().onAwake = () => root.scene.Instantiate(inner);
            root.scene.CreateObject("neighbour", root.transform).AddComponent<Probe>();
        });

        t.scene.Instantiate(outer);

        var calls = t.Take();
        foreach (var name in new[] { "outer", "inner", "neighbour" })
        {
            // Only each object's own pair of calls is checked, so the order between the three
            // objects is left free.
            Assert.Equal([name + ".Awake", name + ".OnEnable"], calls.Where(line => line.StartsWith(name + ".", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void AComponentUnderAHiddenParentWakesWhenFirstShownAndStartsTheFrameAfter()
    {
        var t = new TestScene();
        var parent = t.scene.CreateObject("parent");
        parent.SetActive(false);
        t.Probe("child", parent.transform);
        t.Step(3);
        Assert.Empty(t.Take(withFrames: true));

        // Awake and OnEnable run inside this call; Start is left for the next step.
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], t.Take());

        t.Step();
        Assert.Equal(["child.Start", "child.Update", "child.LateUpdate"], t.Take(withFrames: true));
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateOrderedByStartOrderThenCreation()
    {
        var t = new TestScene();
        // Created first but started last, because 10 comes after the default order of a and b.
        // Updates ignore this number and follow creation, so boot leads there.
        t.Probe("boot").order = 10;
        var a = t.Probe("a");
        t.Probe("early").order = -1;
        t.Probe("b");
        t.Take();

        t.Step();

        Assert.Equal(
            ["early.Start", "a.Start", "b.Start", "boot.Start", "boot.Update", "a.Update", "early.Update", "b.Update"],
            t.Take(withFrames: true).Where(line => !line.EndsWith(".LateUpdate", StringComparison.Ordinal)));

        // Hiding and showing a started component enables it again but must not start it a second
        // time.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        t.Step(2);
        Assert.DoesNotContain(t.Take(), line => line.EndsWith(".Start", StringComparison.Ordinal));
    }

    [Fact]
    public void AComponentHiddenBeforeItsFirstFrameStartsWhenShownAgain()
    {
        var t = new TestScene();
        var late = t.Probe("late");
        // It woke when created, so the hiding only postpones Start, which must not be lost.
        late.gameObject.SetActive(false);
        t.Step();
        Assert.DoesNotContain("late.Start", t.Take());

        late.gameObject.SetActive(true);
        t.Step();
        Assert.Equal(["late.OnEnable", "late.Start"], t.Take());
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateWakesAtOnceAndStartsOnTheNextFrame()
    {
        var t = new TestScene();
        var maker = t.Probe("maker");
        t.Step();
        Probe? made = null;
        // The ??= keeps this to one object although the callback runs every frame. The new probe
        // gets no Update or LateUpdate in this frame, since it has not started.
        maker.onUpdate = () => made ??= t.Probe("made");
        t.Take();

        t.Step();
        Assert.Equal(["maker.Update", "made.Awake", "made.OnEnable", "maker.LateUpdate"], t.Take(withFrames: true));

        t.Step();
        Assert.Equal(["made.Start", "maker.Update", "made.Update", "maker.LateUpdate", "made.LateUpdate"], t.Take(withFrames: true));
    }

    [Fact]
    public void StepsInheritedFromABaseClassRunInCreationOrderAmongTheOthersAndStopOnceDestroyed()
    {
        var t = new TestScene();
        t.Probe("a");
        var inherited = t.scene.CreateObject("b").AddComponent<InheritedStepNotes>();
        // A collider that journals nothing, placed between the probes to show that it leaves the
        // order of the others alone.
        t.scene.CreateObject("c").AddComponent<BoxCollider2D>();
        t.Probe("d");
        t.Step();
        t.Take();

        t.Step();
        Assert.Equal(["a.Update", "b.Update", "d.Update", "a.LateUpdate", "b.LateUpdate", "d.LateUpdate"], t.Take(withFrames: true));

        t.scene.Destroy(inherited.gameObject);
        // The object is removed at the end of this step, so its last lines are thrown away and the
        // following step is the one checked.
        t.Step();
        t.Take();
        t.Step();
        Assert.Equal(["a.Update", "d.Update", "a.LateUpdate", "d.LateUpdate"], t.Take(withFrames: true));
        // A new component of the same type takes its place by its own creation, after d, not in
        // the slot that b left.
        t.scene.CreateObject("e").AddComponent<InheritedStepNotes>();
        t.Step();
        Assert.Equal(["a.Update", "d.Update", "e.Update", "a.LateUpdate", "d.LateUpdate", "e.LateUpdate"], t.Take(withFrames: true));
    }
}
