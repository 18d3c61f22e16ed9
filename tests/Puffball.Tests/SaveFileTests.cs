/*
 * Starts the game twice on a real file in a temporary folder. The first start meets values of the
 * wrong kind, converts or drops each one, sets the old file aside and writes a clean one; the
 * second start must then find nothing to repair. Both runs share one log, so its single warning
 * covers them together.
 */
namespace Puffball.Tests;

/// <summary>A save on disk with values of the wrong kind: the player keeps everything else, and the file as it was is kept once.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("puffball-save-").FullName;

    private string path => Path.Combine(folder, "store.json");

    /// <summary>
    /// The test framework creates the class anew for each test, so each has its own folder, removed
    /// here even when the test fails.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WrongKindsAreReadKeyByKeyAndTheNextStartFindsACleanSave()
    {
        const string found = """
            {
              "GIFT_TIME_INDEX": 1.5,
              "LAST_LEVEL": 30,
              "LEVEL_3_STAR": 3,
              "NEW_USER": "100",
              "REAL_DIAMOND": "5000",
              "TIME_GIFT_UNLOCK": 7,
              "TUT_lvl1": 100,
              "UNLOCK_LEVEL": "thirty"
            }
            """;
        File.WriteAllText(path, found);
        var log = new MemoryLog();

        // kindOf tells the store which kind each key should hold. Text that is a number is
        // converted ("5000" gives 5000), while 1.5, "thirty" and a number in place of a time fall
        // back to the default.
        var game = new GameDriver(new FileStore(path, log, Platform.Headless().clock, kindOf: SaveKeys.KindOf), log: log);
        game.Step();

        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        Assert.Equal(5000, game.score.RealDiamonds);
        Assert.Equal(30, game.store.GetInt(Constant.prefasOfLastLevel));
        Assert.Equal(3, game.store.GetInt(Constant.Key(Constant.prefasLevelsStar, 3)));
        Assert.Equal(1, game.store.GetInt(Constant.prefasOfUnlockLevel, 1));
        Assert.True(game.ui.panelLobby.isGiftAvailable);
        var aside = Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
        Assert.Equal(found, File.ReadAllText(aside));
        var warning = Assert.Single(game.log.warnings);
        foreach (var key in new[] { "GIFT_TIME_INDEX (read as its default)", "NEW_USER (read as 100)", "REAL_DIAMOND (read as 5000)", "TIME_GIFT_UNLOCK (read as its default)", "UNLOCK_LEVEL (read as its default)" })
        {
            Assert.Contains(key, warning);
        }

        // A key of the right kind must not be named, or the warning would hide the real damage.
        Assert.DoesNotContain("LAST_LEVEL", warning);
        Assert.Contains("\"REAL_DIAMOND\": 5000", File.ReadAllText(path));

        // Reads the rewritten file: a second warning or a second copy would mean that the repair
        // was not saved.
        var next = new GameDriver(new FileStore(path, log, Platform.Headless().clock, kindOf: SaveKeys.KindOf), log: log);
        next.Step();
        Assert.Equal(5000, next.score.RealDiamonds);
        Assert.Single(log.warnings);
        Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
    }
}
