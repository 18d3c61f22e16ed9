using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>Runs the built game executable as its own process, as a player or a script would.</summary>
public static class GameProcess
{
    /// <summary>
    /// Only a backstop for a game that hangs: a test's own limits count frames. A window run takes
    /// 1 to 5 s here and the longest runs under it (the monkey's, the random players checking the
    /// kept layers) under a minute on a quiet machine, and four and a half minutes on one loaded
    /// eight times over; ten minutes leave ten times the first and twice the last.
    /// </summary>
    public static readonly TimeSpan backstop = TimeSpan.FromMinutes(10);

    /// <summary>The executable that building this test project placed beside it.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Puffball.Desktop.dll");

    /// <summary>
    /// Runs the game to its end; <paramref name="timeout"/> is for long measurements, the backstop otherwise.
    /// Without a display, <paramref name="display"/> names one that the game is told to use instead,
    /// and <paramref name="wayland"/> a Wayland display; <paramref name="prepare"/> may change where
    /// and with what environment it starts.
    /// </summary>
    public static Outcome Run(IEnumerable<string> arguments, bool withDisplay = true, TimeSpan? timeout = null, string? display = null, Action<ProcessStartInfo>? prepare = null, string? wayland = null)
    {
        var patience = timeout ?? backstop;
        using var process = Launch(arguments, withDisplay, display, prepare, wayland);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {patience.TotalSeconds} s: {string.Join(' ', arguments)}");
        }

        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Starts the game and returns at once, its output redirected; the caller waits for it or ends
    /// it. A run in a window is <c>--silent</c>: the tests read what the game reports, never what it
    /// plays, and an audio device without a clock would spin a core in every game process.
    /// </summary>
    public static Process Launch(IEnumerable<string> arguments, bool withDisplay = true, string? display = null, Action<ProcessStartInfo>? prepare = null, string? wayland = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (withDisplay)
        {
            start.ArgumentList.Add("--silent");
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null)
            {
                start.Environment["DISPLAY"] = display;
            }

            if (wayland is not null)
            {
                start.Environment["WAYLAND_DISPLAY"] = wayland;
            }
        }

        prepare?.Invoke(start);
        var process = new OwnedProcess { StartInfo = start };
        process.Start();
        return process;
    }

    public sealed record Outcome(int exitCode, string output, string errors);
}
