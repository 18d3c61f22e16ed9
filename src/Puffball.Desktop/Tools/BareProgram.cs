using System.CommandLine;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// The yardstick of the benchmarks: the bare Raylib program of <c>bench/Puffball.Bare</c>, the
/// game's window drawing circles over a gradient and nothing of the game. A build for this machine
/// places it beside this executable; a published one is named with <c>--bare</c>.
/// </summary>
internal static class BareProgram
{
    private const string name = "Puffball.Bare";

    /// <summary>The line of its output that holds the mean frame time.</summary>
    public const string meanLabel = "bare: ";

    public static Option<string?> CreateOption() => new("--bare")
    {
        Description = $"The bare program to measure against, its executable or .dll [default: {name} beside this program]",
        HelpName = "PATH",
    };

    /// <summary>The program <paramref name="given"/> names, or the one beside this executable, started the same way.</summary>
    public static string Find(string? given)
    {
        var path = Path.GetFullPath(given ?? Path.Combine(AppContext.BaseDirectory, ChildRun.UnderHost ? $"{name}.dll" : OperatingSystem.IsWindows() ? $"{name}.exe" : name));
        return File.Exists(path) ? path : throw new UsageException($"no bare program at {path}: build bench/Puffball.Bare, or give its path with --bare.");
    }

    /// <summary>Draws <paramref name="frames"/> frames in the bare program, after as many to warm up: their mean time in milliseconds.</summary>
    public static double MeanFrame(string program, int frames)
    {
        var run = ChildRun.Start(program, ["--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        var line = run.output.Split('\n').FirstOrDefault(l => l.StartsWith(meanLabel, StringComparison.Ordinal));
        if (run.exitCode != 0 || line is null)
        {
            throw new UsageException($"the bare program {program} failed (exit {run.exitCode}): {run.lastError}");
        }

        return double.Parse(line[meanLabel.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
