/*
 * Plants a truncated store.json, runs ten frames in a window and checks that the old bytes survive
 * under another name while a new save takes their place.
 */
namespace Puffball.Desktop.Tests;

public sealed class CorruptSaveWindowTests
{
    [WindowFact]
    public void AnUnreadableSaveIsKeptAsideAndTheGameStartsFresh()
    {
        using var data = new TempFolder();
        var garbage = "{ \"LAST_LEVEL\": 4, oops"u8.ToArray();
        File.WriteAllBytes(data.File("store.json"), garbage);

        var run = WindowRun.Start(data, frames: 10);

        var kept = Assert.Single(Directory.GetFiles(data.path, "store.json.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains("warning:", run.outcome.errors);
        // The log must name the exact file that was kept, so that it can be found again.
        Assert.Contains(Path.GetFileName(kept), File.ReadAllText(data.File("puffball.log")));
        Assert.Equal("INGAME", run.state);
        Assert.Equal(1, run.store.GetProperty("NEW_USER").GetInt32());
        // Reads the file on disk as well, since run.store alone would not show that the fresh save
        // was written there.
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(data.File("store.json"))).RootElement.GetProperty("NEW_USER").GetInt32());
    }
}
