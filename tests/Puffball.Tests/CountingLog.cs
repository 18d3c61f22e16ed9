namespace Puffball.Tests;

/// <summary>A log that counts its lines and keeps none, for a test that counts the memory a frame takes: a memory log's list would grow.</summary>
public sealed class CountingLog : ILog
{
    public int lines { get; private set; }

    public void Info(string line) => lines++;

    public void Warning(string line) => lines++;
}
