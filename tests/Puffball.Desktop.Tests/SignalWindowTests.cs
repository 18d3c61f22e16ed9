/*
 * Starts the real game on a fresh data folder, waits for its first save, sends it the named
 * signal, then checks the exit code, the settings file and that a second start on the same folder
 * succeeds.
 */
namespace Puffball.Desktop.Tests;

/// <summary>The system ending the game, or Ctrl+C in its terminal, ends it as closing the window does.</summary>
public sealed class SignalWindowTests
{
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task ASignalEndsTheGameWithItsSettingsAndSaveWritten(string signal)
    {
        using var data = new TempFolder();
        using var game = GameProcess.Launch(["--data-dir", data.path, "--autoplay", "--seed", "1"]);
        // Both pipes are drained while the game runs, since a full one would block it before it
        // could exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        Signal.WaitFor(() => File.Exists(data.File("store.json")));
        Thread.Sleep(500);

        Signal.Send(game, signal);

        Assert.True(game.WaitForExit(GameProcess.backstop), "the game went on");
        await output;
        Assert.True(game.ExitCode == 0, await errors);
        var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json"))).RootElement;
        Assert.True(settings.GetProperty("windowWidth").GetInt32() > 0);
        Assert.Equal(0, WindowRun.Start(data, frames: 5).outcome.exitCode);
    }
}
