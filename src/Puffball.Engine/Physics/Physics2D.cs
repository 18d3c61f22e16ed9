using System.Numerics;

namespace Puffball.Engine.Physics;

/// <summary>
/// Finds colliders that start to overlap and reports each new pair once to the components of both
/// objects. A pair that separates, or whose collider is switched off, is reported again when it meets anew.
/// Each frame the live colliders' bounds are taken once and swept along the axis they spread
/// most on, so only boxes that overlap on that axis are compared, and each only with the layers
/// it meets: a crowd on one layer that does not meet itself costs no more than its size. New pairs
/// are reported in the order the colliders joined the scene.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<Contact> entered = [];
    private Entry[] entries = [];
    private float[] starts = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    // Per layer, the sorted entries seen so far that may still overlap later ones along the sweep axis.
    private readonly int[][] waitingLists = Enumerable.Range(0, ContactLayers.count).Select(_ => Array.Empty<int>()).ToArray();
    private readonly int[] waitingCounts = new int[ContactLayers.count];

    // Every collider's place in the list, in the order the last frame's sweep left them: the next
    // frame's bounds are nearly in that order already, so sorting them again moves few.
    private readonly List<int> sweepOrder = [];
    private readonly List<int> resting = [];

    /// <summary>The bounds of a collider that takes no part: not numbers, so it meets nothing.</summary>
    private static readonly Bounds2D nowhere = new(new Vector2(float.NaN), new Vector2(float.NaN));

    internal void Add(Collider2D collider)
    {
        sweepOrder.Add(colliders.Count);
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
        sweepOrder.Remove(index);
        for (var i = 0; i < sweepOrder.Count; i++)
        {
            if (sweepOrder[i] > index)
            {
                sweepOrder[i]--;
            }
        }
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
        entered.Clear();
        var live = Gather();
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

        entered.Sort(static (x, y) => x.first != y.first ? x.first.CompareTo(y.first) : x.second.CompareTo(y.second));
        foreach (var (_, _, a, b) in entered)
        {
            Deliver(a, b);
            Deliver(b, a);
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
            if ((first.meets & bit) == 0 || second.acrossLow > first.acrossHigh || second.acrossHigh < first.acrossLow)
            {
                continue;
            }

            var (low, high) = first.index < second.index ? (first.index, second.index) : (second.index, first.index);
            var (a, b) = (colliders[low], colliders[high]);
            if (a.gameObject == b.gameObject)
            {
                continue;
            }

            var key = PairKey(a, b);
            current.Add(key);
            if (!previous.Contains(key))
            {
                entered.Add(new Contact(low, high, a, b));
            }
        }

        waitingCounts[layer] = kept;
    }

    /// <summary>
    /// The live colliders' bounds, each taken once, laid along the axis on which their centres
    /// spread most and sorted by where they start on it. Bounds that are not numbers meet nothing.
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
        resting.Clear();
        foreach (var i in sweepOrder)
        {
            var collider = colliders[i];
            var bounds = collider.meets != ContactLayers.none && collider.live ? collider.bounds : nowhere;
            if (HasNaN(bounds))
            {
                resting.Add(i);
                continue;
            }

            entries[count++] = new Entry(i, collider.layer, collider.meets, bounds.min.X, bounds.max.X, bounds.min.Y, bounds.max.Y);
            var center = bounds.center;
            sum += center;
            squares += center * center;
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
            sweepOrder.Add(entry.index);
        }

        sweepOrder.AddRange(resting);
        return live;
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

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var (low, high) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>A live collider's layers and bounds: along the sweep axis (low, high) and across it.</summary>
    private readonly record struct Entry(int index, int layer, uint meets, float low, float high, float acrossLow, float acrossHigh);

    /// <summary>A pair that has just met, with the colliders' places in the scene's list.</summary>
    private readonly record struct Contact(int first, int second, Collider2D a, Collider2D b);
}
