/*
 * Runs the `monkey` command as a separate process and judges it by exit code, output and error
 * lines. One test covers a long clean run, one the refusal of bad options, one the clean-up after
 * a signal, and the last plays a headless session again in the window and compares the two.
 */
using Puffball.Autoplay;

namespace Puffball.Desktop.Tests;

/// <summary>
/// The monkey command over many short sessions, and a session played again in the window from its
/// script: the same session.
/// </summary>
public sealed class MonkeyCommandTests
{
    /// <summary>
    /// The frame count follows from the options: 300 sessions × 30 s × 60 frames a second is
    /// 540,000. Change either option and the expected text must change with it.
    /// </summary>
    [Fact]
    public void ThreeHundredSessionsBreakNoRule()
    {
        using var data = new TempFolder();
        var outcome = GameProcess.Run(["monkey", "--sessions", "300", "--seconds", "30", "--seed", "1", "--out", data.File("failures")], withDisplay: false);
        Assert.True(outcome.exitCode == 0, outcome.output + outcome.errors);
        Assert.Matches(@"monkey: 300 sessions, 540000 frames checked, 0 violations in [\d.]+ s", outcome.output);
    }

    /// <summary>
    /// The rows cover a number just under the range, numbers above it, text that is no number, and
    /// empty names. Each must end with the bad input code and a single error line.
    /// </summary>
    [Theory]
    [InlineData("--sessions", "0", "--sessions 0: give 1 to 1,000,000")]
    [InlineData("--sessions", "2147483647", "--sessions 2147483647: give 1 to 1,000,000")]
    [InlineData("--seconds", "x", "--seconds expects a whole number")]
    [InlineData("--seconds", "100000", "--seconds 100000: give 1 to 3,600")]
    [InlineData("--out", "", "no name given for the replay folder")]
    [InlineData("--levels", "", "no name given for the level document")]
    public void BadOptionsAreRefusedInOneLine(string option, string value, string message)
    {
        var outcome = GameProcess.Run(["monkey", option, value], withDisplay: false);
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.StartsWith("puffball: ", Assert.Single(outcome.errors.TrimEnd('\n').Split('\n')));
        Assert.Contains(message, outcome.errors);
    }

    /// <summary>Ctrl+C, or the system ending it, stops a long run between sessions and leaves nothing in the temporary folder.</summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task AnInterruptedMonkeyRemovesItsSessionFolders(string signal)
    {
        using var temporary = new TempFolder();
        // Disposal runs in reverse order, so the process goes before the folder it writes into.
        // `TMPDIR` points the session folders at that folder, where the test can count them.
        using var monkey = GameProcess.Launch(["monkey", "--sessions", "1000000", "--seconds", "60", "--jobs", "2", "--out", temporary.File("failures")],
            withDisplay: false, prepare: start => start.Environment["TMPDIR"] = temporary.path);
        // Both streams are read from the start, since a child that fills an unread pipe would
        // block and never get to its exit.
        var output = monkey.StandardOutput.ReadToEndAsync();
        var errors = monkey.StandardError.ReadToEndAsync();
        // The signal must land while sessions are being played: without a session folder on disk,
        // the later check that none is left would prove nothing.
        Signal.WaitFor(() => Directory.GetDirectories(temporary.path, "puffball-monkey-*").Length > 0);
        Thread.Sleep(500);

        Signal.Send(monkey, signal);

        Assert.True(monkey.WaitForExit(GameProcess.backstop), "the monkey went on playing");
        Assert.Equal(ExitCodes.interrupted, monkey.ExitCode);
        // The pattern covers only the session folders, so a `failures` folder in the same place
        // does not matter.
        Assert.Empty(Directory.GetFileSystemEntries(temporary.path, "puffball-monkey-*"));
        Assert.Matches(@"monkey: \d+ sessions", await output);
        Assert.StartsWith("puffball: monkey interrupted after ", Assert.Single((await errors).TrimEnd('\n').Split('\n')));
    }

    [WindowFact]
    public void ASessionsScriptAndSavePlayTheSameSessionInTheWindow()
    {
        using var data = new TempFolder();
        var dump = data.File("state.json");
        // The seed fixes the session, and `InTheWindow` has already checked that the headless one
        // broke no rule.
        var (session, outcome) = MonkeyReplay.InTheWindow(data, 3, 20f, "--dump-state", dump);
        Assert.True(outcome.exitCode == 0, outcome.errors);
        var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        var windowHistory = state.GetProperty("history").EnumerateArray().Select(e => e.GetProperty("state").GetString()).ToList();
        // Compares the states in order and in number; a screen skipped, added or swapped in the
        // window fails.
        Assert.Equal(session.history.Select(entry => entry.state.ToString()), windowHistory);
        Assert.Equal(session.finalDiamonds, state.GetProperty("realDiamonds").GetInt32());
    }
}
