/*
 * Runs the executable's two benchmark commands as child processes with tiny counts and reads their
 * printed reports back. Both tests go through RunTool, which drops the last argument that
 * GameProcess.Launch appends for window runs, then check the exit code first so that a failed run
 * shows its standard error. The remaining checks concern the wording and shape of the report and
 * wide bounds, since timings differ between machines.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Puffball.Desktop.Tests;

/// <summary>The benchmarks in short runs: what they measure against the bare program, and that they report it.</summary>
public sealed partial class BenchWindowTests
{
    /// <summary>A tool's run in the window: the tools are silent by themselves and take no <c>--silent</c>.</summary>
    private static GameProcess.Outcome RunTool(params string[] arguments) =>
        GameProcess.Run(arguments, prepare: start => start.ArgumentList.RemoveAt(start.ArgumentList.Count - 1), timeout: TimeSpan.FromMinutes(3));

    /// <summary>
    /// Groups are the screen's name, the pairs, the frames and the count of reopenings; [^:]* lets
    /// further text stand between the name and the colon.
    /// </summary>
    [GeneratedRegex(@"^(\w+)[^:]*: (\d+) pairs of (\d+) frames, \d+ shapes drawn a frame, opened again (\d+) times$", RegexOptions.Multiline)]
    private static partial Regex ScreenLine();

    [GeneratedRegex(@"^  ratio: (\d+\.\d\d)x", RegexOptions.Multiline)]
    private static partial Regex RatioLine();

    [GeneratedRegex(@"^  glow frames: (none|\d+\.\d+ ms \(mean\)) \((\d+) % of them\)", RegexOptions.Multiline)]
    private static partial Regex GlowLine();

    [WindowFact]
    public void BenchDrawMeasuresEveryScreenInPairsAgainstTheBareProgram()
    {
        var outcome = RunTool("bench-draw", "--frames", "4", "--pairs", "2");

        Assert.True(outcome.exitCode == 0, outcome.errors);
        var screens = ScreenLine().Matches(outcome.output);
        Assert.Equal(["play", "lobby", "levels", "shop"], screens.Select(m => m.Groups[1].Value));
        Assert.All(screens, m => Assert.Equal(("2", "4", "0"), (m.Groups[2].Value, m.Groups[3].Value, m.Groups[4].Value)));
        // Assert.All passes on an empty list, so the count of four below is what proves that the
        // ratio lines were printed.
        Assert.All(RatioLine().Matches(outcome.output), m => Assert.InRange(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 0.05, 50));
        Assert.Equal(4, RatioLine().Matches(outcome.output).Count);

        // The menus never glow; each screen's glow frames and plain frames are told apart.
        var glow = GlowLine().Matches(outcome.output);
        // Skip(1) leaves the play screen's value open, and the three expected entries also fix the
        // number of glow lines at four.
        Assert.Equal(["none", "none", "none"], glow.Skip(1).Select(m => m.Groups[1].Value));
        Assert.Equal(4, Regex.Matches(outcome.output, @"^  plain frames: \d+\.\d+ ms \(mean\), \d+\.\d\dx the bare program$", RegexOptions.Multiline).Count);
    }

    [WindowFact]
    public void BenchStartTimesTheGamesStartsAndTheBareProgramsInTurn()
    {
        var outcome = RunTool("bench-start", "--pairs", "1");

        Assert.True(outcome.exitCode == 0, outcome.errors);
        var lines = outcome.output.TrimEnd('\n').Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("game, returning player: ", lines[0]);
        Assert.StartsWith("game, progress reset: ", lines[1]);
        // The bare program is its own yardstick, so its ratio and difference are exact while its
        // time and peak are only matched by form.
        Assert.Matches(@"^bare program: \d+\.\d+ s, peak \d+\.\d MiB; 1\.00x the bare program's time, \+0\.0 MiB$", lines[2]);
        Assert.Equal("(medians of 1 starts each, taken in turn)", lines[3]);
    }
}
