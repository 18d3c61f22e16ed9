/*
 * Plays the game without a window through GameDriver, turns its state into JSON and compares the
 * entries with the live objects. The driver advances the game by steps or seconds, a test may then
 * switch objects off, and the dump is taken last because it shows only that moment. Screen
 * positions are worked out again from the objects' transforms and compared within a small
 * tolerance. The cases cover a first start, rings, hidden parts and a position too large for a
 * number.
 */
namespace Puffball.Desktop.Tests;

public sealed class StateDumpTests
{
    /// <summary>
    /// Disposing the document would make the returned element unusable, so it is left to the
    /// garbage collector.
    /// </summary>
    private static JsonElement Dump(GameDriver game) => JsonDocument.Parse(StateDump.ToJson(game.boot)).RootElement;

    [Fact]
    public void AFreshInstallShowsLevelOneWithItsStationHandAndSeededStore()
    {
        var game = new GameDriver();
        game.Seconds(0.5f);
        var dump = Dump(game);

        Assert.Equal("INGAME", dump.GetProperty("curentState").GetString());
        Assert.Equal(1, dump.GetProperty("lastLevel").GetInt32());
        Assert.Equal(0, dump.GetProperty("realDiamonds").GetInt32());
        var station = Assert.Single(dump.GetProperty("stations").EnumerateArray());
        var expected = game.ScreenOf(game.Stations()[0].transform.position);
        Assert.Equal(expected.X, station.GetProperty("x").GetSingle(), 0.01f);
        Assert.Equal(expected.Y, station.GetProperty("y").GetSingle(), 0.01f);
        Assert.Empty(dump.GetProperty("rings").EnumerateArray());
        var shown = dump.GetProperty("shown").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("panelInGame", shown);
        Assert.Contains("handObj", shown);
        Assert.DoesNotContain("panelLobby", shown);
        // A fresh install goes straight into play: the history holds a single change, made in the
        // first frame.
        var change = Assert.Single(dump.GetProperty("history").EnumerateArray());
        Assert.Equal("INGAME", change.GetProperty("state").GetString());
        Assert.Equal(GameDriver.frameTime, change.GetProperty("t").GetSingle(), 0.0001f);

        // A button is listed at the centre of its rectangle, which is where a scripted tap should
        // land.
        var back = Assert.Single(dump.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == nameof(PanelInGame.OnHomeClick));
        var rect = game.hud.objBackButton.GetComponent<UiRect>()!.rect;
        Assert.Equal(rect.center.X, back.GetProperty("x").GetSingle(), 0.01f);
        Assert.Equal(rect.center.Y, back.GetProperty("y").GetSingle(), 0.01f);

        var store = dump.GetProperty("store");
        Assert.Equal(JsonValueKind.Number, store.GetProperty(Constant.prefasFirstUser).ValueKind);
        Assert.Equal(1, store.GetProperty(Constant.prefasFirstUser).GetInt32());
        // The unlock times are kept as strings and must stay strings in the dump, while the
        // first-user flag stays a number.
        for (var power = 1; power <= 3; power++)
        {
            var time = store.GetProperty(Constant.Key(Constant.prefasUnlockPowerTime, power));
            Assert.Equal(JsonValueKind.String, time.ValueKind);
            Assert.Equal(game.store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, power)), time.GetString());
        }

        // With equal counts, no store entry is left out of the dump and none is added.
        Assert.Equal(game.store.Entries.Count(), store.EnumerateObject().Count());
    }

    [Fact]
    public void RingsAreListedWithTheirPositionTypeWidthAndCollider()
    {
        var game = new GameDriver(settings: new GameSettings { startLevel = 14 });
        game.Seconds(1.5f);
        // One collider is switched off so that the dump has to show both values; otherwise a
        // constant true could pass.
        game.Rings()[0].colliderObject.enabled = false;
        var dump = Dump(game);

        var rings = dump.GetProperty("rings").EnumerateArray().ToList();
        Assert.Equal(game.Rings().Count, rings.Count);
        // Levels count from 1 and the list from 0, so level 14 is levelData[13].
        Assert.Equal(game.boot.levelCreator.levelData[13].rings.Count, rings.Count);
        foreach (var (ring, entry) in game.Rings().Zip(rings))
        {
            var at = game.ScreenOf(ring.transform.position);
            Assert.Equal(at.X, entry.GetProperty("x").GetSingle(), 0.01f);
            Assert.Equal(at.Y, entry.GetProperty("y").GetSingle(), 0.01f);
            Assert.Equal(ring.typeIndex, entry.GetProperty("type").GetInt32());
            // The dumped width follows the ring's scale: at half scale it is half of
            // Art.ringWidth.
            Assert.Equal(Art.ringWidth * ring.transform.localScale.X, entry.GetProperty("width").GetSingle(), 0.0001f);
            Assert.Equal(ring.colliderObject.enabled, entry.GetProperty("collider").GetBoolean());
        }

        Assert.False(rings[0].GetProperty("collider").GetBoolean());
        Assert.Equal(2, dump.GetProperty("stations").GetArrayLength());
        Assert.Equal(14, dump.GetProperty("lastLevel").GetInt32());
    }

    [Fact]
    public void HiddenPanelsAndDisabledButtonsAreLeftOut()
    {
        var game = new GameDriver();
        game.Step();
        // The back button stays visible and only stops being interactable, which alone must drop
        // it from the list. The hand is hidden instead.
        game.hud.objBackButton.GetComponent<Button>()!.interactable = false;
        game.level.handObj.SetActive(false);
        var dump = Dump(game);

        Assert.DoesNotContain(dump.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == nameof(PanelInGame.OnHomeClick));
        Assert.DoesNotContain("handObj", dump.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
        Assert.DoesNotContain("panelLobby", dump.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void AFieldObjectFarBeyondTheViewIsDumpedAsNullInsteadOfInfinity()
    {
        // 3.4E+38 is just below the largest float, so scaling it to screen units overflows to
        // infinity. JSON has no number for that, and writing it would fail the whole dump; the
        // coordinate becomes null and the ring stays listed.
        const string document = """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0},"scale":{"x":0.7,"y":0.7,"z":0.7}}],
            "rings":[{"type":3,"position":{"x":0,"y":1,"z":0},"scale":{"x":1,"y":1,"z":1}},
            {"type":3,"position":{"x":3.4E+38,"y":3.4E+38,"z":0},"scale":{"x":1,"y":1,"z":1}}]}]}
            """;
        var game = GameDriver.Returning(document);
        game.Play(1);
        game.Seconds(0.2f);

        var rings = Dump(game).GetProperty("rings").EnumerateArray().ToList();

        Assert.Equal(2, rings.Count);
        Assert.Contains(rings, ring => ring.GetProperty("y").ValueKind == JsonValueKind.Null);
    }
}
