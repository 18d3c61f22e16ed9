/*
 * Exercises the generate-levels command from its options to the file it writes, then feeds
 * generated levels to the commands that verify, preview and plot them. The commands run as
 * separate processes without a display and are judged by exit code, printed lines and files.
 * LevelLines picks the per-level lines out of the output, leaving aside the summary, whose elapsed
 * time changes from run to run. The last test builds its document in-process with LevelGenerator,
 * so it does not depend on the command.
 */
using Puffball.Autoplay;
using Puffball.Core;

namespace Puffball.Desktop.Tests;

public sealed class GenerateLevelsCommandTests
{
    private static List<string> LevelLines(string output) => [.. output.Split('\n').Where(line => line.StartsWith("level ", StringComparison.Ordinal))];

    [Fact]
    public void TheSameCommandWritesTheSameBytesOnAnyThreadsAndVerifyLevelsPlaysThem()
    {
        using var data = new TempFolder();
        var first = data.File("first.json");
        var second = data.File("second.json");

        var run = GameProcess.Run(["generate-levels", "--count", "4", "--seed", "5", "--runs", "10", "--out", first], withDisplay: false);
        // The seed and counts match the first run and only --jobs differs, so unequal bytes would
        // mean that the result depends on how the work is shared among threads.
        var again = GameProcess.Run(["generate-levels", "--count", "4", "--seed", "5", "--runs", "10", "--jobs", "1", "--out", second], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        Assert.Equal(0, again.exitCode);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        var lines = LevelLines(run.output);
        // Without --target the targets fall evenly from 90 % to 30 %: four levels have three steps
        // between them, so each step is 60 / 3 = 20 points. The slice keeps the text before the
        // comma, leaving out the measured share.
        Assert.Equal(["level 1: target 90 %", "level 2: target 70 %", "level 3: target 50 %", "level 4: target 30 %"], lines.Select(line => line[..line.IndexOf(',', StringComparison.Ordinal)]));
        Assert.All(lines, line => Assert.Matches(@"^level \d: target \d+ %, measured \d+ %$", line));
        Assert.Equal(lines, LevelLines(again.output));
        // The 10 plays come from --runs, while 80 ms and 1 finger are what the command uses when
        // neither --jitter nor --fingers is given.
        Assert.Matches(@"4 levels written to .*first\.json in \d+\.\d s; measured 10 plays each at 80 ms with 1 finger\(s\): off the target by \d+\.\d points on average, at most \d+ \(level \d\); narrowest window \d+ ms", run.output);

        var verified = GameProcess.Run(["verify-levels", "--levels", first, "--fingers", "1"], withDisplay: false);
        Assert.Equal(0, verified.exitCode);
        // This run has no --jitter, and every generated level must be won by it, even the one with
        // a 30 % target.
        Assert.Contains("won 4 of 4 levels", verified.output);
    }

    [Fact]
    public void ATargetAndAPersonAreKeptForEveryLevel()
    {
        using var data = new TempFolder();
        var file = data.File("levels.json");

        var run = GameProcess.Run(["generate-levels", "--count", "2", "--target", "60", "--jitter", "40", "--fingers", "2", "--runs", "4", "--out", file], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        Assert.All(LevelLines(run.output), line => Assert.StartsWith("level ", line));
        // A given --target replaces the falling series, so both levels must show 60 %; the
        // measured share is left open because four plays can only give coarse steps of 25 points.
        Assert.Equal(2, LevelLines(run.output).Count(line => line.Contains(": target 60 %, measured ", StringComparison.Ordinal)));
        Assert.Contains("at 40 ms with 2 finger(s)", run.output);
    }

    /// <summary>
    /// Several rows sit just outside a range, such as 1001 for the count or 0 and 100 for the
    /// target, while "x" is no number and " " is a blank file name.
    /// </summary>
    [Theory]
    [InlineData("--count", "0")]
    [InlineData("--count", "1001")]
    [InlineData("--count", "x")]
    [InlineData("--target", "0")]
    [InlineData("--target", "100")]
    [InlineData("--jitter", "-1")]
    [InlineData("--fingers", "5")]
    [InlineData("--runs", "0")]
    [InlineData("--out", " ")]
    public void ABadOptionIsRefusedInOneLine(string option, string value)
    {
        using var data = new TempFolder();
        // The indexer entry comes last and overwrites a default with the same key. The row
        // "--count", "0" thus yields --count 0 with a good --out, and "--jitter", "-1" is added to
        // two good options, so the row's option is the only bad one.
        var options = new Dictionary<string, string> { ["--count"] = "1", ["--out"] = data.File("levels.json"), [option] = value };

        var run = GameProcess.Run(["generate-levels", .. options.SelectMany(pair => new[] { pair.Key, pair.Value })], withDisplay: false);

        Assert.Equal(2, run.exitCode);
        Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"puffball: {option}", run.errors);
        // For the rows that keep the default --out, this shows that the refusal came before the
        // file was created.
        Assert.False(File.Exists(data.File("levels.json")));
    }

    [Fact]
    public void WithoutACountOrAFileNothingIsWritten()
    {
        // Each command lacks just one of the two required options, so the message must name the
        // one that is missing.
        var noCount = GameProcess.Run(["generate-levels", "--out", "levels.json"], withDisplay: false);
        var noFile = GameProcess.Run(["generate-levels", "--count", "3"], withDisplay: false);

        Assert.Equal((2, 2), (noCount.exitCode, noFile.exitCode));
        Assert.Equal("puffball: --count N: say how many levels to generate.", noCount.errors.Trim());
        Assert.Equal("puffball: --out FILE: name the file to write.", noFile.errors.Trim());
    }

    [Fact]
    public void AGeneratedDocumentIsPreviewedAndPlotted()
    {
        using var data = new TempFolder();
        var document = data.File("generated.json");
        // Two levels with different targets and finger counts are enough for a second preview and
        // for a ramp between levels.
        var levels = new LevelCreator { levelData = [LevelGenerator.Generate(3, LevelTarget.ForPerson(0.8f, 1)), LevelGenerator.Generate(4, LevelTarget.ForPerson(0.4f, 4))] };
        File.WriteAllText(document, LevelDocument.Write(levels));
        var folder = Path.Combine(data.path, "previews");
        var plot = data.File("ramp.png");

        var previews = GameProcess.Run(["preview-levels", "--levels", document, "--out", folder], withDisplay: false);
        var plotted = GameProcess.Run(["verify-levels", "--levels", document, "--runs", "4", "--plot", plot], withDisplay: false);

        Assert.Equal(0, previews.exitCode);
        // The second level is read from level-02.png, so files are numbered from 1 with two
        // digits; reading it back also proves that it is a valid picture of the expected size.
        Assert.Equal((LevelPreview.width, LevelPreview.height), Size(PngPicture.Read(Path.Combine(folder, "level-02.png"))));
        Assert.True(File.Exists(Path.Combine(folder, "levels.png")));
        Assert.Equal(0, plotted.exitCode);
        Assert.Contains($"plot written to {plot}", plotted.output);
        Assert.Contains("ramp: ", plotted.output);
        // The plot's size is written out here as numbers, so changing the plot's dimensions means
        // changing this line too.
        Assert.Equal((1500, 900), Size(PngPicture.Read(plot)));
    }

    private static (int, int) Size(PngPicture picture) => (picture.width, picture.height);
}
