/*
 * Plays small level documents with chosen ring types and watches the banner that introduces a new
 * colour. Two tests ask NewTypes which colours a level has to introduce; the others follow the
 * card through frames, pauses and restarts. The card's memory is one stored number per ring type:
 * Unintroduced sets them to 0, and a card that has run its time leaves 100. Tests that need to see
 * a card must therefore start from that store.
 */
namespace Puffball.Tests;

/// <summary>Each ring colour is introduced on the first level that has it, once per install, unless that level's own overlay teaches it.</summary>
public sealed class RingIntroTests
{
    /// <summary>
    /// A filler level with one green ring. Type numbers in these layouts are 0 red, 1 yellow, 2
    /// orange, 3 green and 4 blue.
    /// </summary>
    private static readonly string green = LevelFixture.Layout(LevelFixture.Ring(1f, type: 3));

    /// <summary>
    /// Level 1 green (its "Make it fit" card draws it), level 2 adds red, level 3 blue under orange,
    /// level 5 yellow (its colours card draws it).
    /// </summary>
    private static readonly string fiveLevels = LevelFixture.Document(
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 3), LevelFixture.Ring(2f, type: 3)),
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 3), LevelFixture.Ring(2f, type: 0)),
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 4), LevelFixture.Ring(2f, type: 2), LevelFixture.Ring(3f, type: 4)),
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 0)),
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 1), LevelFixture.Ring(2f, type: 3)));

    /// <summary>Level 5 brings four colours; its card has room for the three strictest, so yellow is left to a card of its own.</summary>
    private static readonly string crowdedFifth = LevelFixture.Document(
        green,
        green,
        green,
        green,
        LevelFixture.Layout(LevelFixture.Ring(1f, type: 1), LevelFixture.Ring(2f, type: 2), LevelFixture.Ring(3f, type: 0), LevelFixture.Ring(3f, type: 4, x: 1.5f)));

    /// <summary>Red first comes on level 9, whose eggs card draws it but teaches eggs, not its fit.</summary>
    private static readonly string redOnTheEggsLevel = LevelFixture.Document([.. Enumerable.Repeat(green, 8), LevelFixture.Layout(LevelFixture.Ring(1f, type: 0), LevelFixture.Ring(2f, type: 3))]);

    /// <summary>
    /// The theory below picks a document by its place here, so the order is part of its data: 0 is
    /// fiveLevels, 1 crowdedFifth, 2 redOnTheEggsLevel.
    /// </summary>
    private static readonly string[] documents = [fiveLevels, crowdedFifth, redOnTheEggsLevel];

    /// <summary>A returning player's save that has not met a single ring colour's card.</summary>
    private static MemoryStore Unintroduced()
    {
        var store = GameDriver.ReturningStore();
        // Goes by the length of minPercentage, which has an entry for each ring type, so a new
        // type is cleared here without a change.
        for (var type = 0; type < Constant.minPercentage.Length; type++)
        {
            store.SetInt(Constant.Key(Constant.prefasOfRingIntro, type), 0);
        }

        return store;
    }

    private static bool Shows(GameDriver game) => game.hud.ringIntro.card.activeInHierarchy;

    /// <summary>
    /// In document 0, level 3 holds types 4, 2, 4 and gives 4 then 2: the order of the rings,
    /// without repeats. Level 4 has only red, met on level 2, and level 5 leaves yellow to its own
    /// card, so both give nothing. In document 1, level 5 holds 1, 2, 0 and 4; its card takes three
    /// of them and 1 is left.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new int[0])]
    [InlineData(0, 2, new[] { 0 })]
    [InlineData(0, 3, new[] { 4, 2 })]
    [InlineData(0, 4, new int[0])]
    [InlineData(0, 5, new int[0])]
    [InlineData(1, 5, new[] { 1 })]
    [InlineData(2, 9, new[] { 0 })]
    public void ALevelIntroducesTheColoursNoEarlierLevelHadAndItsOverlayDoesNotTeach(int document, int levelNumber, int[] expected)
    {
        var game = GameDriver.Returning(documents[document]);

        // Asked without playing the level and without clearing the save, so the answer rests on
        // the levels alone and not on what the player has seen.
        Assert.Equal(expected, game.hud.ringIntro.NewTypes(levelNumber));
    }

    [Fact]
    public void InTheShippedLevelsEveryColourIsIntroducedOnceByACardOrByItsFirstLevelsOverlay()
    {
        var game = GameDriver.Returning();
        var levels = game.boot.levelCreator.levelData;
        // NewTypes takes level numbers, which start at 1, hence the range from 1 to Count.
        var introduced = Enumerable.Range(1, levels.Count).SelectMany(game.hud.ringIntro.NewTypes).ToList();
        var types = levels.SelectMany(level => level.rings).Select(ring => ring.type).Distinct().ToList();
        var taught = types.Where(type => !introduced.Contains(type)).ToList();

        // Equal counts mean that no colour is introduced on two levels.
        Assert.Equal(introduced.Count, introduced.Distinct().Count());
        foreach (var type in taught)
        {
            // FindIndex counts from 0 and levels from 1, so the first level with the type is the
            // index plus 1, and its data is levels[first - 1]. A colour without a banner must be
            // taught by that very level's overlay; being taught later would be too late.
            var first = levels.ToList().FindIndex(level => level.rings.Any(ring => ring.type == type)) + 1;
            Assert.Contains(type, game.hud.TutorialFor(first).GetComponent<TutorialCard>()!.TypesTaught(levels[first - 1].rings));
        }
    }

    [Fact]
    public void TheCardComesAfterTheLevelsCardTakesNoTouchHoldsNoPlayAndIsShownOncePerInstall()
    {
        var game = GameDriver.Returning(fiveLevels, Unintroduced());
        game.Play(2);
        game.Step();
        // The level's own card opens first. Both at once would cover each other, so the ring card
        // has to wait for it.
        Assert.True(game.hud.LevelCardShowing);
        Assert.False(Shows(game));

        game.StepUntil(() => Shows(game));
        Assert.False(game.hud.LevelCardShowing);
        Assert.Equal("New ring: red.\nFit 97\u00a0%", game.hud.ringIntro.words.text);
        Assert.Same(Art.upperRings.spriteLevel[0].sprites[0], game.hud.ringIntro.back.sprite);
        Assert.Same(Art.typeGlyphs[0], game.hud.ringIntro.glyph.sprite);

        var station = game.Stations().Single();
        var ring = game.Rings()[0];
        var height = ring.transform.position.Y;
        // Presses the middle of the card itself. The station must get the press and the rings must
        // sink during the next ten frames, or the card would be blocking play.
        game.Down(0, game.hud.ringIntro.card.GetComponent<UiRect>()!.rect.center);
        game.Step(10);
        Assert.True(station.isPressed, "a press on the card reaches the station");
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.True(ring.transform.position.Y < height, "the rings sink under the card");
        Assert.True(Shows(game));
        game.Up(0);

        // The card has already been up for more than ten frames, so what is left of it must fit
        // within one showTime.
        game.StepUntil(() => !Shows(game), RingIntroBanner.showTime);
        Assert.Equal(100, game.store.GetInt(Constant.Key(Constant.prefasOfRingIntro, 0), 0));

        game.Play(2);
        // Long enough for the level's card and a whole ring card after it, so a repeated card
        // would have had its turn.
        game.Seconds(PanelInGame.introTime + RingIntroBanner.showTime);
        Assert.Null(game.hud.ringIntro.showing);

        // The same check after a restart: the mark must come from the save and not from the memory
        // of the first run.
        var next = game.NextRun();
        next.Play(2);
        next.Seconds(PanelInGame.introTime + RingIntroBanner.showTime);
        Assert.Null(next.hud.ringIntro.showing);
    }

    [Fact]
    public void TwoNewColoursComeOneAfterTheOtherTheFirstMetFirst()
    {
        var game = GameDriver.Returning(fiveLevels, Unintroduced());
        game.Play(3);

        game.StepUntil(() => Shows(game));
        Assert.Equal(4, game.hud.ringIntro.showing);
        // showing holds the type number, here blue (4) and then orange (2). The limit is one
        // showTime and a little more, so the second card must follow without a gap.
        game.StepUntil(() => game.hud.ringIntro.showing == 2, RingIntroBanner.showTime + 0.1f);
        game.StepUntil(() => !Shows(game), RingIntroBanner.showTime + 0.1f);
        // Blue is on two rings of this level; the extra second shows that the second blue ring
        // brings no third card.
        game.Seconds(1f);

        Assert.False(Shows(game));
    }

    [Fact]
    public void ACardCutOffByThePauseComesAgainWhenPlayGoesOnAndCountsOnlyWhenItHasShown()
    {
        var game = GameDriver.Returning(fiveLevels, Unintroduced());
        game.Play(2);
        game.StepUntil(() => Shows(game));

        game.Escape();
        game.Step();
        Assert.False(Shows(game));
        // The cut-off card must leave the mark at 0. If it were set when the card opens, a pause
        // would cost the player the introduction.
        Assert.Equal(0, game.store.GetInt(Constant.Key(Constant.prefasOfRingIntro, 0), 0));

        game.Escape();
        game.StepUntil(() => Shows(game));
        game.StepUntil(() => !Shows(game), RingIntroBanner.showTime);
        Assert.Equal(100, game.store.GetInt(Constant.Key(Constant.prefasOfRingIntro, 0), 0));
    }

    [Fact]
    public void OnALevelThatOpensWithAnOverlayTheCardWaitsUntilTheOverlayHasClosed()
    {
        var store = Unintroduced();
        // Makes the eggs overlay due again, so that level 9 opens with it.
        store.SetInt(Constant.prefasOfTutorial3, 0);
        var game = GameDriver.Returning(redOnTheEggsLevel, store);
        game.Play(9);

        game.StepUntil(() => game.hud.tutorial3.activeSelf);
        // Longer than the usual wait for a ring card, which shows that time spent under the
        // overlay does not bring the card up.
        game.Seconds(PanelInGame.introTime + 1f);
        Assert.False(Shows(game));

        game.Escape();
        var waited = game.StepUntil(() => Shows(game));

        // Measured from the Escape that closes the overlay: half a second, then the whole
        // introTime anew. The lower bound allows one frame of rounding, the upper a tenth of a
        // second.
        Assert.InRange(waited, 0.5f + PanelInGame.introTime - GameDriver.frameTime, 0.5f + PanelInGame.introTime + 0.1f);
        Assert.Equal(0, game.hud.ringIntro.showing);
    }
}
