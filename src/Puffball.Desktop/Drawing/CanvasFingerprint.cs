using System.Runtime.InteropServices;

namespace Puffball.Desktop;

/// <summary>
/// Everything a part of the interface is drawn from, value by value: two frames whose fingerprints
/// are the same draw the same pixels. Compared exactly, never hashed.
/// </summary>
internal sealed class CanvasFingerprint
{
    private readonly List<int> values = [];
    private readonly List<object?> references = [];

    /// <summary>Images and texts described.</summary>
    public int pictures { get; private set; }

    public void Clear()
    {
        values.Clear();
        references.Clear();
        pictures = 0;
    }

    public void CountPicture() => pictures++;

    public void Add(int value) => values.Add(value);

    public void Add(float value) => values.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => values.Add(value ? 1 : 0);

    /// <summary>An object the picture is drawn from: the same one, or for a text the same characters.</summary>
    public void Add(object? reference) => references.Add(reference);

    public bool SameAs(CanvasFingerprint other)
    {
        if (!CollectionsMarshal.AsSpan(values).SequenceEqual(CollectionsMarshal.AsSpan(other.values)) || references.Count != other.references.Count)
        {
            return false;
        }

        for (var i = 0; i < references.Count; i++)
        {
            if (!Equals(references[i], other.references[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void CopyFrom(CanvasFingerprint other)
    {
        Clear();
        values.AddRange(other.values);
        references.AddRange(other.references);
        pictures = other.pictures;
    }
}
