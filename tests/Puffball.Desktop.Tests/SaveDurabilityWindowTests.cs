namespace Puffball.Desktop.Tests;

public sealed class SaveDurabilityWindowTests
{
    [WindowFact]
    public void KillingTheGameAtAnyMomentLeavesASaveThatTheNextStartReads()
    {
        using var data = new TempFolder();
        WindowRun.Start(data, frames: 5);
        var random = new Random(7);
        for (var attempt = 0; attempt < 6; attempt++)
        {
            using var game = GameProcess.Launch(["--data-dir", data.path, "--level", "20", "--autoplay", "--seed", "1"]);
            var drained = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
            Thread.Sleep(random.Next(1500, 3500));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            drained.Wait();

            using var save = JsonDocument.Parse(File.ReadAllText(data.File("store.json")));
            Assert.Equal(JsonValueKind.Object, save.RootElement.ValueKind);
        }

        var next = WindowRun.Start(data, frames: 5);
        Assert.Equal(100, next.store.GetProperty("NEW_USER").GetInt32());
        Assert.Empty(Directory.GetFiles(data.path, "store.json.corrupt-*"));
        Assert.DoesNotContain("warning", next.outcome.errors, StringComparison.Ordinal);
    }
}
