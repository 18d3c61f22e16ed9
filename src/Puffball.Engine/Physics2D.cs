/*
 * Each Step tests the live colliders pairwise, records overlapping pairs as keys, and queues those
 * missing from the last step's set. Once the scan is over, Deliver runs for both sides of every
 * queued pair, so each object's components receive the other object's collider.
 */
using System.Numerics;

namespace Puffball.Engine;

/// <summary>
/// Finds colliders that start to overlap and reports each new pair once to the components of both
/// objects. A pair that separates, or whose collider is switched off, is reported again when it meets anew.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<(Collider2D a, Collider2D b)> entered = [];
    /// <summary>
    /// The two sets trade places each step, so keys from the last step survive for comparison and
    /// no new set is allocated.
    /// </summary>
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    internal void Add(Collider2D collider) => colliders.Add(collider);

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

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
        var count = colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = colliders[i];
            if (!a.live)
            {
                continue;
            }

            var boundsA = a.bounds;
            for (var j = i + 1; j < count; j++)
            {
                var b = colliders[j];
                if (!b.live || b.gameObject == a.gameObject || !boundsA.Intersects(b.bounds))
                {
                    continue;
                }

                var key = PairKey(a, b);
                current.Add(key);
                if (!previous.Contains(key))
                {
                    entered.Add((a, b));
                }
            }
        }

        // Callbacks wait until the scan ends, because one that adds or removes a collider would
        // shift the list under the indices.
        foreach (var (a, b) in entered)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    private static void Deliver(Collider2D self, Collider2D other)
    {
        // An earlier callback in this step may have switched off either collider, so both are
        // checked again.
        if (!self.live || !other.live)
        {
            return;
        }

        var trigger = self.isTrigger || other.isTrigger;
        var components = self.gameObject.Components;
        // Count is read on each pass because a callback may change the list.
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
        // Ordering the ids gives (a, b) and (b, a) the same key: ids 7 and 3 both ways give 3 *
        // 2^32 + 7. The uint cast keeps a negative id's sign bits out of the upper half.
        var (low, high) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)low << 32) | (uint)high;
    }
}
