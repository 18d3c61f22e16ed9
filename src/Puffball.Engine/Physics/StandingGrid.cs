using System.Numerics;
using System.Runtime.CompilerServices;

namespace Puffball.Engine.Physics;

/// <summary>
/// The colliders that stand still, binned into square cells once, so a box asks only the cells it
/// covers rather than every standing collider. A box beyond the cells goes into the nearest ones at
/// their edge, so a wall longer than the field is in the cells along its side; only a box that
/// would cover a large share of the cells is kept in a short list that every question reads. A
/// collider taken out leaves its entries behind, marked stale. The cells are laid out again once a
/// few boxes have come to stand wholly beyond them, or once the stale entries outnumber the rest.
/// </summary>
internal sealed class StandingGrid
{
    private const int widestBox = 16;
    private const int cellsPerBox = 4;
    private const int spareCells = 1024;
    private const int mostOutside = 8;
    private const float margin = 0.25f;

    private Node[] nodes = [];
    private int nodeCount;
    private int[] heads = [];
    private readonly List<Node> wide = [];
    private int[] stamps = [];
    // Per slot: the cells its box is in (none when it is in the short list), and whether it stands wholly beyond them.
    private (int cells, bool beyond)[] places = [];
    private int lastStamp;
    private int liveNodes;
    private int staleNodes;
    private int outside;
    private float[] extents = [];

    private Vector2 origin;
    private float inverseCell;
    private int width;
    private int height;

    /// <summary>The layers of the boxes in the grid, and the layers they meet, since it was last laid out.</summary>
    private uint layers;
    private uint meets;

    /// <summary>A standing collider: its place in the contact pass, its world box and its layers.</summary>
    internal readonly record struct Box(int slot, Bounds2D bounds, int layer, uint meets);

    internal bool wantsLayout => outside > mostOutside || staleNodes > liveNodes + spareCells;

    /// <summary>Lays the cells out afresh over <paramref name="boxes"/>: about the size of their median box, over where they stand and a margin around.</summary>
    internal void Layout(ReadOnlySpan<Box> boxes)
    {
        (nodeCount, liveNodes, staleNodes, outside, layers, meets) = (0, 0, 0, 0, ContactLayers.none, ContactLayers.none);
        wide.Clear();
        Array.Clear(stamps);
        width = height = 0;
        if (boxes.IsEmpty)
        {
            return;
        }

        if (extents.Length < boxes.Length)
        {
            extents = new float[Math.Max(boxes.Length, extents.Length * 2)];
        }

        var sizes = extents.AsSpan(0, boxes.Length);
        for (var i = 0; i < boxes.Length; i++)
        {
            var size = boxes[i].bounds.size;
            sizes[i] = MathF.Max(size.X, size.Y);
        }

        sizes.Sort();
        var cell = MathF.Max(sizes[sizes.Length / 2], 1e-3f);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (ref readonly var box in boxes)
        {
            if (!Wide(box.bounds, cell))
            {
                (low, high) = (Vector2.Min(low, box.bounds.min), Vector2.Max(high, box.bounds.max));
            }
        }

        if (low.X > high.X)
        {
            (low, high) = (Vector2.Zero, Vector2.Zero);
        }

        var spread = (high - low) * margin + new Vector2(2f * cell);
        (low, high) = (low - spread, high + spread);
        var area = (high - low) / cell;
        var most = (double)cellsPerBox * boxes.Length + spareCells;
        if ((double)area.X * area.Y > most)
        {
            cell *= MathF.Sqrt((float)(area.X * (double)area.Y / most));
        }

        (origin, inverseCell) = (low, 1f / cell);
        width = Math.Max(1, (int)MathF.Ceiling((high.X - low.X) * inverseCell));
        height = Math.Max(1, (int)MathF.Ceiling((high.Y - low.Y) * inverseCell));
        if (heads.Length < width * height)
        {
            heads = new int[width * height];
        }

        heads.AsSpan(0, width * height).Fill(-1);
        foreach (ref readonly var box in boxes)
        {
            Insert(box);
        }
    }

    /// <summary>Puts a box into the cells it covers (those at the edge for what lies beyond), or into the short list when it would cover too many.</summary>
    internal void Insert(in Box box)
    {
        if (stamps.Length <= box.slot)
        {
            var length = Math.Max(box.slot + 1, stamps.Length * 2);
            Array.Resize(ref stamps, length);
            Array.Resize(ref places, length);
        }

        var (x0, y0, x1, y1) = Cells(box.bounds);
        var node = new Node(box, ++lastStamp, -1, x0, y0, x1, y1);
        stamps[box.slot] = node.stamp;
        (layers, meets) = (layers | 1u << box.layer, meets | box.meets);
        var count = (x1 - x0 + 1) * (y1 - y0 + 1);
        var beyond = !Reaches(box.bounds);
        outside += beyond ? 1 : 0;
        if (width == 0 || count > Math.Max(widestBox, width * height / widestBox))
        {
            places[box.slot] = (0, beyond);
            wide.Add(node);
            return;
        }

        places[box.slot] = (count, beyond);
        liveNodes += count;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (nodeCount == nodes.Length)
                {
                    Array.Resize(ref nodes, Math.Max(64, nodes.Length * 2));
                }

                var cell = y * width + x;
                nodes[nodeCount] = node with { next = heads[cell] };
                heads[cell] = nodeCount++;
            }
        }
    }

    /// <summary>Takes a box out; its entries in the cells stay behind, stale, until the next lay-out.</summary>
    internal void Remove(int slot)
    {
        stamps[slot] = 0;
        var (count, beyond) = places[slot];
        outside -= beyond ? 1 : 0;
        if (count > 0)
        {
            (liveNodes, staleNodes) = (liveNodes - count, staleNodes + count);
            return;
        }

        for (var i = 0; i < wide.Count; i++)
        {
            if (wide[i].box.slot == slot)
            {
                wide.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the slot of each box in the grid, other than the asker's,
    /// that overlaps <paramref name="asker"/>'s and whose layers and the asker's meet each other; each once.
    /// </summary>
    internal void Overlapping(in Box asker, List<int> found)
    {
        if ((asker.meets & layers) == 0 || (meets & 1u << asker.layer) == 0)
        {
            return;
        }

        foreach (var node in wide)
        {
            if (Meets(asker, node.box))
            {
                found.Add(node.box.slot);
            }
        }

        if (width == 0)
        {
            return;
        }

        var (x0, y0, x1, y1) = Cells(asker.bounds);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var n = heads[y * width + x]; n >= 0; n = nodes[n].next)
                {
                    ref readonly var node = ref nodes[n];

                    // A box over several cells is met in each: it is taken in the first cell it shares with the asker.
                    if (x == Math.Max(x0, node.x0) && y == Math.Max(y0, node.y0) && stamps[node.box.slot] == node.stamp && Meets(asker, node.box))
                    {
                        found.Add(node.box.slot);
                    }
                }
            }
        }
    }

    // Inlined whatever the JIT's profile says, as the contact pass's own helpers are.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Meets(in Box asker, in Box other) =>
        other.slot != asker.slot && (asker.meets & 1u << other.layer) != 0 && (other.meets & 1u << asker.layer) != 0 &&
        asker.bounds.Intersects(other.bounds);

    private static bool Wide(Bounds2D bounds, float cell)
    {
        var size = bounds.size / cell;
        return (size.X + 1f) * (size.Y + 1f) > widestBox;
    }

    /// <summary>Whether the box reaches over any of the cells.</summary>
    private bool Reaches(Bounds2D bounds)
    {
        var (low, high) = ((bounds.min - origin) * inverseCell, (bounds.max - origin) * inverseCell);
        return width > 0 && high.X >= 0f && high.Y >= 0f && low.X < width && low.Y < height;
    }

    /// <summary>
    /// The cells a box covers, clipped to the grid: what lies beyond falls into the cells at the edge,
    /// so two boxes that overlap beyond the cells still share the clipped cell of their overlap's corner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (int x0, int y0, int x1, int y1) Cells(Bounds2D bounds)
    {
        var low = (bounds.min - origin) * inverseCell;
        var high = (bounds.max - origin) * inverseCell;
        return (Clip(low.X, width), Clip(low.Y, height), Clip(high.X, width), Clip(high.Y, height));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Clip(float cell, int count) => (int)Math.Clamp(cell, 0f, Math.Max(0, count - 1));

    /// <summary>One box in one cell, with the next in the same cell and the cells the box covers.</summary>
    private readonly record struct Node(Box box, int stamp, int next, int x0, int y0, int x1, int y1);
}
