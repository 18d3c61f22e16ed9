/*
 * Starts the game in a window more than once on the same data folder to check what carries over
 * between starts. NEW_USER in the store tells the cases apart: it is 1 after a first start or a
 * reset, and 2 after a second start. A first start goes straight into level 1, a later one opens
 * the lobby.
 */
namespace Puffball.Desktop.Tests;

public sealed class FirstRunWindowTests
{
    [WindowFact]
    public void AFreshFolderStartsLevelOneAndTheSecondStartOpensTheLobby()
    {
        using var data = new TempFolder();
        var first = WindowRun.Start(data, frames: 30);
        Assert.Equal("INGAME", first.state);
        Assert.Equal(1, first.dump.GetProperty("lastLevel").GetInt32());
        Assert.NotEmpty(first.dump.GetProperty("stations").EnumerateArray());
        // No shot has been fired in these 30 frames, so the tutorial hand is showing and the rings
        // are still held back.
        Assert.Empty(first.rings);
        Assert.Contains("handObj", first.shown);
        Assert.Equal(1, first.store.GetProperty("NEW_USER").GetInt32());
        Assert.Equal(1, first.store.GetProperty("PURCHASED_0_BALL").GetInt32());
        Assert.Equal(0, first.store.GetProperty("ACTIVE_BALL").GetInt32());
        Assert.Equal(1, first.store.GetProperty("PURCHASED_0_RING").GetInt32());
        Assert.Equal(0, first.store.GetProperty("ACTIVE_RING").GetInt32());
        for (var power = 1; power <= 3; power++)
        {
            Assert.Equal(JsonValueKind.String, first.store.GetProperty($"POWER_{power}_UNLOCK_TIME").ValueKind);
        }

        Assert.True(File.Exists(data.File("store.json")));
        Assert.Contains("Puffball starts", File.ReadAllText(data.File("puffball.log")));
        Assert.Matches(@"30 frames in [\d.]+ s", first.outcome.output);

        // It reuses the first run's folder; with a new one this start would be another first run
        // and never reach the lobby.
        var second = WindowRun.Start(data, frames: 10);
        Assert.Equal("LOBBY", second.state);
        Assert.Equal(2, second.store.GetProperty("NEW_USER").GetInt32());
    }

    [WindowFact]
    public void ResetProgressStartsAsAFreshInstall()
    {
        using var data = new TempFolder();
        // This start creates the progress to be reset. Without the flag the next start would
        // report LOBBY and NEW_USER 2, as in the test above.
        WindowRun.Start(data, frames: 5);
        var reset = WindowRun.Start(data, frames: 5, extra: "--reset-progress");
        Assert.Equal("INGAME", reset.state);
        Assert.Equal(1, reset.store.GetProperty("NEW_USER").GetInt32());
    }
}
