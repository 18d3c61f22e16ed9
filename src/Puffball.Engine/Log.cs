namespace Puffball.Engine;

/// <summary>Writes log lines to standard error and, when given, to a log file; each stays one printable line.</summary>
public sealed class Log(TextWriter console, string? filePath = null) : ILog, IDisposable
{
    private readonly StreamWriter? file = filePath is null ? null : OpenFile(filePath);

    public void Info(string line) => Write(line);

    public void Warning(string line) => Write("warning: " + line);

    public void Dispose() => file?.Dispose();

    private void Write(string text)
    {
        var line = Printable.Escape(text);
        console.WriteLine(line);
        file?.WriteLine(line);
    }

    private static StreamWriter OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(path, append: true) { AutoFlush = true };
    }
}
