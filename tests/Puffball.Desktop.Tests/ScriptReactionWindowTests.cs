/*
 * Runs the game process on a three-line script whose middle line has to fail, then checks the exit
 * code, the error output and which dumps exist. The theory's rows supply that line, any extra
 * arguments and the start of the expected message.
 */
namespace Puffball.Desktop.Tests;

/// <summary>A script that waits for what never comes, or presses what is not there, fails its run with the line and what the game showed instead.</summary>
public sealed class ScriptReactionWindowTests
{
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "wait state WIN within 30", [], "s.txt, line 2: wait state WIN: not reached within 30 frames (the state is still LOBBY)" },
        { "wait shown panelShop within 30", [], "s.txt, line 2: wait shown panelShop: not reached within 30 frames (shown: panelLobby" },
        { "press OnClickNothing", [], "s.txt, line 2: press OnClickNothing: no button with that handler can be pressed (pressable: " },
        { "wait state WIN", ["--frames", "20"], "s.txt, line 2: wait state WIN: the run ended after its 20 frames first" },
    };

    [WindowTheory]
    [MemberData(nameof(Failures))]
    public void AWaitThatRunsOutOrAPressWithNoButtonFailsTheRun(string line, string[] extra, string message)
    {
        using var data = new TempFolder();
        var save = new FileStore(data.File("store.json"), new MemoryLog());
        GameDriver.SeedReturning(save);
        // The game is another process, so the returning player's store must be on disk before it
        // starts.
        save.Flush();
        File.WriteAllText(data.File("s.txt"), $"0.1 dump before.json\n{line}\ndump after.json\n");
        // Starting in the data folder lets the script be passed as plain s.txt, the name the
        // messages begin with.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--seed", "1", "--script", "s.txt", .. extra], prepare: start => start.WorkingDirectory = data.path);

        Assert.Equal(ExitCodes.scriptFailed, outcome.exitCode);
        Assert.Contains($"puffball: {message}", outcome.errors);
        Assert.True(File.Exists(data.File("before.json")));
        Assert.False(File.Exists(data.File("after.json")));
    }
}
