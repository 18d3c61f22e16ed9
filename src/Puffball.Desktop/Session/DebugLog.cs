namespace Puffball.Desktop;

/// <summary>The last lines of the game's log, for the on-screen debug overlay.</summary>
internal sealed class DebugLog
{
    public const int capacity = 20;

    private readonly Queue<string> lines = new(capacity);

    public IEnumerable<string> Lines => lines;

    public void Add(string line)
    {
        if (lines.Count == capacity)
        {
            lines.Dequeue();
        }

        lines.Enqueue(Printable.Escape(line));
    }
}
