/*
 * Runs the monkey command as a process without a display and checks its exit code and report, then
 * replays one session, first run in-process, in the window. The replay matches only if the window
 * gets the session's own seed, script, start save, start level and frame count, so all of these
 * are handed over before the histories and diamonds are compared.
 */
using System.Globalization;
using Puffball.Autoplay;

namespace Puffball.Desktop.Tests;

/// <summary>The monkey command over many short sessions, and a session played again in the window from its script.</summary>
public sealed class MonkeyCommandTests
{
    [Fact]
    public void ThreeHundredSessionsBreakNoRule()
    {
        using var data = new TempFolder();
        var outcome = GameProcess.Run(["monkey", "--sessions", "300", "--seconds", "30", "--seed", "1", "--out", data.File("failures")], withDisplay: false);
        Assert.True(outcome.exitCode == 0, outcome.output + outcome.errors);
        // 540000 is 300 sessions of 30 s at 60 frames a second, so a session cut short fails the
        // match as well; the elapsed time alone is left open.
        Assert.Matches(@"monkey: 300 sessions, 540000 frames checked, 0 violations in [\d.]+ s", outcome.output);
    }

    [Theory]
    [InlineData("--sessions", "0")]
    [InlineData("--seconds", "x")]
    public void BadOptionsAreRefused(string option, string value)
    {
        // Covers a number out of range and a text that is no number; both must end in the same
        // exit code.
        var outcome = GameProcess.Run(["monkey", option, value], withDisplay: false);
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
    }

    [WindowFact]
    public void ASessionsScriptAndSavePlayTheSameSessionInTheWindow()
    {
        using var data = new TempFolder();
        var (settings, levels) = Options.LevelDocumentSettings(null);
        var session = MonkeySession.Run(3, 20f, settings, levels, data.File("session"));
        Assert.Null(session.violation);
        if (session.startSave is { } save)
        {
            File.WriteAllText(data.File("store.json"), save);
        }

        var script = data.File("monkey.txt");
        File.WriteAllText(script, MonkeyScript.Text(session, "test"));
        var dump = data.File("state.json");
        // Seed 3 must stay equal to the one given to MonkeySession.Run above, and the frame count
        // stops the window where the session stopped.
        List<string> arguments = ["--data-dir", data.path, "--seed", "3", "--ads", "random", "--script", script,
            "--frames", session.frames.ToString(CultureInfo.InvariantCulture), "--dump-state", dump];
        if (session.startLevel is { } level)
        {
            arguments.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        }

        var outcome = GameProcess.Run(arguments);
        Assert.True(outcome.exitCode == 0, outcome.errors);
        var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        var windowHistory = state.GetProperty("history").EnumerateArray().Select(e => e.GetProperty("state").GetString()).ToList();
        // Compared in order and with repeats, so one extra or missing state change fails.
        Assert.Equal(session.history.Select(entry => entry.state.ToString()), windowHistory);
        Assert.Equal(session.finalDiamonds, state.GetProperty("realDiamonds").GetInt32());
    }
}
