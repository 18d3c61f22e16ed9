using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// State dumps taken during a run, after the given frames (counted from 1): one file a frame, named
/// as <see cref="path"/> with the frame number before its extension (state.json after frame 25:
/// state-25.json), so one run can be looked at several times.
/// </summary>
internal sealed record DumpPlan(IReadOnlySet<int> frames, string path)
{
    /// <summary>Reads "25,45,75": whole numbers of at least 1, separated by commas; throws <see cref="UsageException"/>.</summary>
    public static DumpPlan Parse(string frameList, string path)
    {
        var frames = new SortedSet<int>();
        foreach (var item in frameList.Split(','))
        {
            if (!int.TryParse(item.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new UsageException($"--dump-state-at {frameList}: give frames as whole numbers of at least 1, separated by commas, e.g. 25,45,75.");
            }

            frames.Add(frame);
        }

        return new DumpPlan(frames, path);
    }

    public int last => frames.Max();

    /// <summary>The file of the dump after <paramref name="frame"/>.</summary>
    public string PathAt(int frame)
    {
        var number = frame.ToString(CultureInfo.InvariantCulture);
        var extension = Path.GetExtension(path);
        return extension.Length == 0 ? $"{path}-{number}" : $"{path[..^extension.Length]}-{number}{extension}";
    }
}
