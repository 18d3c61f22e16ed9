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
            Assert.Same(Art.typeGlyphs[ring.typeIndex], ring.spriteGlyph.sprite);
        });
    }

    [Fact]
    public void TurnedOffInTheLobbyTheSymbolsStayOffInTheNextRunAndComeBackWhenTurnedOn()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickColourAssist));
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfColourAssist, 1));

        var next = game.NextRun();
        Assert.Equal("Symbols off", next.ui.panelLobby.txtColourAssist.text);
        next.Play(1);
        next.Seconds(1.5f);
        Assert.All(next.Rings(), ring => Assert.False(ring.spriteGlyph.enabled));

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
        var egg = game.Shape(game.level.prefabEggNormal, new Vector3(0f, -1f, 0f), 0.05f);
        game.Step();
        Assert.False(egg.spriteGlyph!.enabled);

        egg.FiredBall();
        game.StepUntil(() => egg.normalEggKillIndex >= 0);
        game.Step();

        Assert.Same(Art.typeGlyphs[2], egg.spriteGlyph.sprite);
        Assert.True(egg.spriteGlyph.enabled);
    }
}
