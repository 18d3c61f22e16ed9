/*
 * Checks how Transform relates local values, parents and world placement, through reparenting,
 * refused cycles, Translate and the world matrix. The tests set values and read results straight
 * away, without stepping the scene. Near compares results that pass through rotation or scale, and
 * exact equality is kept for values that must be untouched or computed alike. Chain and Change
 * serve the last test, which builds the same hierarchy twice.
 */
namespace Puffball.Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// In the fourth row the child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2)
    /// and moved by (1, 2) to (1, 4).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 2f, 1f, 2f)]
    [InlineData(1f, 2f, 0f, 2f, 2f, 1f, 1f, 3f, 4f)]
    [InlineData(1f, 2f, 90f, 1f, 1f, 1f, 0f, 1f, 3f)]
    [InlineData(1f, 2f, 90f, 2f, 2f, 1f, 0f, 1f, 4f)]
    [InlineData(0f, 0f, 180f, 2f, 3f, 1f, 1f, -2f, -3f)]
    public void AChildsWorldPositionTakesItsParentsScaleThenRotationThenPosition(
        float parentX, float parentY, float parentRotation, float scaleX, float scaleY, float localX, float localY, float worldX, float worldY)
    {
        var scene = new Scene(Platform.Headless());
        var parent = scene.CreateObject("parent").transform;
        parent.localPosition = new Vector3(parentX, parentY, 0f);
        parent.localRotationZ = parentRotation;
        parent.localScale = new Vector3(scaleX, scaleY, 1f);
        var child = scene.CreateObject("child", parent).transform;
        child.localPosition = new Vector3(localX, localY, 0f);

        Near.Equal(new Vector3(worldX, worldY, 0f), child.position);

        // Setting a world position has to undo the parent's placement, so reading it back checks
        // the inverse too.
        child.position = new Vector3(-4f, 7f, 0f);
        Near.Equal(new Vector3(-4f, 7f, 0f), child.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalValuesAsAsked()
    {
        var scene = new Scene(Platform.Headless());
        var grandparent = scene.CreateObject("grandparent").transform;
        grandparent.localPosition = new Vector3(10f, 0f, 0f);
        grandparent.localScale = new Vector3(0.5f);
        var parent = scene.CreateObject("parent", grandparent).transform;
        parent.localPosition = new Vector3(2f, 2f, 0f);
        parent.localRotationZ = 90f;
        var mover = scene.CreateObject("mover").transform;
        mover.localPosition = new Vector3(3f, 1f, 0f);
        mover.localRotationZ = 30f;
        mover.localScale = new Vector3(2f);

        // The parent stands at (11, 1) in the world, turned 90 degrees at scale 0.5. To stay at
        // (3, 1) the mover needs the local position (0, 16): halved to (0, 8), turned to (-8, 0),
        // then added to (11, 1).
        mover.SetParent(parent, worldPositionStays: true);

        Near.Equal(new Vector3(3f, 1f, 0f), mover.position);
        Near.Equal(30f, mover.rotationZ);
        Near.Equal(new Vector3(2f), mover.lossyScale);
        Assert.DoesNotContain(mover.gameObject, scene.Roots);

        var local = mover.localPosition;
        mover.SetParent(grandparent, worldPositionStays: false);

        Assert.Equal(local, mover.localPosition);
        // The grandparent has no rotation, so halving the local position and adding its own is
        // enough; the mover lands near (10, 8).
        Near.Equal(new Vector3(10f, 0f, 0f) + local * 0.5f, mover.position);
        Assert.Equal(grandparent, mover.parent);
        // The two children are the parent and the mover.
        Assert.Equal(2, grandparent.childCount);

        mover.SetParent(null, worldPositionStays: true);
        Near.Equal(new Vector3(10f, 0f, 0f) + local * 0.5f, mover.position);
        Assert.Contains(mover.gameObject, scene.Roots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnObjectCannotBecomeAChildOfItselfOrOfItsDescendants(int depth)
    {
        var scene = new Scene(Platform.Headless());
        var root = scene.CreateObject("root").transform;
        var child = scene.CreateObject("child", root).transform;
        var grandchild = scene.CreateObject("grandchild", child).transform;
        // Depth 0 is the root itself, 1 its child and 2 its grandchild.
        var target = new[] { root, child, grandchild }[depth];

        Assert.Throws<InvalidOperationException>(() => root.SetParent(target));

        // The refused call must leave the hierarchy as it was, with the root still the only one in
        // the scene.
        Assert.Null(root.parent);
        Assert.Equal(root, child.parent);
        Assert.Equal([root.gameObject], scene.Roots);
    }

    [Fact]
    public void MovingUnderAHiddenParentHidesTheObjectAndMovingOutShowsItAgain()
    {
        var t = new TestScene();
        var hidden = t.scene.CreateObject("hidden");
        hidden.SetActive(false);
        var probe = t.Probe("p");
        t.Take();

        // The callback is in the journal without a step, so it runs inside SetParent.
        probe.transform.SetParent(hidden.transform);
        Assert.Equal(["p.OnDisable"], t.Take());
        Assert.False(probe.gameObject.activeInHierarchy);

        probe.transform.SetParent(null);
        Assert.Equal(["p.OnEnable"], t.Take());
    }

    [Fact]
    public void TranslateMovesAlongTheObjectsOwnAxes()
    {
        var scene = new Scene(Platform.Headless());
        var parent = scene.CreateObject("parent").transform;
        parent.localRotationZ = 45f;
        var mover = scene.CreateObject("mover", parent).transform;
        mover.localRotationZ = 45f;

        // The two rotations add up to 90 degrees, so the object's own x axis points along world y
        // and 2 along it gives (0, 2).
        mover.Translate(new Vector3(2f, 0f, 0f));

        Near.Equal(new Vector3(0f, 2f, 0f), mover.position);
        Near.Equal(new Vector3(-1f, 0f, 0f), mover.up);
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent grows")]
    [InlineData("child moves")]
    [InlineData("parent changes parent")]
    [InlineData("child leaves its parent")]
    public void AWorldMatrixAlreadyAskedForFollowsAChangeAnywhereAboveItAsIfBuiltAfresh(string change)
    {
        var (asked, askedChild) = Chain();
        // Asks for the matrix before the change, so a result kept from this read would be out of
        // date afterwards. Without this line both chains would be read for the first time after
        // the change.
        _ = askedChild.localToWorld;
        Change(asked, askedChild, change);
        var (fresh, freshChild) = Chain();
        Change(fresh, freshChild, change);

        // Exact equality holds because both chains go through the same arithmetic with the same
        // values.
        Assert.Equal(freshChild.localToWorld, askedChild.localToWorld);
        Assert.Equal(freshChild.position, askedChild.position);
    }

    private static (Scene scene, Transform child) Chain()
    {
        var scene = new Scene(Platform.Headless());
        var grandparent = scene.CreateObject("grandparent").transform;
        grandparent.localPosition = new Vector3(1f, -2f, 0f);
        var parent = scene.CreateObject("parent", grandparent).transform;
        parent.localScale = new Vector3(0.5f, 2f, 1f);
        // A turn combined with uneven scale makes a wrong order of the two show up in the matrix.
        parent.localRotationZ = 30f;
        var child = scene.CreateObject("child", parent).transform;
        child.localPosition = new Vector3(3f, 1f, 0f);
        // A second root, there to become the new parent in "parent changes parent".
        scene.CreateObject("elsewhere").transform.localPosition = new Vector3(-5f, 4f, 0f);
        return (scene, child);
    }

    private static void Change(Scene scene, Transform child, string change)
    {
        // Chain gives the child both ancestors, so neither is null here.
        var parent = child.parent!;
        var grandparent = parent.parent!;
        switch (change)
        {
            case "grandparent moves":
                grandparent.localPosition += new Vector3(0.25f, 0.5f, 0f);
                break;
            case "grandparent turns":
                grandparent.localRotationZ = 45f;
                break;
            case "parent grows":
                parent.localScale *= 1.5f;
                break;
            case "child moves":
                child.localPosition = new Vector3(-1f, 2f, 0f);
                break;
            case "parent changes parent":
                parent.SetParent(scene.Roots.Single(root => root.name == "elsewhere").transform);
                break;
            case "child leaves its parent":
                // Keeping the local values makes the child's world placement change; keeping the
                // world position would leave it where it was and hide an outdated matrix.
                child.SetParent(null, worldPositionStays: false);
                break;
        }
    }
}
