namespace Puffball.Engine.PlatformServices;

/// <summary>
/// Writes log lines to standard error and, when given, to a log file; each stays one printable line,
/// and in the file it starts with its local time. Lines may come from any thread. The file is kept bounded: once it would grow past <see cref="maxFileBytes"/> it becomes the one
/// old file (its name with ".1", replacing the one before) and a new file starts. The log never
/// stops the game: a file that cannot be opened or written (a full disk, a link, a pipe, a folder)
/// is given up with one line on standard error, and the lines go on there.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    /// <summary>Days of play; a log larger than this is a loop writing the same line.</summary>
    public const long maxFileBytes = 1 << 20;

    private readonly TextWriter console;
    private readonly string? filePath;
    private readonly Func<string, Stream> openFile;
    private readonly TimeProvider clock;
    private readonly Lock gate = new();
    private StreamWriter? file;
    private long fileBytes;

    /// <param name="openFile">Opens the file for appending; tests pass one that fails as a full disk does.</param>
    /// <param name="clock">Whose local time the file's lines carry; the system's unless told.</param>
    public Log(TextWriter console, string? filePath = null, Func<string, Stream>? openFile = null, TimeProvider? clock = null)
    {
        this.console = console;
        this.filePath = filePath;
        this.clock = clock ?? TimeProvider.System;
        this.openFile = openFile ?? (static path => OwnFile.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        if (filePath is not null)
        {
            Guarded("opened", () =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                Open(filePath);
            });
        }
    }

    /// <summary>How a line's time is written in the file: local, to the millisecond, with its offset from UTC.</summary>
    public const string timeFormat = "yyyy-MM-dd HH:mm:ss.fff zzz";

    /// <summary>The file the lines go to, or null once it is given up (or when none was asked for).</summary>
    public string? writingTo
    {
        get
        {
            lock (gate)
            {
                return file is null ? null : filePath;
            }
        }
    }

    /// <summary>Where the log file goes when it is full.</summary>
    public static string OldFile(string path) => path + ".1";

    public void Info(string line) => Write(line);

    public void Warning(string line) => Write("warning: " + line);

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Write(string text)
    {
        var line = Printable.Escape(text);
        lock (gate)
        {
            console.WriteLine(line);
            if (file is null)
            {
                return;
            }

            var stamped = clock.GetLocalNow().ToString(timeFormat, System.Globalization.CultureInfo.InvariantCulture) + " " + line;
            var bytes = System.Text.Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
            if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
            {
                Guarded("rotated", Rotate);
            }

            Guarded("written", () => file?.WriteLine(stamped));
            fileBytes += bytes;
        }
    }

    private void Rotate()
    {
        Close();
        File.Move(filePath!, OldFile(filePath!), overwrite: true);
        Open(filePath!);
    }

    private void Open(string path)
    {
        var stream = openFile(path);
        file = new StreamWriter(stream) { AutoFlush = true };
        fileBytes = stream.Length;
    }

    /// <summary>Runs a step on the file; if it fails, the file is given up and standard error says so once.</summary>
    private void Guarded(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close();
            console.WriteLine(Printable.Escape($"warning: the log {filePath} could not be {step} ({error.Message}); it goes to standard error only."));
        }
    }

    /// <summary>Closes the file; what it still held is lost if the disk will not take it.</summary>
    private void Close()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The line that failed is on standard error already.
        }
    }
}
