using System.Reflection;

namespace Puffball.Desktop;

/// <summary>
/// What a crash leaves behind: the exception's type, message and stack, the game's version and the
/// run's seed, written to the log (whose lines reach standard error too) or, when no log file is
/// being written, to standard error alone; then one line naming where the report is. A process
/// reports its first crash only: another one meanwhile, on any thread, adds nothing.
/// </summary>
internal sealed class CrashReport(Log? log, int? seed)
{
    private int reported;

    public static string version { get; } =
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Whether a crash was reported; from then on the save stays as the last whole frame left it.</summary>
    public bool crashed => Volatile.Read(ref reported) != 0;

    /// <summary>Reports <paramref name="error"/> unless a crash was reported already.</summary>
    public void Report(Exception error)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            return;
        }

        var thread = Thread.CurrentThread.Name ?? $"#{Environment.CurrentManagedThreadId}";
        Write($"Puffball {version} crashed on thread {thread}" + (seed is { } s ? $", seed {s}" : ""), warning: true);
        foreach (var line in error.ToString().Split('\n'))
        {
            Write(line.TrimEnd('\r'), warning: false);
        }

        var what = Printable.Escape($"{error.GetType().Name}: {error.Message}");
        Console.Error.WriteLine(log?.writingTo is { } file
            ? $"{Cli.program}: Puffball crashed ({what}); the report is in {Printable.Escape(file)}."
            : $"{Cli.program}: Puffball crashed ({what}); no log file is being written, so the report above on standard error is all there is.");
    }

    private void Write(string line, bool warning)
    {
        if (log is null)
        {
            Console.Error.WriteLine(Printable.Escape(warning ? "warning: " + line : line));
        }
        else if (warning)
        {
            log.Warning(line);
        }
        else
        {
            log.Info(line);
        }
    }
}
