/*
 * Plays the endless run through a GameDriver, clicking its panels' handlers and stepping its
 * frames, and reads the result from the panels, the store and the layout on the field. The played
 * tests get a level won by ClearTheField, which empties the field and lets the game find the win
 * itself. Describe turns a layout into text, so a level can be compared with one met earlier,
 * after a retry or in another run of the app. DocumentProgress does the same for the save, whose
 * level and star entries must be equal before and after endless play. The last tests call
 * EndlessRun and LevelServer directly and need no game.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// The endless run after the last level: generated levels one after another, named "Endless N",
/// won, lost, retried and carried on across visits and runs of the app, without a word of the
/// document's progress written.
/// </summary>
public sealed class EndlessRunTests
{
    /// <summary>
    /// Two small levels make level 2 the last one, so a single win reaches the screen that leads
    /// into the endless run.
    /// </summary>
    private static readonly string twoLevels = Document(Layout(Ring(1f)), Layout(Ring(1f), Ring(2f)));

    /// <summary>A returning player with both levels of <see cref="twoLevels"/> unlocked, on the last level's win screen.</summary>
    private static GameDriver AllCleared()
    {
        // The save has to unlock level 2 before the game is built on it, as Play(2) goes straight
        // to the last level without winning level 1 first.
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, 2);
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 1), 3);
        var game = GameDriver.Returning(twoLevels, store);
        game.Play(2);
        game.Seconds(1.2f);
        ClearTheField(game);
        return game;
    }

    /// <summary>Clears every ring on the field, as shots would, and waits for the win screen.</summary>
    internal static void ClearTheField(GameDriver game, int mistakes = 0)
    {
        // Set before the rings go, because the win that follows is rated with it: the first test
        // passes 2 and then counts two full stars.
        game.level.mistakeCounter = mistakes;
        foreach (var ring in game.Rings())
        {
            game.scene.Destroy(ring.gameObject);
        }

        // No win is forced here. The game has to notice the empty field in its own frames, so a
        // level that fails to end runs into the limit instead of passing.
        game.StepUntil(() => game.ui.curentState == UIState.WIN, limit: 2f);
    }

    /// <summary>The document's progress: the last and unlocked levels and every level's stars.</summary>
    internal static List<KeyValuePair<string, object>> DocumentProgress(IStore store) =>
        [.. store.Entries.Where(entry => entry.Key == Constant.prefasOfLastLevel || entry.Key == Constant.prefasOfUnlockLevel || (entry.Key.StartsWith("LEVEL_", StringComparison.Ordinal) && entry.Key.EndsWith("_STAR", StringComparison.Ordinal)))];

    /// <summary>What a layout holds, comparable between levels: each station's place, each ring's type, place and size.</summary>
    internal static string Describe(LevelData layout) =>
        string.Join(";", layout.blowStations.Select(station => station.position.ToString()))
        + "|" + string.Join(";", layout.rings.Select(ring => $"{ring.type} {ring.position} {ring.scale}"));

    /// <summary>
    /// The panels keep caption and number in two texts, so level 1 reads as "Endless" and "1" here
    /// while the HUD shows "Endless 1" in one.
    /// </summary>
    private static (string caption, string value) Badge(PanelWin panel) => (panel.txtLevelCaption.text, panel.txtLevel.text);

    /// <summary>
    /// Follows the way on from the last level's win into level 1 of the run, wins that with two
    /// mistakes, and goes on to level 2. The all-cleared part of the win screen must be there for
    /// the document's last level and gone after an endless win, where the note with the best level
    /// stands instead.
    /// </summary>
    [Fact]
    public void TheLastLevelsWinLeadsIntoTheEndlessRunWhereEachWinLeadsToTheNextLevel()
    {
        var game = AllCleared();
        var win = game.ui.panelWin;
        // A list built at this moment, not a live view of the store, so the comparison at the end
        // sees whatever was written in between.
        var document = DocumentProgress(game.store);
        Assert.True(win.objAllCleared.activeSelf);

        game.Click(nameof(PanelWin.OnClickWayOn));
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(("Endless 1", "Endless 1"), (game.hud.txtLevel.text, game.hud.txtLevelIntro.text));
        Assert.True(game.hud.txtLevel.gameObject.activeSelf);
        Assert.False(game.hud.objUpperBar.activeSelf);
        var first = Describe(game.level.levelOnField);

        game.Seconds(1.2f);
        ClearTheField(game, mistakes: 2);
        Assert.Equal(("Endless", "1"), Badge(win));
        Assert.False(win.objAllCleared.activeSelf);
        Assert.False(win.objWhatsHappen.activeSelf);
        Assert.True(win.objGeneratedNote.activeSelf);
        Assert.Equal(("Endless run", "Best: Endless 1"), (win.txtNoteTitle.text, win.txtNoteBody.text));
        Assert.Equal("Next level", win.txtNext.text);
        // The stars are counted by exact full scale, so they need this time to grow; counted too
        // early, fewer than two might match.
        game.Seconds(1.5f);
        Assert.Equal(2, win.listOfStars.Count(star => star.localScale == Vector3.One));

        game.Click(nameof(PanelWin.OnNextLevelClick));
        Assert.Equal(("Endless 2", "Endless 2"), (game.hud.txtLevel.text, game.hud.txtLevelIntro.text));
        Assert.NotEqual(first, Describe(game.level.levelOnField));
        // Place is the level being played and Best the highest one won: with level 1 won and level
        // 2 just begun they are 2 and 1.
        Assert.Equal((2, 1), (EndlessRun.Place(game.store), EndlessRun.Best(game.store)));
        Assert.Equal(document, DocumentProgress(game.store));
    }

    /// <summary>
    /// Wins level 1 so that the run stands at level 2 with a best of 1, then loses, retries and
    /// restarts there. A number other than 1 matters: a retry that fell back to the start of the
    /// run would show.
    /// </summary>
    [Fact]
    public void ALostEndlessLevelIsRetriedAsItWasAndNeitherLossNorRestartMovesTheRunOn()
    {
        var game = AllCleared();
        game.Click(nameof(PanelWin.OnClickWayOn));
        game.Seconds(1.2f);
        ClearTheField(game);
        game.Click(nameof(PanelWin.OnNextLevelClick));
        var second = Describe(game.level.levelOnField);
        var document = DocumentProgress(game.store);

        game.Seconds(1.2f);
        // The loss is declared directly, which spares the test from having to miss with real
        // shots.
        game.level.GameFinished(UIState.LOST);
        game.Step();
        var lost = game.ui.panelLost;
        Assert.Equal(("Endless", "2"), (lost.txtLevelCaption.text, lost.txtLevel.text));
        Assert.Equal(("Endless run", "Best: Endless 1"), (lost.txtNoteTitle.text, lost.txtNoteBody.text));

        game.Click(nameof(PanelLost.OnRetryClick));
        Assert.Equal((UIState.INGAME, "Endless 2"), (game.ui.curentState, game.hud.txtLevel.text));
        Assert.Equal(second, Describe(game.level.levelOnField));
        // Checked again after play has started, since a layout swapped in late would pass the
        // check made right after the click. The count then ties the ring objects in the scene to
        // that layout.
        game.Seconds(1.2f);
        Assert.Equal(second, Describe(game.level.levelOnField));
        Assert.Equal(game.level.levelOnField.rings.Count, game.Rings().Count);

        game.Click(nameof(PanelInGame.OnClickPause));
        game.Click(nameof(PanelPause.OnClickRestart));
        Assert.Equal("Endless 2", game.hud.txtLevel.text);
        Assert.Equal(second, Describe(game.level.levelOnField));
        Assert.Equal((2, 1), (EndlessRun.Place(game.store), EndlessRun.Best(game.store)));
        Assert.Equal(document, DocumentProgress(game.store));
    }

    /// <summary>The run is kept: from the lobby, or the next run of the app, it carries on at the level it was at, the same level.</summary>
    [Fact]
    public void ARunLeftForTheLobbyOrEndedWithTheAppCarriesOnWhereItWas()
    {
        var game = AllCleared();
        // The win screen is up and not the lobby, so the lookup has to include inactive objects.
        // The endless card must still be off, as no run has begun.
        Assert.False(game.ui.panelLobby.gameObject.GetComponentInChildren<LobbyChallenges>(includeInactive: true)!.objEndless.activeSelf);
        game.Click(nameof(PanelWin.OnClickWayOn));
        game.Seconds(1.2f);
        ClearTheField(game);
        game.Click(nameof(PanelWin.OnNextLevelClick));
        var second = Describe(game.level.levelOnField);

        // Home leads to the level list, and the lobby is reached from there with its back button,
        // hence two clicks.
        game.Click(nameof(PanelInGame.OnHomeClick));
        game.Click(nameof(PanelLevels.OnClickBack));
        game.Step();
        var cards = game.ui.panelLobby.gameObject.GetComponentInChildren<LobbyChallenges>()!;
        Assert.True(cards.objEndless.activeInHierarchy);
        Assert.Equal(("2", "Best 1"), (cards.txtEndlessLevel.text, cards.txtEndlessBest.text));
        // The lobby's play button goes on naming the document's level, untouched by the run's own
        // number.
        Assert.Equal("Level 2", game.ui.panelLobby.txtPlayLevel.text);

        game.Click(nameof(LobbyChallenges.OnClickEndless));
        Assert.Equal((UIState.INGAME, "Endless 2"), (game.ui.curentState, game.hud.txtLevel.text));
        Assert.Equal(second, Describe(game.level.levelOnField));

        // A new game on the same save has nothing but the store to go by, so an equal layout shows
        // that what is kept there is enough to make level 2 again.
        var next = game.NextRun();
        next.Click(nameof(LobbyChallenges.OnClickEndless));
        Assert.Equal("Endless 2", next.hud.txtLevel.text);
        Assert.Equal(second, Describe(next.level.levelOnField));
    }

    /// <summary>
    /// The per-level hooks of the document stay off an endless level, whatever its number and the
    /// document's level played before it (a fifth level's rate popup, level 22's tutorial).
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(22, 17)]
    [InlineData(20, 22)]
    public void AnEndlessLevelOffersNoRatePopupOrTutorialAndHasNoProgressBarButItsBoost(int documentLevel, int number)
    {
        var store = GameDriver.ReturningStore();
        // Writing seed and number into the save puts the run at the wanted level without winning
        // the ones before it. The document is left out below because the cases play levels 10, 20
        // and 22, which the two-level one lacks.
        store.SetInt(Constant.prefasEndlessSeed, 11);
        store.SetInt(Constant.prefasEndlessLevel, number);
        var game = GameDriver.Returning(null, store);
        game.Play(documentLevel);
        game.Step();
        game.Click(nameof(PanelInGame.OnHomeClick));
        game.Click(nameof(PanelLevels.OnClickBack));
        // Cleared only after the document's level has been visited, because that visit could have
        // used them up. With both at 0 the popup and the tutorial are free to appear, so their
        // absence means something.
        store.SetInt("RATEUS", 0);
        store.SetInt(Constant.prefasOfTutorial5, 0);

        game.Click(nameof(LobbyChallenges.OnClickEndless));
        game.Seconds(1.2f);

        // The last level remains the document's during endless play, so a hook that looked at it
        // alone would take the endless level for level 10, 20 or 22.
        Assert.Equal((UIState.INGAME, documentLevel), (game.ui.curentState, game.level.lastLevel));
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        Assert.DoesNotContain(game.hud.Tutorials, overlay => overlay.activeSelf);
        Assert.False(game.level.handObj.activeSelf);
        Assert.NotEmpty(game.Rings());
        Assert.False(game.hud.objUpperBar.activeSelf);
        Assert.True(game.hud.btn_powerup.activeSelf);
        // Still 0: the tutorial was neither shown nor marked as seen, so it remains due on the
        // document's own level.
        Assert.Equal(0, store.GetInt(Constant.prefasOfTutorial5));

        ClearTheField(game);
        Assert.Equal(UIState.WIN, game.ui.curentState);
    }

    /// <summary>
    /// The win rates fit a straight fall of 0.35 over the 19 steps from level 1 to level 20: level
    /// 7 gives 0.8 - 6 × 0.35 / 19, about 0.69, and level 13 about 0.58. Level 500 equals level 20,
    /// which pins the plateau. Jitter and fingers are the same in each case.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f, 1)]
    [InlineData(7, 0.69f, 2)]
    [InlineData(13, 0.58f, 3)]
    [InlineData(20, 0.45f, 3)]
    [InlineData(500, 0.45f, 3)]
    public void TheRunGetsHarderLevelByLevelUpToAPlateau(int number, float winRate, int stations)
    {
        var target = EndlessRun.Target(number);
        Assert.Equal(winRate, target.winRate, 0.01f);
        Assert.Equal((80, 1, stations), (target.jitterMs, target.fingers, target.stations));
    }

    [Fact]
    public void EachLevelIsSeededByTheRunsSeedAndItsNumber()
    {
        Assert.Equal(EndlessRun.Level(42, 3), EndlessRun.Level(42, 3));
        Assert.Equal(Describe(EndlessRun.Level(42, 3).Make()), Describe(EndlessRun.Level(42, 3).Make()));
        // Changing either the run's seed or the number must change the result. Merely adding the
        // two would fail here, as 42 + 2 and 43 + 1 are both 44.
        int[] seeds = [EndlessRun.Seed(42, 1), EndlessRun.Seed(42, 2), EndlessRun.Seed(43, 1), EndlessRun.Seed(43, 2)];
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
    }

    /// <summary>Made ahead on a worker thread or when asked for, a generated level is the same level.</summary>
    [Fact]
    public void ALevelMadeAheadIsTheLevelMadeWhenAskedFor()
    {
        var level = EndlessRun.Level(7, 4);
        var ahead = new LevelServer(ahead: true);
        ahead.Prepare(level);
        // A second level is prepared after the first, so Take has to pick by the level asked for
        // and not hand out the latest one made.
        ahead.Prepare(EndlessRun.Level(7, 5));

        Assert.Equal(Describe(level.Make()), Describe(ahead.Take(level)));
        // With ahead off and no Prepare, the level is made within Take, and has to match one made
        // by a direct call.
        Assert.Equal(Describe(level.Make()), Describe(new LevelServer(ahead: false).Take(level)));
    }
}
