using Puffball.Autoplay;

namespace Puffball.Desktop.Tests;

public sealed class VerifyLevelsCommandTests
{
    [Fact]
    public void ShippedLevelsAreWonWithALineEachAndATotal()
    {
        var run = GameProcess.Run(["verify-levels", "--from", "1", "--to", "3"], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        var lines = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three levels and the total make four lines.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^level 1: won, [1-3] stars, \d+ shots, \d+ misses, \d+\.\d s$", lines[0]);
        Assert.Matches(@"^won 3 of 3 levels in \d+\.\d\d s \(\d+x real time\)$", lines[3]);
    }

    /// <summary>Levels played side by side in one process share no state: every thread count gives the same lines.</summary>
    [Theory]
    [InlineData("--to", "8")]
    [InlineData("--jitter", "60", "--to", "6", "--runs", "3")]
    public void PlayingOnSeveralThreadsGivesTheLinesOfOne(params string[] options)
    {
        // The same options are played with one job and with six. The level lines must agree in
        // order as well as in content, however the threads finish.
        var one = GameProcess.Run(["verify-levels", "--jobs", "1", .. options], withDisplay: false);
        var several = GameProcess.Run(["verify-levels", "--jobs", "6", .. options], withDisplay: false);

        Assert.Equal(0, one.exitCode);
        Assert.Equal(0, several.exitCode);
        Assert.Equal(LevelLines(one.output), LevelLines(several.output));
    }

    /// <summary>
    /// The total line is left out because it holds the elapsed time, which differs from run to run.
    /// </summary>
    private static List<string> LevelLines(string output) => [.. output.Split('\n').Where(line => line.StartsWith("level ", StringComparison.Ordinal))];

    [Fact]
    public void ALevelTheBotCannotWinFailsTheCommand()
    {
        using var data = new TempFolder();
        var document = data.File("levels.json");
        // A level of one station in the middle and one small ring far to the right, which the bot
        // loses.
        File.WriteAllText(document, """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],
             "rings":[{"type":4,"position":{"x":2.4,"y":1,"z":0},"scale":{"x":0.6,"y":0.6,"z":1}}]}]}
            """);

        var run = GameProcess.Run(["verify-levels", "--levels", document], withDisplay: false);

        Assert.Equal(3, run.exitCode);
        Assert.Contains("level 1: lost", run.output);
        Assert.Contains("won 0 of 1 levels", run.output);
    }

    /// <summary>
    /// Levels start at 1 and the shipped document ends at 60, so 0 and 99 fall outside it; x is no
    /// number at all.
    /// </summary>
    [Theory]
    [InlineData("--from", "0")]
    [InlineData("--to", "99")]
    [InlineData("--from", "x")]
    public void ARangeOutsideTheDocumentIsRefused(string option, string value)
    {
        var run = GameProcess.Run(["verify-levels", option, value], withDisplay: false);

        Assert.Equal(2, run.exitCode);
        Assert.StartsWith("puffball: ", run.errors);
    }

    /// <summary>
    /// The shipped ramp, measured by the person model with one pointer and a fixed seed, so a run is
    /// repeatable. Each level is played 100 times at 40 ms and at 80 ms; every bound gives way by two
    /// standard errors of a rate at that bound over those plays (6 points at 90 %, 9 at 25 %, 10 at 50 %,
    /// 14 on a step between neighbours), while each level is aimed at the middle of its band, at least
    /// four standard errors inside it, so a level that sits at its target fails far less than one run in a
    /// hundred. PUFFBALL_RAMP_RUNS=400 narrows the give to half.
    /// </summary>
    [Fact]
    public void TheShippedLevelsKeepTheRampRules()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_RAMP_RUNS"), out var asked) ? asked : 100;
        var steady = Odds(["--jitter", "40", "--fingers", "1", "--runs", $"{runs}"]);
        var hurried = Odds(["--jitter", "80", "--fingers", "1", "--runs", $"{runs}"]);

        Assert.Equal(60, steady.Count);
        Assert.Empty(LevelRamp.Broken(steady, hurried));
    }

    [Fact]
    public void OneFingerWinsEveryShippedLevel()
    {
        var run = GameProcess.Run(["verify-levels", "--fingers", "1"], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        Assert.Contains("won 60 of 60 levels", run.output);
    }

    [Fact]
    public void ThePlotIsAPictureAndTheOddsAreOneLineALevel()
    {
        using var data = new TempFolder();
        var plot = data.File("ramp.png");

        var run = GameProcess.Run(["verify-levels", "--to", "3", "--runs", "2", "--plot", plot], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        // With --runs the level line changes form: it gives wins out of the runs, a percentage,
        // the mean stars and a time window in place of one play's result.
        Assert.Matches(@"level 1: won [0-2] of 2 \(\d+ %\), \d\.\d\d stars a win, window \d+ ms", run.output);
        var picture = PngPicture.Read(plot);
        Assert.Equal((1500, 900), (picture.width, picture.height));
    }

    /// <summary>
    /// The rows go just past the accepted values, with 0 and 5 fingers or 0 runs, and the last asks
    /// for a picture type other than PNG.
    /// </summary>
    [Theory]
    [InlineData("--fingers", "0")]
    [InlineData("--fingers", "5")]
    [InlineData("--jitter", "-1")]
    [InlineData("--runs", "0")]
    [InlineData("--plot", "ramp.bmp")]
    public void ABadHumanModelOptionIsRefused(string option, string value)
    {
        // A valid jitter comes first, so the refusal must be due to the option under test; in the
        // jitter row the option is given twice and the later -1 has to be caught.
        var run = GameProcess.Run(["verify-levels", "--jitter", "40", option, value], withDisplay: false);

        Assert.Equal(2, run.exitCode);
        Assert.StartsWith("puffball: ", run.errors);
    }

    /// <summary>
    /// Many runs of many levels take long, hence the ten-minute limit. The exit code is checked
    /// before parsing, so a failed command is reported as such and not as odd ramp data.
    /// </summary>
    private static List<LevelOdds> Odds(string[] options)
    {
        var run = GameProcess.Run(["verify-levels", .. options], withDisplay: false, timeout: TimeSpan.FromMinutes(10));
        Assert.Equal(0, run.exitCode);
        return [.. LevelLines(run.output).Select(LevelOdds.Parse)];
    }
}
