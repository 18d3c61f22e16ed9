/*
 * Checks which colliders meet, when and in what order, and how their bounds follow the transforms.
 * Contact tests place Probe bodies in a TestScene, run frames with Step and read the reports
 * through Contacts, which also empties the notes, so each read covers only the frames since the
 * last one. The crowd and random-scene tests work out the expected reports by comparing every pair
 * just before each Step, and remember which pairs already touched. The bounds tests need no frames
 * and use a bare headless Scene.
 */
using CsCheck;

namespace Puffball.Engine.Tests;

public sealed class PhysicsTests
{
    [Theory]
    [InlineData(true, false, "Trigger")]
    [InlineData(false, true, "Trigger")]
    [InlineData(false, false, "Collision")]
    public void APairThatStartsToOverlapIsReportedOnceBothWaysAndAgainAfterSeparating(bool firstIsTrigger, bool secondIsTrigger, string kind)
    {
        var t = new TestScene();
        t.Body("a", Vector2.Zero, firstIsTrigger);
        var b = t.Body("b", new Vector2(0.5f, 0f), secondIsTrigger);

        // Three frames of overlap but one report to each side: a pair that stays together is not
        // reported again. One trigger of the two is enough to make the contact a Trigger.
        t.Step(3);
        Assert.Equal([$"a.{kind} b", $"b.{kind} a"], Contacts(t));

        b.transform.position = new Vector3(5f, 0f, 0f);
        // This frame apart is what lets the pair count as new; moved away and back between two
        // steps, it would still be taken as touching.
        t.Step();
        b.transform.position = new Vector3(0.5f, 0f, 0f);
        t.Step(3);
        Assert.Equal([$"a.{kind} b", $"b.{kind} a"], Contacts(t));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("parent")]
    public void ASwitchedOffColliderTakesNoPartAndMeetsItsPartnerAnewWhenSwitchedOn(string what)
    {
        var t = new TestScene();
        var parent = t.scene.CreateObject("parent");
        var a = t.Body("a", Vector2.Zero, trigger: true);
        a.transform.SetParent(parent.transform);
        t.Body("b", new Vector2(0.5f, 0f));
        t.Step();
        // Reading the first meeting here clears it from the notes, so the checks below see only
        // what follows the switch.
        Assert.Equal(2, Contacts(t).Count);

        SwitchOn(false);
        t.Step(3);
        Assert.Empty(Contacts(t));
        // The point lies in a but not in b, so a null result means that a is left out of probes as
        // well as contacts.
        Assert.Null(t.scene.physics.OverlapPoint(new Vector2(-0.25f, 0f)));

        SwitchOn(true);
        t.Step(3);
        Assert.Equal(["a.Trigger b", "b.Trigger a"], Contacts(t));

        // Switches a off or on at one of three levels: its collider, its own object, or the parent
        // it inherits its active state from.
        void SwitchOn(bool on)
        {
            switch (what)
            {
                case "collider":
                    a.GetComponent<BoxCollider2D>()!.enabled = on;
                    break;
                case "object":
                    a.gameObject.SetActive(on);
                    break;
                default:
                    parent.SetActive(on);
                    break;
            }
        }
    }

    [Fact]
    public void ACallbackThatSwitchesOffItsColliderStopsTheRestOfItsDeliveriesInThatFrame()
    {
        var t = new TestScene();
        var a = t.Body("a", new Vector2(5f, 0f), trigger: true);
        var b = t.Body("b", new Vector2(-5f, 0f), trigger: true);
        var c = t.Body("c", new Vector2(0f, 5f), trigger: true);
        a.onContact = _ => a.GetComponent<BoxCollider2D>()!.enabled = false;
        // The bodies are 5 or more apart here, so they join the scene without meeting, and the
        // notes are then cleared.
        t.Step();
        t.Take();

        a.transform.position = new Vector3(0.1f, 0f, 0f);
        b.transform.position = Vector3.Zero;
        c.transform.position = new Vector3(0.25f, 0f, 0f);
        t.Step();

        // Three boxes overlapping at once would give six reports. The callback runs on a's first
        // one, so b's report of a and both reports between a and c are dropped, while b and c
        // still meet.
        Assert.Equal(["a.Trigger b", "b.Trigger c", "c.Trigger b"], Contacts(t));
    }

    [Fact]
    public void APointProbeReturnsALiveColliderContainingThePointOrNothing()
    {
        var t = new TestScene();
        var a = t.Body("a", Vector2.Zero);
        var b = t.Body("b", new Vector2(3f, 0f));
        var physics = t.scene.physics;

        // Colliders take part from their first frame on, and not once they are due for destruction.
        Assert.Null(physics.OverlapPoint(new Vector2(0.4f, -0.4f)));
        t.Step();
        Assert.Same(a.GetComponent<Collider2D>(), physics.OverlapPoint(new Vector2(0.4f, -0.4f)));
        Assert.Same(b.GetComponent<Collider2D>(), physics.OverlapPoint(new Vector2(3f, 0.5f)));
        Assert.Null(physics.OverlapPoint(new Vector2(1.5f, 0f)));

        // Destroy takes the collider out of probes at once, before any frame has run; the count is
        // checked only after the next Step.
        t.scene.Destroy(b.gameObject);
        Assert.Null(physics.OverlapPoint(new Vector2(3f, 0f)));
        t.Step();
        Assert.Null(physics.OverlapPoint(new Vector2(3f, 0f)));
        Assert.Equal(1, physics.colliderCount);
    }

    /// <summary>
    /// The box is 1 by 0.36, multiplied by its own and its parent's scale: 0.25 times 0.5 gives
    /// 0.125 by 0.045. A turn of 90 degrees swaps the sides, so the last row, with a factor of 2
    /// times 0.5, gives 0.36 by 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 0.36f)]
    [InlineData(2f, 0f, 1f, 2f, 0.72f)]
    [InlineData(1f, 90f, 1f, 0.36f, 1f)]
    [InlineData(0.25f, 0f, 0.5f, 0.125f, 0.045f)]
    [InlineData(2f, 90f, 0.5f, 0.36f, 1f)]
    public void ColliderBoundsFollowTheScaleAndRotationOfTheObjectAndItsParents(float scale, float rotation, float parentScale, float width, float height)
    {
        var scene = new Scene(Platform.Headless());
        var parent = scene.CreateObject("parent").transform;
        parent.localScale = new Vector3(parentScale);
        // The ring stays at its parent's origin, so the centre of its bounds must be exactly this
        // position.
        parent.localPosition = new Vector3(1f, -2f, 0f);
        var ring = scene.CreateObject("ring", parent);
        ring.transform.localScale = new Vector3(scale);
        ring.transform.localRotationZ = rotation;
        var collider = ring.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(1f, 0.36f);

        Near.Equal(new Vector2(width, height), collider.bounds.size);
        Near.Equal(new Vector2(1f, -2f), collider.bounds.center);
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("parent turns")]
    [InlineData("own scale")]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("new parent")]
    public void ColliderBoundsReadBeforeAChangeFollowIt(string change)
    {
        var scene = new Scene(Platform.Headless());
        var grandparent = scene.CreateObject("field").transform;
        var parent = scene.CreateObject("column", grandparent).transform;
        var other = scene.CreateObject("other column").transform;
        other.localPosition = new Vector3(-3f, 1f, 0f);
        var ring = scene.CreateObject("ring", parent);
        ring.transform.localPosition = new Vector3(0.5f, 0.25f, 0f);
        var collider = ring.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(1f, 0.36f);
        // The read must come before the change: bounds kept from it and not renewed would then
        // show up as stale.
        var before = collider.bounds;

        switch (change)
        {
            case "grandparent moves":
                grandparent.localPosition += new Vector3(0f, -0.4f, 0f);
                break;
            case "parent turns":
                parent.localRotationZ = 90f;
                break;
            case "own scale":
                ring.transform.localScale = new Vector3(2f);
                break;
            case "size":
                collider.size = new Vector2(2f, 0.36f);
                break;
            case "offset":
                collider.offset = new Vector2(0.3f, 0f);
                break;
            case "new parent":
                // Keeping the local position makes the ring really move, from (0.5, 0.25) to
                // (-2.5, 1.25); keeping its world position would leave the bounds as they were.
                ring.transform.SetParent(other, worldPositionStays: false);
                break;
        }

        // A collider made fresh where the first one now stands measures what the first must report.
        var twin = scene.CreateObject("twin", ring.transform.parent).AddComponent<BoxCollider2D>();
        // The twin has the same parent, so it takes on the parent's turn and position; the ring's
        // own rotation is left out because no case changes it.
        twin.transform.localPosition = ring.transform.localPosition;
        twin.transform.localScale = ring.transform.localScale;
        (twin.size, twin.offset) = (collider.size, collider.offset);
        // Guards the comparison below: a change that did not alter the bounds would prove nothing.
        Assert.NotEqual(before, collider.bounds);
        Assert.Equal(twin.bounds, collider.bounds);
    }

    [Fact]
    public void ACircleCollidersBoundsAreItsDiameterTimesItsScale()
    {
        var scene = new Scene(Platform.Headless());
        var ball = scene.CreateObject("ball");
        ball.transform.localScale = new Vector3(0.02f);
        var collider = ball.AddComponent<CircleCollider2D>();
        collider.radius = 2.5f;

        // Twice the radius of 2.5 is 5, and 5 times 0.02 is 0.1.
        Near.Equal(new Vector2(0.1f, 0.1f), collider.bounds.size);
    }

    [Fact]
    public void AnObjectDueForDestructionMeetsNothingEvenWhenItsParentIsShownAgainInThatFrame()
    {
        var t = new TestScene();
        var container = t.scene.CreateObject("container");
        var ring = t.Body("ring", Vector2.Zero, trigger: true);
        ring.transform.SetParent(container.transform);
        t.Body("line", new Vector2(0.5f, 0f));
        t.Step();
        Assert.Equal(2, Contacts(t).Count);

        // Hidden, the pair parts; shown again in the frame it is destroyed in, as a level reload
        // does with the old rings, it would meet the line anew.
        container.SetActive(false);
        t.Step();
        var line = t.scene.FindObjectsOfType<Probe>().Single(p => p.gameObject.name == "line");
        // The order matters: the ring is already due for destruction when its parent becomes
        // active again, in the middle of the frame's updates.
        line.onUpdate = () =>
        {
            t.scene.Destroy(ring.gameObject);
            container.SetActive(true);
        };
        t.Step(2);
        Assert.Empty(Contacts(t));
    }

    [Fact]
    public void AColliderMadeDuringAFrameMeetsOthersFromItsFirstFrameOnAfterItsSetUp()
    {
        var t = new TestScene();
        var line = t.Body("line", Vector2.Zero, trigger: true);
        t.Step();
        Probe? made = null;
        // The assignment happens only once, so later frames make no second body.
        line.onUpdate = () => made ??= t.Body("made", new Vector2(0.2f, 0f));
        t.Step();
        // The new body overlaps the line as soon as it is made, yet it meets nothing in the frame
        // that made it; the report comes with the next Step.
        Assert.Empty(Contacts(t));
        t.Step();
        Assert.Equal(["line.Trigger made", "made.Trigger line"], Contacts(t).Order());
    }

    /// <summary>
    /// A crowd of boxes moved about at random reports, each frame, exactly the pairs that every
    /// box compared with every other would find newly overlapping, in the order the boxes joined
    /// the scene: spread along a row, up a column and over a square, so either sweep axis is used.
    /// </summary>
    [Theory]
    [InlineData(40f, 4f)]
    [InlineData(4f, 40f)]
    [InlineData(12f, 12f)]
    public void ACrowdMeetsAsEveryPairComparedWouldInTheOrderItsBoxesJoined(float width, float height) =>
        CrowdMeetsAsEveryPairComparedWould(width, height, layered: false);

    /// <summary>
    /// The same with each box on one of four layers meeting a random choice of them: a pair meets
    /// only when each box is on a layer the other meets, however the layers are mixed.
    /// </summary>
    [Theory]
    [InlineData(40f, 4f)]
    [InlineData(12f, 12f)]
    public void ALayeredCrowdMeetsOnlyWhereEachBoxMeetsTheOthersLayer(float width, float height) =>
        CrowdMeetsAsEveryPairComparedWould(width, height, layered: true);

    /// <summary>
    /// Random scenes played for a while, where most boxes stand still for many frames and the rest
    /// move, jump far off, grow wide, change layers, are switched off and on (themselves, their
    /// object or a parent that carries several), are destroyed and replaced, or share an object with
    /// a second box: each frame reports exactly the pairs that every box compared with every other
    /// would find newly overlapping, in the order the boxes joined the scene.
    /// </summary>
    [Fact]
    public void AnyChangingSceneMeetsAsEveryPairComparedWould() =>
        Gen.Int.Sample(seed => PlayRandomScene(new Random(seed)), iter: PropertyRuns.count / 10);

    /// <summary>
    /// Draws everything from the one Random, so a seed gives the same scene again. Each frame
    /// changes the scene, works out the expected reports from its state, then steps and compares.
    /// </summary>
    private static void PlayRandomScene(Random random)
    {
        var t = new TestScene();
        var parents = Enumerable.Range(0, 3).Select(i => t.scene.CreateObject($"parent{i}").transform).ToList();
        var made = 0;
        // The order is a box's place in joining the scene. It sorts the expected reports and names
        // a pair as (earlier, later).
        var boxes = new List<(BoxCollider2D collider, int order)>();
        // The limit is drawn anew at each check, so Make runs between 30 and 69 times, mostly
        // nearer 30.
        for (var i = 0; i < 30 + random.Next(40); i++)
        {
            Make();
        }

        var touching = new HashSet<(int, int)>();
        t.Take();
        for (var frame = 0; frame < 40; frame++)
        {
            // Goes through a copy, because Change can remove boxes from the list and add new ones.
            foreach (var (collider, _) in boxes.ToList())
            {
                Change(collider);
            }

            if (random.Next(4) == 0)
            {
                parents[random.Next(parents.Count)].localPosition = new Vector3(Place(), 0f);
            }

            if (random.Next(8) == 0)
            {
                var parent = parents[random.Next(parents.Count)].gameObject;
                parent.SetActive(!parent.activeSelf);
            }

            var now = new HashSet<(int, int)>();
            var expected = new List<(int, int, string)>();
            var live = boxes.Where(box => box.collider.enabled && box.collider.gameObject.activeInHierarchy && !box.collider.gameObject.dueForDestruction).ToList();
            foreach (var (a, first) in live)
            {
                // Taking only later boxes visits each pair once, with the box that joined first in
                // front.
                foreach (var (b, second) in live.Where(other => other.order > first))
                {
                    // Two boxes on the same object do not meet each other, however much they
                    // overlap.
                    if (a.gameObject != b.gameObject && Meet(a, b) && a.bounds.Intersects(b.bounds))
                    {
                        now.Add((first, second));
                        if (!touching.Contains((first, second)))
                        {
                            expected.Add((first, second, $"{a.gameObject.name}.Trigger {b.gameObject.name}"));
                            expected.Add((first, second, $"{b.gameObject.name}.Trigger {a.gameObject.name}"));
                        }
                    }
                }
            }

            // The set is replaced, not added to, so a pair that parted, or lost a box to a switch
            // or a layer change, counts as new when it next overlaps.
            touching = now;
            t.Step();
            // The sort is stable, so the two reports of a pair stay in the order they were added:
            // the earlier box's first.
            Assert.Equal(expected.OrderBy(pair => pair.Item1).ThenBy(pair => pair.Item2).Select(pair => pair.Item3), Contacts(t));
        }

        void Make()
        {
            // Made in the open, so each box joins the scene as it is made, and only then put under a parent.
            var body = t.Body($"b{made}", Place(), trigger: true, size: 0.2f + 1.3f * random.NextSingle());
            // The number goes up after the name is built. A second box on the object takes a
            // number too, so names can skip one: after b4 with two boxes comes b6.
            boxes.Add((body.GetComponent<BoxCollider2D>()!, made++));
            if (random.Next(8) == 0)
            {
                var second = body.gameObject.AddComponent<BoxCollider2D>();
                (second.isTrigger, second.offset) = (true, new Vector2(0.3f, 0f));
                boxes.Add((second, made++));
            }

            if (random.Next(4) == 0)
            {
                body.transform.SetParent(parents[random.Next(parents.Count)]);
            }
        }

        void Change(BoxCollider2D collider)
        {
            // Of 60 draws, 0 to 5 move the box, 6 to 11 each make a rarer change and the other 48
            // do nothing, so most boxes rest in any one frame.
            switch (random.Next(60))
            {
                case < 6:
                    collider.transform.position = new Vector3(Place(), 0f);
                    break;
                case 6:
                    // The shift is -1000, -500, 0, 500 or 1000, far outside the 10 by 10 area
                    // where the others lie.
                    collider.transform.position = new Vector3(Place() + new Vector2(random.Next(-2, 3) * 500f, 0f), 0f);
                    break;
                case 7:
                    collider.size = random.Next(2) == 0 ? new Vector2(40f, 0.5f) : new Vector2(0.2f + 1.3f * random.NextSingle());
                    break;
                case 8:
                    collider.enabled = !collider.enabled;
                    break;
                case 9:
                    collider.gameObject.SetActive(!collider.gameObject.activeSelf);
                    break;
                // Layers 0 to 2 and masks 0 to 7 cover the same three bits; a mask of 0 meets
                // nothing.
                case 10:
                    (collider.layer, collider.meets) = (random.Next(3), (uint)random.Next(8));
                    break;
                // The condition holds only for the first box of an object, so a second box does
                // not set off a replacement. RemoveAll then drops both boxes of the object before
                // Make adds a new one.
                case 11 when collider.GetComponent<BoxCollider2D>() == collider:
                    t.scene.Destroy(collider.gameObject);
                    boxes.RemoveAll(box => box.collider.gameObject == collider.gameObject);
                    Make();
                    break;
            }
        }

        Vector2 Place() => new((random.NextSingle() - 0.5f) * 10f, (random.NextSingle() - 0.5f) * 10f);

        // Each mask must hold the bit of the other's layer. A box on layer 1 with mask 0b01 meets
        // one on layer 0 only if that one's mask has 0b10.
        static bool Meet(Collider2D a, Collider2D b) => (a.meets & (1u << b.layer)) != 0 && (b.meets & (1u << a.layer)) != 0;
    }

    [Theory]
    [InlineData(0, ContactLayers.all, 0, ContactLayers.all, true)]
    [InlineData(1, 0b01u, 0, 0b10u, true)]
    [InlineData(1, 0b01u, 0, 0b01u, false)]
    [InlineData(1, 0b11u, 1, 0b01u, false)]
    [InlineData(31, ContactLayers.all, 31, 1u << 31, true)]
    [InlineData(2, ContactLayers.none, 0, ContactLayers.all, false)]
    public void APairMeetsOnlyWhenEachIsOnALayerTheOtherMeets(int firstLayer, uint firstMeets, int secondLayer, uint secondMeets, bool meet)
    {
        var t = new TestScene();
        Layer(t.Body("a", Vector2.Zero, trigger: true), firstLayer, firstMeets);
        Layer(t.Body("b", new Vector2(0.5f, 0f), trigger: true), secondLayer, secondMeets);

        t.Step(2);

        Assert.Equal(meet ? ["a.Trigger b", "b.Trigger a"] : [], Contacts(t));
        // Layers limit contacts only: the point probe finds a collider even in the rows where the
        // pair does not meet.
        Assert.NotNull(t.scene.physics.OverlapPoint(new Vector2(-0.25f, 0f)));
    }

    /// <summary>
    /// C# shifts a uint by the count modulo 32, so an unchecked 32 would land on layer 0 and -1 on
    /// layer 31.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutsideTheThirtyTwoIsRefusedRatherThanWrappedOntoAnother(int layer)
    {
        var collider = new TestScene().Body("a", Vector2.Zero).GetComponent<BoxCollider2D>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => collider.layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => ContactLayers.Of(0, layer));
        // The refused value must leave the collider on the layer it had.
        Assert.Equal(0, collider.layer);
    }

    /// <summary>
    /// The fixed seed gives the same 60 boxes and moves in each run. The width and height set the
    /// area they are scattered over, so a long side spreads the crowd along that axis.
    /// </summary>
    private static void CrowdMeetsAsEveryPairComparedWould(float width, float height, bool layered)
    {
        var t = new TestScene();
        var random = new Random(7);
        var bodies = Enumerable.Range(0, 60)
            .Select(i => t.Body($"b{i}", Place(), trigger: true, size: 0.3f + 1.2f * random.NextSingle()))
            .ToList();
        var colliders = bodies.Select(body => body.GetComponent<BoxCollider2D>()!).ToList();
        if (layered)
        {
            foreach (var body in bodies)
            {
                Layer(body, random.Next(4), (uint)random.Next(16));
            }
        }

        var touching = new HashSet<(int, int)>();
        t.Take();
        for (var frame = 0; frame < 30; frame++)
        {
            // About a third of the boxes move in each frame; the rest stay, so pairs that keep
            // touching are tested along with new ones.
            foreach (var body in bodies.Where(_ => random.Next(3) == 0))
            {
                body.transform.position = new Vector3(Place(), 0f);
            }

            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            // The bodies were made in index order, so going through i and then j above i lists the
            // pairs in joining order, with no sort needed.
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    if (Meet(colliders[i], colliders[j]) && colliders[i].bounds.Intersects(colliders[j].bounds))
                    {
                        now.Add((i, j));
                        if (!touching.Contains((i, j)))
                        {
                            expected.Add($"b{i}.Trigger b{j}");
                            expected.Add($"b{j}.Trigger b{i}");
                        }
                    }
                }
            }

            touching = now;
            t.Step();
            Assert.Equal(expected, Contacts(t));
        }

        Vector2 Place() => new((random.NextSingle() - 0.5f) * width, (random.NextSingle() - 0.5f) * height);

        static bool Meet(Collider2D a, Collider2D b) => (a.meets & (1u << b.layer)) != 0 && (b.meets & (1u << a.layer)) != 0;
    }

    private static void Layer(Probe body, int layer, uint meets)
    {
        var collider = body.GetComponent<BoxCollider2D>()!;
        collider.layer = layer;
        collider.meets = meets;
    }

    /// <summary>
    /// Take hands over all notes since the last read, and the lines that are not contacts are
    /// dropped here, so they cannot be read afterwards.
    /// </summary>
    private static List<string> Contacts(TestScene t) =>
        t.Take().Where(line => line.Contains(".Trigger ", StringComparison.Ordinal) || line.Contains(".Collision ", StringComparison.Ordinal)).ToList();
}
