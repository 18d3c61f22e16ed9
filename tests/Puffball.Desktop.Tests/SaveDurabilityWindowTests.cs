/*
 * Starts the game again and again on one data folder, kills its process tree at a random moment
 * and parses the store left behind. The unlocked level is carried from each kill to the next and
 * may not fall. A normal start at the end then has to read that same store without a warning or a
 * file set aside.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Kill -9 at random moments: 50 times here, PUFFBALL_KILLS=1000 for the long run.</summary>
[Collection(KillTestCollection.name)]
public sealed class SaveDurabilityWindowTests
{
    private static int kills =>
        int.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_KILLS"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0 ? count : 50;

    [WindowFact]
    public void KillingTheGameAtAnyMomentLeavesASaveThatTheNextStartReads()
    {
        using var data = new TempFolder();
        // The first run ends by itself and leaves a store.json, so a kill that comes before any
        // later save still finds a file to parse.
        WindowRun.Start(data, frames: 5);
        var random = new Random(7);
        var unlocked = 0;
        for (var attempt = 0; attempt < kills; attempt++)
        {
            using var game = GameProcess.Launch(["--data-dir", data.path, "--level", "20", "--autoplay", "--seed", "1"]);
            // Both pipes are read while the game runs, because a full pipe would block it long
            // before the kill.
            var drained = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
            Thread.Sleep(random.Next(300, 3500));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            drained.Wait();

            using var save = JsonDocument.Parse(File.ReadAllText(data.File("store.json")));
            Assert.Equal(JsonValueKind.Object, save.RootElement.ValueKind);
            var now = save.RootElement.TryGetProperty(Constant.prefasOfUnlockLevel, out var level) ? level.GetInt32() : 0;
            Assert.True(now >= unlocked, $"kill {attempt + 1}: the unlocked level went back from {unlocked} to {now}");
            unlocked = now;
        }

        var next = WindowRun.Start(data, frames: 5);
        Assert.Equal(100, next.store.GetProperty("NEW_USER").GetInt32());
        Assert.Empty(Directory.GetFiles(data.path, "store.json.corrupt-*"));
        Assert.DoesNotContain("warning", next.outcome.errors, StringComparison.Ordinal);
    }
}
