namespace Puffball.Engine.PlatformServices;

/// <summary>
/// Keeps log lines in memory, for tests and the headless runs. Lines may come from any thread (a
/// save written in the background); read them once those are done.
/// </summary>
public sealed class MemoryLog : ILog
{
    private readonly Lock gate = new();

    public List<string> lines { get; } = [];
    public List<string> warnings { get; } = [];

    public void Info(string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    public void Warning(string line)
    {
        lock (gate)
        {
            lines.Add("warning: " + line);
            warnings.Add(line);
        }
    }
}
