/*
 * Checks what a tutorial overlay draws for the level that opens it. Before prepares a store with
 * one tutorial still due and the skins chosen, Open plays the level until the overlay is active
 * and returns its card, and the tests compare the card's types, sprites, glyphs and text with that
 * level's rings. The key given to Before, the level number and the overlay given to Open must
 * belong to the same tutorial.
 */
namespace Puffball.Tests;

/// <summary>A tutorial overlay draws the level that shows it: its ring types, strictest first, in the skins in use.</summary>
public sealed class TutorialCardTests
{
    /// <summary>A save past every tutorial but the one of <paramref name="key"/>, with the skins given.</summary>
    private static GameDriver Before(string key, int ringSkin = 0, int ballSkin = 0, string? document = null)
    {
        var store = GameDriver.ReturningStore();
        // Zero marks this one tutorial as not yet shown; it has to be stored before the level is
        // played, or the overlay Open waits for has no reason to appear.
        store.SetInt(key, 0);
        var game = GameDriver.Returning(document, store);
        store.SetInt(Constant.prefasOfActiveRing, ringSkin);
        store.SetInt(Constant.prefasOfActiveBall, ballSkin);
        return game;
    }

    private static TutorialCard Open(GameDriver game, int levelNumber, SceneObject overlay)
    {
        game.Play(levelNumber);
        game.StepUntil(() => overlay.activeSelf);
        return overlay.GetComponent<TutorialCard>()!;
    }

    [Fact]
    public void TheColoursCardShowsTheLevelsOwnTypesWithTheirFits()
    {
        var game = Before(Constant.prefasOfTutorial2, ringSkin: 2);
        var card = Open(game, 5, game.hud.tutorial2);

        // The shipped fifth level has yellow and green rings: yellow is the stricter.
        Assert.Equal([1, 3], card.types);
        Assert.True(card.rings[0].slot.gameObject.activeSelf);
        Assert.True(card.rings[1].slot.gameObject.activeSelf);
        Assert.False(card.rings[2].slot.gameObject.activeSelf);
        // The first index is the ring skin in use, 2, and the second is the ring type, so place 0
        // takes the yellow sprite 1 and place 1 the green sprite 3.
        Assert.Same(Art.upperRings.spriteLevel[2].sprites[1], card.rings[0].back.sprite);
        Assert.Same(Art.lowerRings.spriteLevel[2].sprites[3], card.rings[1].front.sprite);
        Assert.Same(Art.typeGlyphs[3], card.rings[1].glyph.sprite);
        Assert.Equal("90\u00a0%", card.rings[0].caption!.text);
        Assert.Equal(Constant.ringColor[3], card.rings[1].caption!.color);
        Assert.Contains("yellow wants 90\u00a0% or more, green 85\u00a0%", card.body.text);
        Assert.DoesNotContain("red", card.body.text);
    }

    [Fact]
    public void AnotherDocumentsFifthLevelGetsACardOfItsOwnColours()
    {
        // Five copies are needed so that a level 5 exists. From strict to lenient the types run 4
        // (99 %), 0 (97 %), 2 (95 %), 3 (85 %), so type 3 is the one left out, although it comes
        // first in the layout.
        var levels = LevelFixture.Repeated(5, LevelFixture.Layout(LevelFixture.Ring(1f, type: 3), LevelFixture.Ring(2f, type: 4), LevelFixture.Ring(3f, type: 0), LevelFixture.Ring(2f, type: 2, x: 1f)));
        var game = Before(Constant.prefasOfTutorial2, document: levels);
        var card = Open(game, 5, game.hud.tutorial2);

        // Three places on the card: the three strictest of the four types.
        Assert.Equal([4, 0, 2], card.types);
        Assert.All(card.rings, ring => Assert.True(ring.slot.gameObject.activeSelf));
        Assert.StartsWith("Each colour asks for its own fit: blue wants 99\u00a0% or more, red 97\u00a0%, orange 95\u00a0%.", card.body.text);
        Assert.True(card.rings[0].slot.localPosition.X < card.rings[1].slot.localPosition.X);
    }

    [Fact]
    public void TheEggsCardShowsTheLowestRingsColourAndTheSymbolsFollowColourAssist()
    {
        // The ring at height 1 has type 2 and the one at height 3 type 1, so both places on the
        // card must take type 2.
        var levels = LevelFixture.Repeated(9, LevelFixture.Layout(LevelFixture.Ring(3f, type: 1), LevelFixture.Ring(1f, type: 2)));
        var game = Before(Constant.prefasOfTutorial3, document: levels);
        game.boot.preferences.colourAssist = false;
        var card = Open(game, 9, game.hud.tutorial3);

        Assert.Equal([2, 2], card.types);
        Assert.All(card.rings, ring => Assert.Same(Art.upperRings.spriteLevel[0].sprites[2], ring.back.sprite));
        Assert.All(card.rings, ring => Assert.False(ring.glyph.enabled));
    }

    [Theory]
    [InlineData(13, 3)]
    [InlineData(22, 5)]
    public void TheBallsOnTheCardWearTheSkinInUse(int levelNumber, int ballSkin)
    {
        var game = Before(levelNumber == 13 ? Constant.prefasOfTutorial4 : Constant.prefasOfTutorial5, ballSkin: ballSkin);
        var card = Open(game, levelNumber, game.hud.TutorialFor(levelNumber));

        // Assert.All passes on an empty list, so this line keeps the skin check below from
        // succeeding without a ball.
        Assert.NotEmpty(card.balls);
        Assert.All(card.balls, ball => Assert.Same(Art.ballSkins[ballSkin], ball.sprite));
    }
}
