/*
 * Feeds the game process empty paths, malformed or oversized level documents, and inputs that are
 * not regular files. Each test runs without a display and hands the outcome to
 * AssertOneLineRefusal, which holds the rules common to all refusals. The tests add only the
 * message they expect and, where it matters, the file name as it must be printed.
 */
using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>Empty names, pipes, oversized and hostile files are refused like missing ones: one printable line, exit code 2.</summary>
public sealed class FaultInputTests
{
    [Theory]
    [InlineData("--data-dir", "the data folder")]
    [InlineData("--levels", "the level document")]
    [InlineData("--script", "the script")]
    [InlineData("--dump-state", "the state dump")]
    [InlineData("--dump-state-at 25", "the state dumps")]
    [InlineData("verify-levels --levels", "the level document")]
    public void AnEmptyPathIsRefusedAsAMissingFileIs(string option, string what)
    {
        using var data = new TempFolder();
        // The usual data folder is left out where --data-dir is itself under test, and for
        // verify-levels, which has to stay the first argument.
        string[] folder = option is "--data-dir" || option.StartsWith("verify", StringComparison.Ordinal) ? [] : ["--data-dir", data.path];

        // The empty path is appended after the split as an argument of its own: "--dump-state-at
        // 25" ends as "--dump-state-at", "25", "".
        var outcome = GameProcess.Run([.. folder, .. option.Split(' '), ""], withDisplay: false);

        AssertOneLineRefusal(outcome, $"no name given for {what}");
    }

    /// <summary>
    /// In the second document the JSON escapes decode to a real line break and escape character,
    /// and the message must show them escaped again. The third holds maxBytes blanks plus its
    /// brackets, so it is just over the limit.
    /// </summary>
    public static TheoryData<string, string> HostileDocuments => new()
    {
        { "{\"levelData\":[{\"blowStations\":[{}],\"rings\":[5]}]}", "rings[0]: expected an object, found 5" },
        { "{\"levelData\":[{\"blowStations\":[{\"position\":{\"x\":\"a\\nb\\u001b[2J\"}}],\"rings\":[{}]}]}", "a\\nb\\u001b[2J" },
        { "{\"levelData\": [" + new string(' ', (int)LevelDocument.maxBytes) + "]}", "larger than 16 MiB" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void AHostileLevelDocumentIsRefusedInOnePrintableLine(string document, string message)
    {
        using var data = new TempFolder();
        // A line break is legal in a Linux file name; printed raw it would split the message in
        // two.
        var file = data.File("levels\nevil.json");
        File.WriteAllText(file, document);

        var outcome = GameProcess.Run(["--data-dir", data.path, "--levels", file], withDisplay: false);

        AssertOneLineRefusal(outcome, message);
        Assert.Contains("levels\\nevil.json", outcome.errors);
    }

    [Theory]
    [InlineData("--levels")]
    [InlineData("--script")]
    public void APipeOrADeviceGivenAsAnInputFileIsRefusedWithoutWaitingOnIt(string option)
    {
        using var data = new TempFolder();
        var pipe = data.File("pipe");
        // Waiting for mkfifo ensures the pipe exists before the game looks for it. Nothing ever
        // writes to it, so a game that opened it for reading would hang until GameProcess.Run
        // times out.
        Process.Start("mkfifo", [pipe]).WaitForExit();

        AssertOneLineRefusal(GameProcess.Run([option, pipe, "--data-dir", data.path], withDisplay: false), "not a regular file");
        AssertOneLineRefusal(GameProcess.Run([option, "/dev/zero", "--data-dir", data.path], withDisplay: false), "not a regular file");
    }

    private static void AssertOneLineRefusal(GameProcess.Outcome outcome, string message)
    {
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.Contains(message, outcome.errors);
        // Only line breaks at the end are trimmed, so one left inside the message yields a second
        // element and fails.
        Assert.Single(outcome.errors.TrimEnd('\n').Split('\n'));
        Assert.DoesNotContain('\u001b', outcome.errors);
        Assert.StartsWith("puffball: ", outcome.errors);
    }
}
