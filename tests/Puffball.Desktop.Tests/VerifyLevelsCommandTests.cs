namespace Puffball.Desktop.Tests;

public sealed class VerifyLevelsCommandTests
{
    [Fact]
    public void ShippedLevelsAreWonWithALineEachAndATotal()
    {
        var run = GameProcess.Run(["verify-levels", "--from", "1", "--to", "3"], withDisplay: false);

        Assert.Equal(0, run.exitCode);
        var lines = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^level 1: won, [1-3] stars, \d+ shots, \d+ misses, \d+\.\d s$", lines[0]);
        Assert.Equal("won 3 of 3 levels", lines[3]);
    }

    [Fact]
    public void ALevelTheBotCannotWinFailsTheCommand()
    {
        using var data = new TempFolder();
        var document = data.File("levels.json");
        File.WriteAllText(document, """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],
             "rings":[{"type":4,"position":{"x":2.4,"y":1,"z":0},"scale":{"x":0.6,"y":0.6,"z":1}}]}]}
            """);

        var run = GameProcess.Run(["verify-levels", "--levels", document], withDisplay: false);

        Assert.Equal(3, run.exitCode);
        Assert.Contains("level 1: lost", run.output);
        Assert.Contains("won 0 of 1 levels", run.output);
    }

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
}
