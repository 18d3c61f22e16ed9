/*
 * Checks the symbols that mark ring types for players who can't rely on colour. The switch in the
 * lobby is saved in the store, and rings, eggs, floating labels and the guide take their glyph
 * from Art.typeGlyphs by type index. Tests compare the sprite as well as whether it is enabled,
 * since a symbol can be switched off while its sprite stays set.
 */
namespace Puffball.Tests;

public sealed class ColourAssistTests
{
    [Fact]
    public void SymbolsAreOnForANewPlayerAndShowEachRingsType()
    {
        var game = GameDriver.Returning();
        game.Play(1);
        // Rings are not there right after Play; the wait lets them come in before they are
        // checked.
        game.Seconds(1.5f);

        Assert.All(game.Rings(), ring =>
        {
            Assert.True(ring.spriteGlyph.enabled);
            Assert.Same(Art.typeGlyphs[ring.typeIndex], ring.spriteGlyph.sprite);
        });
    }

    [Fact]
    public void TurnedOffInTheLobbyTheSymbolsStayOffInTheNextRunAndComeBackWhenTurnedOn()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickColourAssist));
        // With a default of 1, a result of 0 proves that the click wrote the setting.
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfColourAssist, 1));

        // NextRun starts again on the saved store, so the text and rings below depend on what was
        // saved, not on what was in memory.
        var next = game.NextRun();
        Assert.Equal("Symbols off", next.ui.panelLobby.txtColourAssist.text);
        next.Play(1);
        next.Seconds(1.5f);
        Assert.All(next.Rings(), ring => Assert.False(ring.spriteGlyph.enabled));

        // The switch belongs to the lobby, so the game goes back there before it is clicked again.
        next.ui.ScreenTransition(UIState.LOBBY);
        next.Step();
        next.Click(nameof(PanelLobby.OnClickColourAssist));
        var third = next.NextRun();
        Assert.Equal("Symbols on", third.ui.panelLobby.txtColourAssist.text);
    }

    [Fact]
    public void AnEggShowsTheSymbolOfTheColourItTakes()
    {
        var game = GameDriver.Returning(LevelFixture.Document(LevelFixture.Layout(LevelFixture.Ring(1f, type: 2))));
        game.Play(1);
        game.Seconds(1.5f);
        // The egg starts below the ring and well under its size. It has no type of its own yet, so
        // its symbol is off.
        var egg = game.Shape(game.level.prefabEggNormal, new Vector3(0f, -1f, 0f), 0.05f);
        game.Step();
        Assert.False(egg.spriteGlyph!.enabled);

        egg.FiredBall();
        // The index stays negative until the egg has taken a ring's type. One more frame lets the
        // symbol follow, and type 2 then gives glyph 2.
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
        // The symbol follows the start of the text, so the shorter text has it further right, by
        // more than 80 units here.
        Assert.True(shortWords.transform.localPosition.X > longWords.transform.localPosition.X + 80f,
            $"symbol of \"83%\" at {shortWords.transform.localPosition.X}, of \"Too small\" at {longWords.transform.localPosition.X}");
        foreach (var glyph in new[] { shortWords, longWords })
        {
            // Half the glyph's width is taken off its position to get the left edge. That edge may
            // pass the label's own left side by no more than glyphReach.
            var left = glyph.transform.localPosition.X - glyph.GetComponent<UiRect>()!.size.X / 2f;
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
        if (!on)
        {
            game.Click(nameof(PanelLobby.OnClickColourAssist));
        }

        game.Click(nameof(PanelLobby.OnClickHowToPlay));
        game.Step();

        var symbols = game.hud.uITutorial.ringSymbols;
        // The sprites are the same whether symbols are on or off; only their enabled state follows
        // the switch.
        Assert.Equal([Art.typeGlyphs[0], Art.typeGlyphs[1], Art.typeGlyphs[2], Art.typeGlyphs[3]], symbols.Select(symbol => symbol.sprite));
        Assert.All(symbols, symbol => Assert.Equal(on, symbol.enabled));
    }
}
