/*
 * Checks the colour symbols that name a ring's type by shape: on rings, eggs, floating labels and
 * the guide's pictures. One switch in the boot preferences governs them, and the tests follow it
 * from the settings card to the field. The save plays a part only when it holds a value for the
 * switch: the next start moves that value into the preferences and deletes the key.
 */
namespace Puffball.Tests;

public sealed class ColourAssistTests
{
    [Fact]
    public void SymbolsAreOnForANewPlayerAndShowEachRingsType()
    {
        var game = GameDriver.Returning();
        game.Play(1);
        game.Seconds(1.5f);

        Assert.All(game.Rings(), ring =>
        {
            Assert.True(ring.spriteGlyph.enabled);
            // Compared by reference, so the ring must use the shared sprite from Art at its own
            // type index, not a look-alike.
            Assert.Same(Art.typeGlyphs[ring.typeIndex], ring.spriteGlyph.sprite);
        });
    }

    [Fact]
    public void TurnedOffOnTheSettingsCardTheSymbolsGoOffTheFieldAndComeBackWhenTurnedOn()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickSettings));
        game.Step();
        game.Click(nameof(PanelSettings.OnClickColourAssist));
        game.Step();
        Assert.False(game.boot.preferences.colourAssist);
        Assert.Equal("Off", SwitchWord(game.ui.panelSettings.colourAssistSwitch));
        // The switch lives in the preferences alone; turning it must not bring the save key back,
        // or the next start would take that key as a value to move.
        Assert.False(game.store.HasKey(Constant.prefasOfColourAssist));

        game.Escape();
        game.Play(1);
        game.Seconds(1.5f);
        Assert.All(game.Rings(), ring => Assert.False(ring.spriteGlyph.enabled));

        // In play, Escape brings up the pause card, whose settings button opens the same card as
        // the lobby's.
        game.Escape();
        game.Click(nameof(PanelPause.OnClickSettings));
        game.Step();
        game.Click(nameof(PanelSettings.OnClickColourAssist));
        game.Step();
        Assert.Equal("On", SwitchWord(game.ui.panelSettings.colourAssistSwitch));
        game.Click(nameof(PanelSettings.OnClickClose));
        // The rings are checked after a restart, so this covers newly started rings, not those on
        // the field when the switch was turned.
        game.Click(nameof(PanelPause.OnClickRestart));
        game.Seconds(1.5f);
        Assert.All(game.Rings(), ring => Assert.True(ring.spriteGlyph.enabled));
    }

    /// <summary>
    /// An earlier build kept the switch in the save: the first start takes it from there into the
    /// settings and the save forgets it, so a later start (or a reset of the progress) never reads it again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSwitchAnEarlierBuildSavedMovesToTheSettingsOnce(int saved, bool on)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfColourAssist, saved);
        var game = new GameDriver(store);
        // Set to the opposite of the saved value before the first step, so the check below passes
        // only if the save's value really replaced it.
        game.boot.preferences.colourAssist = !on;
        game.Step();

        Assert.Equal(on, game.boot.preferences.colourAssist);
        Assert.False(store.HasKey(Constant.prefasOfColourAssist));
        Assert.Contains(game.log.lines, line => line.Contains("Colour assist", StringComparison.Ordinal));

        var next = new GameDriver(store);
        // Set to the opposite again, but now the key is gone, so the start has nothing to move and
        // must leave the preference alone.
        next.boot.preferences.colourAssist = !on;
        next.Step();
        Assert.Equal(!on, next.boot.preferences.colourAssist);
    }

    [Fact]
    public void AResetOfTheProgressKeepsTheSwitchAnEarlierBuildSavedForTheNextStartToMove()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfColourAssist, 0);
        GameManager.ClearAllPrefas(store);
        // Clearing spares this one key, since its value has not yet reached the preferences and
        // would otherwise be lost.
        Assert.Equal([Constant.prefasOfColourAssist], store.Entries.Select(entry => entry.Key));

        var game = new GameDriver(store);
        game.Step();
        // Symbols are on for a new player, so off can only have come from the saved 0.
        Assert.False(game.boot.preferences.colourAssist);
    }

    private static string SwitchWord(Image pill) => pill.gameObject.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void AnEggShowsTheSymbolOfTheColourItTakes()
    {
        // The single ring is of type 2, so the egg has just one colour to take and the expected
        // symbol is known.
        var game = GameDriver.Returning(LevelFixture.Document(LevelFixture.Layout(LevelFixture.Ring(1f, type: 2))));
        game.Play(1);
        game.Seconds(1.5f);
        var egg = game.Shape(game.level.prefabEggNormal, new Vector3(0f, -1f, 0f), 0.05f);
        game.Step();
        Assert.False(egg.spriteGlyph!.enabled);

        egg.FiredBall();
        // normalEggKillIndex stays negative until the egg has taken a ring's colour; the step
        // after that lets the symbol follow.
        game.StepUntil(() => egg.normalEggKillIndex >= 0);
        game.Step();

        Assert.Same(Art.typeGlyphs[2], egg.spriteGlyph.sprite);
        Assert.True(egg.spriteGlyph.enabled);
    }

    /// <summary>
    /// A label's symbol stands just before its words, short or long, and inside the room the label
    /// keeps for it, so it never sits far out to the left of "83%".
    /// </summary>
    [Fact]
    public void ALabelsSymbolStandsJustBeforeItsWords()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1f);
        var at = new Vector3(0f, 1f, 0f);
        game.level.TextAnimation(83, at, Color.white, 0f, ringType: 1);
        var shortWords = game.level.lastText!.GetComponentInChildren<Image>()!;
        game.level.WordAnimation("Too small", at, Color.white, ringType: 1);
        var longWords = game.level.lastWord!.GetComponentInChildren<Image>()!;

        Assert.True(shortWords.enabled && longWords.enabled);
        // Longer centred words begin further left and push their symbol that way, so the symbol of
        // "Too small" must stand more than 80 units left of that of "83%".
        Assert.True(shortWords.transform.localPosition.X > longWords.transform.localPosition.X + 80f,
            $"symbol of \"83%\" at {shortWords.transform.localPosition.X}, of \"Too small\" at {longWords.transform.localPosition.X}");
        foreach (var glyph in new[] { shortWords, longWords })
        {
            // The position is the symbol's centre, so half its width is taken off to get the left
            // edge: a symbol 40 wide at -60 would begin at -80.
            var left = glyph.transform.localPosition.X - glyph.GetComponent<UiRect>()!.size.X / 2f;
            // The room is half the label's width plus glyphReach to the left of the centre, and
            // the symbol must begin within it.
            Assert.InRange(left, -LabelPlacer.width / 2f - LabelPlacer.glyphReach, 0f);
        }
    }

    /// <summary>The guide's pictured rings carry their symbols as the in-game cards do, and follow the switch.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuidesPicturedRingsShowTheirSymbolsWhileSymbolsAreOn(bool on)
    {
        var game = GameDriver.Returning();
        // Set before the guide opens, so its pictures are shown with the switch already in place.
        game.boot.preferences.colourAssist = on;

        game.Click(nameof(PanelLobby.OnClickHowToPlay));
        game.Step();

        var symbols = game.hud.uITutorial.ringSymbols;
        // The sprites are the same with the switch on or off; only enabled follows it.
        Assert.Equal([Art.typeGlyphs[0], Art.typeGlyphs[1], Art.typeGlyphs[2], Art.typeGlyphs[3]], symbols.Select(symbol => symbol.sprite));
        Assert.All(symbols, symbol => Assert.Equal(on, symbol.enabled));
    }
}
