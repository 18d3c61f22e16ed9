/*
 * Plays levels through a GameDriver and checks the cues on the HUD, over the field and at the
 * stations. The level card is followed through its whole life: shown at the start, held back by a
 * tutorial, taken away by a popup and cut off by another screen, with PanelInGame.introTime as the
 * time it needs to run out. The label tests read level.lastWord, the label made last, after a
 * blow, a direct call or a shot. Saves are prepared before the game is built, so that a tutorial
 * or popup is due when the level opens.
 */
using System.Globalization;

namespace Puffball.Tests;

/// <summary>What the field tells the player without being asked: the level's name, the "Level N" card, a new egg, the labels' symbols.</summary>
public sealed class FieldCueTests
{
    /// <summary>
    /// Levels 16 and 17 are the two sides of the change: up to 16 the name is visible, from 17 the
    /// progress bar is. The name's text is set in both cases, even where it is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(16, true)]
    [InlineData(17, false)]
    public void TheBandNamesTheLevelUntilTheProgressBarTakesItsPlace(int levelNumber, bool named)
    {
        var game = GameDriver.Returning();
        game.Play(levelNumber);
        game.Step();

        Assert.Equal(named, game.hud.txtLevel.gameObject.activeInHierarchy);
        Assert.Equal(!named, game.hud.objUpperBar.activeSelf);
        Assert.Equal("Level " + levelNumber.ToString(CultureInfo.InvariantCulture), game.hud.txtLevel.text);
    }

    [Fact]
    public void TheLevelCardShowsAtTheStartAndIsGoneWithoutTakingTheFirstTouch()
    {
        var game = GameDriver.Returning();
        game.Play(7);
        game.Step();
        var card = game.hud.animLevelIntro.gameObject;
        Assert.True(card.activeInHierarchy);
        Assert.Equal("Level 7", game.hud.txtLevelIntro.text);

        // The press is made while the card is still up and has to reach the station within one
        // step. The finger is lifted again before the wait, so the station isn't held while the
        // card runs out.
        var station = game.Stations()[0];
        game.Press(station);
        game.Step();
        Assert.True(station.isPressed, "the card lets the press through to the station");
        game.Up(0);

        game.Seconds(PanelInGame.introTime);
        Assert.False(card.activeSelf);
    }

    /// <summary>
    /// The tutorial's flag is 0 in the save, so level 5 opens with its overlay. The card must not
    /// use up its time underneath: a full introTime passes with it hidden, and it still shows once
    /// the overlay is closed.
    /// </summary>
    [Fact]
    public void OnALevelThatOpensWithATutorialTheCardWaitsUntilTheOverlayIsClosed()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfTutorial2, 0);
        var game = GameDriver.Returning(store: store);
        game.Play(5);
        var card = game.hud.animLevelIntro.gameObject;

        game.StepUntil(() => game.hud.tutorial2.activeSelf);
        Assert.False(card.activeSelf);
        game.Seconds(PanelInGame.introTime);
        Assert.False(card.activeSelf);

        // Escape closes the overlay, and the state returning to INGAME is the sign that play has
        // begun, which is what the card waits for.
        game.Escape();
        game.StepUntil(() => game.ui.curentState == UIState.INGAME);
        Assert.True(card.activeSelf);
        Assert.Equal("Level 5", game.hud.txtLevelIntro.text);
    }

    /// <summary>
    /// Unlike the tutorial case, the card is already up when the rate popup arrives on level 10. It
    /// has to go while the popup holds play, then show again and run out as usual.
    /// </summary>
    [Fact]
    public void APopupThatHoldsPlayTakesTheCardAwayAndItComesAgainWhenPlayGoesOn()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt("RATEUS", 0);
        var game = GameDriver.Returning(store: store);
        game.Play(10);
        game.Step();
        var card = game.hud.animLevelIntro.gameObject;
        Assert.True(card.activeSelf);

        game.StepUntil(() => game.ui.uiRateus.gameObject.activeSelf);
        game.Step();
        Assert.False(card.activeSelf);

        game.Escape();
        game.StepUntil(() => game.ui.curentState == UIState.INGAME);
        game.Step();
        Assert.True(card.activeSelf);
        game.Seconds(PanelInGame.introTime);
        Assert.False(card.activeSelf);
    }

    /// <summary>
    /// Another screen ends the card for good, where a popup only puts it off. The last check waits
    /// a full introTime after the return, when a card stuck partway would still be standing.
    /// </summary>
    [Fact]
    public void AScreenOverTheLevelCutsTheCardOffSoItNeverComesBackFrozen()
    {
        var game = GameDriver.Returning();
        game.Play(7);
        game.Step();
        game.ui.ScreenTransition(UIState.SHOP);
        game.Step();
        Assert.False(game.hud.animLevelIntro.gameObject.activeSelf);

        game.ui.ScreenTransition(UIState.INGAME);
        game.Step();
        game.Seconds(PanelInGame.introTime);

        Assert.False(game.hud.animLevelIntro.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewEggComesWithASparkleAndItsWordRightAboveItAndABallWithNeither(bool egg)
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1f);
        var station = game.Stations()[0];
        if (egg)
        {
            // Makes the very next blow an egg: the egg is due at a blow count, which is set one
            // past the blows so far.
            game.score.exitCountEggNormal = game.score.BallBlowCount + 1;
        }

        game.Tap(game.ScreenOf(station.transform.position));
        game.StepUntil(() => station.heldBall is not null);

        var held = station.heldBall!;
        Assert.Equal(egg ? ShapeType.EGG_NORMAL : ShapeType.BALL, held.GetComponent<Ball>()!.shapeType);
        var sparkles = game.scene.FindObjectsOfType<ParticleBurst>();
        // A plain ball must leave no label and no burst at all, so this case ends before the
        // checks on them.
        if (!egg)
        {
            Assert.Null(game.level.lastWord);
            Assert.Empty(sparkles);
            return;
        }

        var word = game.level.lastWord!;
        Assert.Equal("Egg!", word.GetComponentInChildren<Text>()!.text);
        var at = game.ScreenOf(held.transform.position);
        Assert.Equal(at.X, word.transform.position.X, 0.01f);
        // Screen Y grows downwards, so a positive difference puts the word above the egg: with the
        // egg at 900, the word may stand from 650 to 800.
        Assert.InRange(at.Y - word.transform.position.Y, 100f, 250f);
        var sparkle = Assert.Single(sparkles);
        Assert.Equal(game.level.colorMaster, sparkle.startColor);
        // The burst is compared in field coordinates and the word in screen ones, which is why
        // only the word's check goes through ScreenOf.
        Assert.Equal(held.transform.position, sparkle.transform.position);
    }

    /// <summary>
    /// The symbol needs both colour assist and a real ring type. The third case has assist on but a
    /// label that belongs to no ring, and must stay without one.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, GamePlayManager.noRingType, false)]
    public void ALabelCarriesItsRingsSymbolWhileColourAssistIsOn(bool assist, int ringType, bool symbol)
    {
        var game = GameDriver.Returning();
        game.boot.preferences.colourAssist = assist;
        game.Play(2);

        game.level.WordAnimation("Too small", new Vector3(0.5f, 1f, 0f), game.level.colorBadSizePercentage, ringType);

        var glyph = game.level.lastWord!.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.Equal(symbol, glyph.enabled);
        if (symbol)
        {
            Assert.Same(Art.typeGlyphs[ringType], glyph.sprite);
        }
    }

    /// <summary>
    /// Here the label comes from a real shot, so the ring's type has to travel from the judged hit
    /// to the symbol. Type 4 is given to the only ring, and the glyph of index 4 must come out.
    /// </summary>
    [Fact]
    public void AShotsLabelsShowTheSymbolOfTheRingTheyJudge()
    {
        var game = GameDriver.Returning(LevelFixture.Document(LevelFixture.Layout(LevelFixture.Ring(1f, type: 4))));
        game.Play(1);
        game.Seconds(1.5f);

        // 80 % of the ring: too small, close enough to show its percentage and the word.
        var ring = game.Rings().Single();
        // The scale is the wanted width divided by the ball's own diameter. For a ring 2 units
        // wide the ball would be 1.61 units wide.
        var ball = game.Shape(game.level.prefabBall, new Vector3(0f, -1f, 0f), 0.805f * ring.colliderObject.bounds.size.X / Art.ballDiameter);

        ball.FiredBall();
        game.StepUntil(() => game.level.lastWord is not null);

        var glyph = game.level.lastWord!.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.Equal("Too small", game.level.lastWord.GetComponentInChildren<Text>()!.text);
        Assert.True(glyph.enabled);
        Assert.Same(Art.typeGlyphs[4], glyph.sprite);
    }

    /// <summary>
    /// The guide has to follow the field while the station is blowing, not keep the width it took
    /// at the press. The test removes the ring it was fitted to and expects the width of the next
    /// one up.
    /// </summary>
    [Fact]
    public void WhileAStationBlowsItsGuideTakesTheWidthOfTheLowestRingInItsColumnAndMovesUpWhenThatRingGoes()
    {
        var game = GameDriver.Returning();
        game.Play(13);
        game.Step();
        var station = game.Stations()[0];
        var guide = station.gameObject.GetComponentInChildren<FitGuide>()!;
        Assert.False(guide.ghost.enabled);

        game.Press(station);
        game.Step();
        var x = station.heldBall!.transform.position.X;
        // The column is the rings whose bounds span the ball's X, ordered by height, so index 0 is
        // the lowest and index 1 the one that takes over. The test needs at least two, or there
        // would be nothing to move up to.
        var column = game.Rings().Where(ring => ring.colliderObject.bounds.min.X <= x && x <= ring.colliderObject.bounds.max.X).OrderBy(ring => ring.transform.position.Y).ToList();
        Assert.True(column.Count >= 2, "the level has a column of rings over the station");
        Assert.True(guide.ghost.enabled);
        Assert.Equal(column[0].colliderObject.bounds.size.X, guide.ghost.transform.lossyScale.X, 3);

        game.scene.Destroy(column[0].gameObject);
        // Steps must pass between the destruction and the check, as the guide takes its new width
        // in the game's own frames.
        game.Step(2);
        Assert.Equal(column[1].colliderObject.bounds.size.X, guide.ghost.transform.lossyScale.X, 3);
        Assert.Equal(guide.ghost.transform.position.X, station.heldBall!.transform.position.X, 3);
    }
}
