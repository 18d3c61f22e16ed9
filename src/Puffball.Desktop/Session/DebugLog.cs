namespace Puffball.Desktop;

/// <summary>The last lines of the game's log, for the on-screen debug overlay; lines may come from any thread.</summary>
internal sealed class DebugLog
{
    public const int capacity = 20;

    private readonly Queue<string> lines = new(capacity);
    private readonly Lock gate = new();

    /// <summary>The lines as they are now.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Add(string line)
    {
        var printable = Printable.Escape(line);
        lock (gate)
        {
            if (lines.Count == capacity)
            {
                lines.Dequeue();
            }

            lines.Enqueue(printable);
        }
    }
}
