namespace Puffball.Engine.PlatformServices;

/// <summary>Keeps log lines in memory, for tests and the on-screen debug log.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> lines { get; } = [];
    public List<string> warnings { get; } = [];

    public void Info(string line) => lines.Add(line);

    public void Warning(string line)
    {
        lines.Add("warning: " + line);
        warnings.Add(line);
    }
}
