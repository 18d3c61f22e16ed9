using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Puffball.Engine.Physics;

/// <summary>
/// Finds colliders that start to overlap and reports each new pair once to the components of both
/// objects. A pair that separates, or whose collider is switched off, is reported again when it meets anew.
/// New pairs are reported in the order the colliders joined the scene.
/// <para>
/// A collider whose box and layers are as they were last frame stands: it goes into a grid of
/// cells, once, and its pairs with other standing colliders are kept as they are until one of the
/// two moves. Each frame only the moving colliders are looked at closely: each asks the grid for the
/// standing ones it overlaps, and those on layers where two moving colliders can meet are swept
/// along the axis they spread most on, each compared with the moving ones of the layers it meets.
/// A crowd standing still costs one look at each collider.
/// </para>
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<Contact> entered = [];
    private Body[] bodies = [];
    private readonly Stack<int> freeSlots = [];
    private long joined;
    private int frame;

    private readonly StandingGrid grid = new();
    private readonly List<StandingGrid.Box> standing = [];
    private readonly List<int> standingUp = [];
    private readonly List<int> found = [];

    // Pairs with a moving collider, this frame and last; pairs of two standing colliders, kept while
    // both stand; and the standing pairs that one of them left this frame, which had met already.
    private HashSet<long> previous = [];
    private HashSet<long> current = [];
    private readonly HashSet<long> standingPairs = [];
    private readonly HashSet<long> parted = [];

    private Entry[] entries = [];
    private float[] starts = [];

    // Per layer, the sorted entries seen so far that may still overlap later ones along the sweep axis.
    private readonly int[][] waitingLists = Enumerable.Range(0, ContactLayers.count).Select(_ => Array.Empty<int>()).ToArray();
    private readonly int[] waitingCounts = new int[ContactLayers.count];

    // The moving colliders in the order the last frame's sweep left them: the next frame's bounds are
    // nearly in that order already, so sorting them again moves few. Those that start moving join the end.
    private readonly List<int> sweepOrder = [];
    private readonly List<int> moving = [];

    // The layers the moving colliders are on, what those on each layer meet, and the layers on
    // which a moving collider may meet another moving one: only those are swept.
    private uint movingLayers;
    private readonly uint[] movingMeets = new uint[ContactLayers.count];
    private uint sweptLayers;

    /// <summary>The bounds of a collider that takes no part: not numbers, so it meets nothing.</summary>
    private static readonly Bounds2D nowhere = new(new Vector2(float.NaN), new Vector2(float.NaN));

    internal void Add(Collider2D collider)
    {
        // Every slot below the colliders' count is taken when none is free.
        if (!freeSlots.TryPop(out var slot))
        {
            slot = colliders.Count;
            if (slot == bodies.Length)
            {
                Array.Resize(ref bodies, Math.Max(16, bodies.Length * 2));
            }
        }

        collider.slot = slot;
        bodies[slot] = new Body { collider = collider, order = joined++ };
        colliders.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        var index = colliders.IndexOf(collider);
        if (index < 0)
        {
            return;
        }

        colliders.RemoveAt(index);
        ref var body = ref bodies[collider.slot];
        if (body.state == Part.Standing)
        {
            SitDown(collider.slot);
        }

        if (body.swept)
        {
            sweepOrder.Remove(collider.slot);
        }

        body = default;
        freeSlots.Push(collider.slot);
    }

    public int colliderCount => colliders.Count;

    /// <summary>The first live collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        foreach (var collider in colliders)
        {
            if (collider.live && collider.bounds.Contains(point))
            {
                return collider;
            }
        }

        return null;
    }

    internal void Step()
    {
        (previous, current) = (current, previous);
        current.Clear();
        parted.Clear();
        entered.Clear();
        frame++;
        Look();
        StandUp();
        MeetStanding();
        Sweep(Gather());

        entered.Sort(static (x, y) => x.first != y.first ? x.first.CompareTo(y.first) : x.second.CompareTo(y.second));
        foreach (var (_, _, a, b) in entered)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>
    /// Takes each collider's bounds and layers once: one that is as it was last frame stands from now
    /// on, one that has changed (or that stood and now moves or is switched off) is marked moving
    /// or out. Bounds that are not numbers meet nothing.
    /// </summary>
    private void Look()
    {
        standingUp.Clear();
        moving.Clear();
        movingLayers = ContactLayers.none;
        Array.Clear(movingMeets);
        foreach (var collider in colliders)
        {
            var slot = collider.slot;
            ref var body = ref bodies[slot];
            var bounds = collider.meets != ContactLayers.none && collider.live ? collider.bounds : nowhere;
            var still = body.state != Part.Out && Same(bounds, body.bounds) && collider.layer == body.layer && collider.meets == body.meets;
            if (body.state == Part.Standing)
            {
                if (still)
                {
                    continue;
                }

                SitDown(slot);
            }
            else if (still)
            {
                standingUp.Add(slot);
                continue;
            }

            if (HasNaN(bounds))
            {
                body.state = Part.Out;
                continue;
            }

            (body.bounds, body.layer, body.meets, body.state, body.moved) = (bounds, collider.layer, collider.meets, Part.Moving, frame);
            moving.Add(slot);
            movingLayers |= 1u << body.layer;
            movingMeets[body.layer] |= body.meets;
        }

        sweptLayers = ContactLayers.none;
        for (var layers = movingLayers; layers != 0; layers &= layers - 1)
        {
            var layer = BitOperations.TrailingZeroCount(layers);
            for (var others = movingMeets[layer] & movingLayers; others != 0; others &= others - 1)
            {
                if ((movingMeets[BitOperations.TrailingZeroCount(others)] & 1u << layer) != 0)
                {
                    sweptLayers |= 1u << layer;
                }
            }
        }
    }

    /// <summary>
    /// Puts the colliders that have come to stand into the grid, keeping their pairs with the standing
    /// ones they overlap (those before them in this frame included). None of these pairs is new: the
    /// collider stood where it was last frame, when it moved and met them all.
    /// </summary>
    private void StandUp()
    {
        foreach (var slot in standingUp)
        {
            var box = BoxOf(slot);
            found.Clear();
            grid.Overlapping(box, found);
            foreach (var other in found)
            {
                if (Pair(slot, other) is { } key && standingPairs.Add(key))
                {
                    bodies[slot].partners++;
                    bodies[other].partners++;
                }
            }

            bodies[slot].state = Part.Standing;
            grid.Insert(box);
            if (grid.wantsLayout)
            {
                LayOut();
            }
        }

        if (grid.wantsLayout)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        standing.Clear();
        foreach (var collider in colliders)
        {
            if (bodies[collider.slot].state == Part.Standing)
            {
                standing.Add(BoxOf(collider.slot));
            }
        }

        grid.Layout(CollectionsMarshal.AsSpan(standing));
    }

    /// <summary>Takes a standing collider out of the grid, and its pairs with other standing ones out of those kept.</summary>
    private void SitDown(int slot)
    {
        ref var body = ref bodies[slot];
        body.state = Part.Out;
        grid.Remove(slot);
        if (body.partners == 0)
        {
            return;
        }

        found.Clear();
        grid.Overlapping(BoxOf(slot), found);
        foreach (var other in found)
        {
            if (Pair(slot, other) is { } key && standingPairs.Remove(key))
            {
                parted.Add(key);
                body.partners--;
                bodies[other].partners--;
            }
        }
    }

    /// <summary>Meets each moving collider with the standing ones it overlaps.</summary>
    private void MeetStanding()
    {
        foreach (var slot in moving)
        {
            found.Clear();
            grid.Overlapping(BoxOf(slot), found);
            foreach (var other in found)
            {
                Touch(slot, other);
            }
        }
    }

    /// <summary>
    /// The entries of the moving colliders on the swept layers, in last frame's sweep order and then
    /// those that have joined the sweep, laid along the axis on which their centres spread most and
    /// sorted by where they start on it.
    /// </summary>
    private Span<Entry> Gather()
    {
        if (entries.Length < colliders.Count)
        {
            entries = new Entry[Math.Max(colliders.Count, entries.Length * 2)];
            starts = new float[entries.Length];
        }

        var count = 0;
        var (sum, squares) = (Vector2.Zero, Vector2.Zero);
        foreach (var slot in sweepOrder)
        {
            ref var body = ref bodies[slot];
            body.swept = body.moved == frame && body.state == Part.Moving && (sweptLayers & 1u << body.layer) != 0;
            if (body.swept)
            {
                Add(slot, ref body);
            }
        }

        foreach (var slot in moving)
        {
            ref var body = ref bodies[slot];
            if (!body.swept && (sweptLayers & 1u << body.layer) != 0)
            {
                body.swept = true;
                Add(slot, ref body);
            }
        }

        var live = entries.AsSpan(0, count);
        var spread = squares * count - sum * sum;
        if (spread.Y > spread.X)
        {
            foreach (ref var entry in live)
            {
                entry = entry with { low = entry.acrossLow, high = entry.acrossHigh, acrossLow = entry.low, acrossHigh = entry.high };
            }
        }

        if (!SortNearlySorted(live))
        {
            // Sorting plain keys beside the entries is several times faster than comparing entries.
            var keys = starts.AsSpan(0, count);
            for (var i = 0; i < count; i++)
            {
                keys[i] = live[i].low;
            }

            keys.Sort(live);
        }

        sweepOrder.Clear();
        foreach (ref readonly var entry in live)
        {
            sweepOrder.Add(entry.slot);
        }

        return live;

        void Add(int slot, ref Body body)
        {
            var bounds = body.bounds;
            entries[count++] = new Entry(slot, body.layer, body.meets, bounds.min.X, bounds.max.X, bounds.min.Y, bounds.max.Y);
            var center = bounds.center;
            sum += center;
            squares += center * center;
        }
    }

    /// <summary>Meets each swept collider with those before it in the sweep.</summary>
    private void Sweep(Span<Entry> live)
    {
        Array.Clear(waitingCounts);
        var occupied = ContactLayers.none;
        for (var k = 0; k < live.Length; k++)
        {
            ref readonly var entry = ref live[k];
            for (var layers = entry.meets & occupied; layers != 0; layers &= layers - 1)
            {
                Meet(live, k, BitOperations.TrailingZeroCount(layers));
            }

            var waiting = waitingLists[entry.layer];
            if (waiting.Length == waitingCounts[entry.layer])
            {
                Array.Resize(ref waitingLists[entry.layer], Math.Max(8, waiting.Length * 2));
            }

            waitingLists[entry.layer][waitingCounts[entry.layer]++] = k;
            occupied |= 1u << entry.layer;
        }
    }

    /// <summary>
    /// Compares the entry at <paramref name="k"/> with the entries before it on <paramref name="layer"/>
    /// that still reach it along the sweep axis, dropping for good those that end before it starts:
    /// the entries after it start no earlier.
    /// </summary>
    private void Meet(Span<Entry> live, int k, int layer)
    {
        ref readonly var second = ref live[k];
        var bit = 1u << second.layer;
        var waiting = waitingLists[layer];
        var kept = 0;
        for (var w = 0; w < waitingCounts[layer]; w++)
        {
            ref readonly var first = ref live[waiting[w]];
            if (first.high < second.low)
            {
                continue;
            }

            waiting[kept++] = waiting[w];
            if ((first.meets & bit) != 0 && second.acrossLow <= first.acrossHigh && second.acrossHigh >= first.acrossLow)
            {
                Touch(first.slot, second.slot);
            }
        }

        waitingCounts[layer] = kept;
    }

    /// <summary>Notes a pair with a moving collider that overlaps this frame, and as new when it did not last frame.</summary>
    // The small helpers of the inner loops are inlined whatever the JIT's profile says: after a game
    // frame had trained it, it left them as calls and the pass took half as long again.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch(int slot, int other)
    {
        if (Pair(slot, other) is { } key && current.Add(key) && !previous.Contains(key) && (parted.Count == 0 || !parted.Contains(key)))
        {
            ref readonly var x = ref bodies[slot];
            ref readonly var y = ref bodies[other];
            entered.Add(x.order < y.order ? new Contact(x.order, y.order, x.collider, y.collider) : new Contact(y.order, x.order, y.collider, x.collider));
        }
    }

    /// <summary>The key of two overlapping colliders, or null when they are parts of one object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private long? Pair(int slot, int other)
    {
        var (x, y) = (bodies[slot].collider, bodies[other].collider);
        if (x.gameObject == y.gameObject)
        {
            return null;
        }

        var (low, high) = x.id < y.id ? (x.id, y.id) : (y.id, x.id);
        return ((long)low << 32) | (uint)high;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private StandingGrid.Box BoxOf(int slot)
    {
        ref readonly var body = ref bodies[slot];
        return new StandingGrid.Box(slot, body.bounds, body.layer, body.meets);
    }

    /// <summary>
    /// Sorts by insertion while that moves entries little, as from one frame to the next; gives up,
    /// leaving the entries in some order, once the moves pass a few per entry (after the sweep axis
    /// turns, or a crowd reshuffles).
    /// </summary>
    private static bool SortNearlySorted(Span<Entry> live)
    {
        var budget = 4 * live.Length + 16;
        for (var i = 1; i < live.Length; i++)
        {
            var item = live[i];
            var j = i - 1;
            for (; j >= 0 && live[j].low > item.low; j--)
            {
                live[j + 1] = live[j];
            }

            live[j + 1] = item;
            budget -= i - 1 - j;
            if (budget < 0)
            {
                return false;
            }
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Bounds2D a, Bounds2D b) => a.min == b.min && a.max == b.max;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HasNaN(Bounds2D bounds) =>
        float.IsNaN(bounds.min.X) || float.IsNaN(bounds.max.X) || float.IsNaN(bounds.min.Y) || float.IsNaN(bounds.max.Y);

    private static void Deliver(Collider2D self, Collider2D other)
    {
        if (!self.live || !other.live)
        {
            return;
        }

        var trigger = self.isTrigger || other.isTrigger;
        var components = self.gameObject.Components;
        for (var i = 0; i < components.Count && !self.gameObject.dueForDestruction; i++)
        {
            if (!components[i].started || components[i].destroyed)
            {
                continue;
            }

            if (trigger)
            {
                components[i].OnTriggerEnter2D(other);
            }
            else
            {
                components[i].OnCollisionEnter2D(other);
            }
        }
    }

    /// <summary>What part a collider took in the last pass.</summary>
    private enum Part : byte
    {
        Out,
        Moving,
        Standing,
    }

    /// <summary>
    /// A collider's place in the pass: the order it joined the scene in, and the bounds and layers it
    /// had when last looked at; the frame it last moved in, whether it is in the sweep order, and how
    /// many kept pairs it has with other standing colliders.
    /// </summary>
    private struct Body
    {
        public Collider2D collider;
        public long order;
        public Bounds2D bounds;
        public int layer;
        public uint meets;
        public Part state;
        public int moved;
        public bool swept;
        public int partners;
    }

    /// <summary>A moving collider's layers and bounds: along the sweep axis (low, high) and across it.</summary>
    private readonly record struct Entry(int slot, int layer, uint meets, float low, float high, float acrossLow, float acrossHigh);

    /// <summary>A pair that has just met, with the order the two colliders joined the scene in.</summary>
    private readonly record struct Contact(long first, long second, Collider2D a, Collider2D b);
}
