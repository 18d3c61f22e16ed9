namespace Puffball.Engine.PlatformServices;

/// <summary>
/// Writes log lines to standard error and, when given, to a log file; each stays one printable line.
/// The file is kept bounded: once it would grow past <see cref="maxFileBytes"/> it becomes the one
/// old file (its name with ".1", replacing the one before) and a new file starts.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    /// <summary>Days of play; a log larger than this is a loop writing the same line.</summary>
    public const long maxFileBytes = 1 << 20;

    private readonly TextWriter console;
    private readonly string? filePath;
    private StreamWriter? file;
    private long fileBytes;

    public Log(TextWriter console, string? filePath = null)
    {
        this.console = console;
        this.filePath = filePath;
        if (filePath is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            Open(filePath);
        }
    }

    /// <summary>Where the log file goes when it is full.</summary>
    public static string OldFile(string path) => path + ".1";

    public void Info(string line) => Write(line);

    public void Warning(string line) => Write("warning: " + line);

    public void Dispose() => file?.Dispose();

    private void Write(string text)
    {
        var line = Printable.Escape(text);
        console.WriteLine(line);
        if (file is null)
        {
            return;
        }

        var bytes = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
        {
            Rotate();
        }

        file?.WriteLine(line);
        fileBytes += bytes;
    }

    /// <summary>A log that cannot be rotated (the folder turned read-only) goes on to standard error only.</summary>
    private void Rotate()
    {
        file!.Dispose();
        file = null;
        try
        {
            File.Move(filePath!, OldFile(filePath!), overwrite: true);
            Open(filePath!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            console.WriteLine(Printable.Escape($"warning: the log {filePath} could not be rotated ({error.Message}); it goes to standard error only."));
        }
    }

    private void Open(string path)
    {
        file = new StreamWriter(path, append: true) { AutoFlush = true };
        fileBytes = file.BaseStream.Length;
    }
}
