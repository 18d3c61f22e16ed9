/*
 * Drives the level select through the game's own buttons and reads back locks, stars, frames,
 * pages and sounds. Most tests start from a helper that writes progress to the store before the
 * game is built, then clicks from the lobby into the grid and waits for it. Level numbers count
 * from 1 while the panel's lists and pages count from 0, so the two differ by one throughout.
 */
namespace Puffball.Tests;

public sealed class LevelSelectTests
{
    /// <summary>A returning player with levels up to <paramref name="unlocked"/> open (none stored when null) and the given stars from level 1 on.</summary>
    private static GameDriver OpenLevels(int? unlocked, params int[] stars)
    {
        // Progress is written before the game is built, so the game starts on it as it would on a
        // real save.
        var store = GameDriver.ReturningStore();
        if (unlocked is { } highest)
        {
            // With null the key stays absent, which is a different case from a stored 1.
            store.SetInt(Constant.prefasOfUnlockLevel, highest);
        }

        for (var i = 0; i < stars.Length; i++)
        {
            // Stars are stored under the level number, so the first value given belongs to level
            // 1.
            store.SetInt(Constant.Key(Constant.prefasLevelsStar, i + 1), stars[i]);
        }

        var game = GameDriver.Returning(store: store);
        game.Click(nameof(PanelLobby.OnClickLevel));
        // Lets the change of screen finish before anything is read or clicked.
        game.Seconds(0.7f);
        return game;
    }

    private static PanelLevels Levels(GameDriver game) => game.ui.panelLevels;

    /// <summary>
    /// Counts the active star children under the level's holder, whether or not the holder itself
    /// is shown; tests that care about the holder check it separately.
    /// </summary>
    private static int LitStars(GameDriver game, int level)
    {
        var holder = Levels(game).starsObjects[level - 1].transform;
        return Enumerable.Range(0, holder.childCount).Count(i => holder.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void OnAFreshInstallOnlyLevelOneIsOpen()
    {
        var game = OpenLevels(null);
        var levels = Levels(game);

        Assert.Equal(60, levels.locksObjects.Count);
        Assert.False(levels.locksObjects[0].activeSelf);
        Assert.True(levels.textObjects[0].activeSelf);
        Assert.True(levels.starsObjects[0].activeSelf);
        // A locked tile is the reverse of an open one: its lock is on, and its label and star
        // holder are off.
        Assert.All(levels.locksObjects.Skip(1), lockIcon => Assert.True(lockIcon.activeSelf));
        Assert.All(levels.textObjects.Skip(1), label => Assert.False(label.activeSelf));
        Assert.All(levels.starsObjects.Skip(1), holder => Assert.False(holder.activeSelf));
    }

    /// <summary>Every tile reads its level, locked ones under their veil; only the level to play next is framed, a damaged save's past the last level framing the last.</summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(60, 60)]
    [InlineData(500, 60)]
    public void EveryTileShowsItsNumberAndTheHighestOpenLevelIsFramed(int? unlocked, int framed)
    {
        var game = OpenLevels(unlocked);
        var levels = Levels(game);
        var shown = levels.pages[levels.pageIndex];
        var numbers = new List<Text>();
        // Gathers every text under the page, which is why the labels are filtered by object name
        // below.
        shown.GetComponentsInChildren(numbers);

        // Expected numbers follow from the page: with 15 levels a page, page 1 must read 16 to 30
        // in order.
        Assert.Equal(Enumerable.Range(levels.pageIndex * levels.levelsPerPage + 1, levels.levelsPerPage).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            numbers.Where(label => label.gameObject.name == "number").Select(label => label.text));
        // Lists the indices of all lit frames, so a second frame left on fails as surely as a
        // missing one.
        Assert.Equal([framed - 1], Enumerable.Range(0, levels.currentFrames.Count).Where(i => levels.currentFrames[i].activeSelf));
        // Integer division finds the page: level 60 gives 59 / 15 = 3, and a stored 500 is
        // expected to land there too.
        Assert.Equal((framed - 1) / levels.levelsPerPage, levels.pageIndex);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void AnOpenLevelLightsAsManyStarsAsItEarned(int stored, int lit)
    {
        // Opens two levels, the first with three stars and the second with the stored value. A
        // stored 5 must light three, and the first level shows that one tile's stars do not affect
        // another's.
        var game = OpenLevels(2, 3, stored);

        Assert.True(Levels(game).starsObjects[1].activeSelf);
        Assert.Equal(lit, LitStars(game, 2));
        Assert.Equal(3, LitStars(game, 1));
    }

    [Fact]
    public void TheHighestOpenLevelStartsAndTheNextOnlyPlaysTheLockedSound()
    {
        var game = OpenLevels(4);
        // Both power flags are set beforehand so that the checks at the end can show that starting
        // a level from the grid clears them.
        game.level.isSlowDownRings = true;
        game.level.isFastBlow = true;

        // The one button sound so far is the lobby's, on the way in.
        game.Click("OnClickLevel(5)");
        // A locked tile still answers the click, but only with its own sound: the screen stays and
        // the ordinary button sound is not played again.
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        Assert.Equal(1, game.ui.buttonLocked.playCount);
        Assert.Equal(1, game.ui.buttonSound.playCount);

        game.Click("OnClickLevel(4)");
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(4, game.level.lastLevel);
        Assert.False(game.level.isSlowDownRings);
        Assert.False(game.level.isFastBlow);
        // One sound from the lobby and one from the open level; the locked click added none.
        Assert.Equal(2, game.ui.buttonSound.playCount);
    }

    [Fact]
    public void WithEveryLevelAtThreeStarsTheFooterShowsTheSameNumberTwice()
    {
        var game = OpenLevels(60, [.. Enumerable.Repeat(3, 60)]);

        // Sixty levels at three stars each make 180, both earned and possible.
        Assert.Equal("180/180", Levels(game).txtTotalStar.text);
    }

    [Fact]
    public void BackReturnsToTheLobby()
    {
        var game = OpenLevels(1);

        game.Click(nameof(PanelLevels.OnClickBack));

        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        Assert.Equal(1, game.ui.buttonBackSound.playCount);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(30, 1)]
    [InlineData(45, 2)]
    [InlineData(46, 3)]
    [InlineData(60, 3)]
    [InlineData(75, 3)]
    public void TheGridOpensOnThePageOfTheHighestOpenLevel(int? unlocked, int page)
    {
        // Pages hold 15 levels, so 15 is the last level of page 0 and 16 the first of page 1. A
        // stored 75 would be page 4, which does not exist, and must open page 3.
        var game = OpenLevels(unlocked);
        var levels = Levels(game);
        var pages = Enumerable.Range(0, 4).ToList();

        Assert.Equal(page, levels.pageIndex);
        // Compares the whole list of pages, so exactly one may be visible.
        Assert.Equal(pages.Select(i => i == page), levels.pages.Select(p => p.activeSelf));
        // The arrows disappear at the ends: no previous page on page 0 and no next page on page 3.
        Assert.Equal(page > 0, levels.objPrevPage.activeSelf);
        Assert.Equal(page < 3, levels.objNextPage.activeSelf);
        Assert.Equal(pages.Select(i => i == page ? levels.dotOn : levels.dotOff), levels.pageDots.Select(dot => dot.color));
    }

    [Fact]
    public void TurningThePageShowsTheStarsEarnedSinceThatPageWasLastShown()
    {
        var game = OpenLevels(20);
        Assert.Equal(1, Levels(game).pageIndex);

        // Stored while page 1 is showing, so the stars can only appear if page 0 is brought up to
        // date when it is turned to.
        game.store.SetInt(Constant.Key(Constant.prefasLevelsStar, 3), 2);
        game.Click(nameof(PanelLevels.OnClickPrevPage));

        Assert.Equal(0, Levels(game).pageIndex);
        Assert.Equal(2, LitStars(game, 3));
        // Level 17 is open, since 20 levels are, so the click fails because its tile sits on the
        // page no longer shown.
        Assert.Throws<InvalidOperationException>(() => game.Click("OnClickLevel(17)"));
        game.Click("OnClickLevel(3)");
        Assert.Equal(3, game.level.lastLevel);
    }

    [Fact]
    public void TheGridHasOneButtonPerLevelOfTheDocument()
    {
        // Three levels fit on one page, so both arrows must be hidden, and the possible stars are
        // 3 × 3 = 9 instead of a fixed 180.
        var document = LevelFixture.Repeated(3, LevelFixture.Layout(LevelFixture.Ring(2f)));
        var game = GameDriver.Returning(document);
        game.Click(nameof(PanelLobby.OnClickLevel));
        game.Seconds(0.7f);
        var levels = Levels(game);

        Assert.Equal(3, levels.locksObjects.Count);
        Assert.Single(levels.pages);
        Assert.False(levels.objPrevPage.activeSelf);
        Assert.False(levels.objNextPage.activeSelf);
        Assert.Equal("0/9", levels.txtTotalStar.text);
    }

    /// <summary>Past the dots that fit between the page buttons, a page counter stands in for them and follows the pages.</summary>
    [Theory]
    [InlineData(75, 5)]
    [InlineData(76, 6)]
    [InlineData(1000, 67)]
    public void ALongDocumentCountsItsPagesInsteadOfDottingThem(int levelCount, int pageCount)
    {
        var game = GameDriver.Returning(LevelFixture.Repeated(levelCount, LevelFixture.Layout(LevelFixture.Ring(2f))));
        game.Click(nameof(PanelLobby.OnClickLevel));
        game.Seconds(0.7f);
        var levels = Levels(game);
        // The last page may be partly filled, so the count rounds up: 76 levels need 6 pages and
        // 1000 need 67.
        Assert.Equal(pageCount, levels.pages.Count);
        // The layout's own limit decides which display is expected; the two exclude each other, so
        // the dotted case ends here.
        if (pageCount <= PanelLevelsLayout.maxDots)
        {
            Assert.Null(levels.txtPage);
            Assert.Equal(pageCount, levels.pageDots.Count);
            return;
        }

        Assert.Empty(levels.pageDots);
        // The counter shows pages from 1, though the page index starts at 0.
        Assert.Equal($"1 / {pageCount}", levels.txtPage!.text);
        game.Click(nameof(PanelLevels.OnClickNextPage));
        Assert.Equal($"2 / {pageCount}", levels.txtPage.text);
        game.Click(nameof(PanelLevels.OnClickPrevPage));
        Assert.Equal($"1 / {pageCount}", levels.txtPage.text);
    }

    /// <summary>
    /// A level started from the command line, as the verifier starts every level, makes no tile; the
    /// first visit to the level select makes one per level, already showing the player's progress, and
    /// later visits make none again.
    /// </summary>
    [Fact]
    public void TheTilesAreMadeOnTheFirstVisitToTheLevelSelectAndKept()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfUnlockLevel, 18);
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 17), 2);
        // Starting straight on level 18 skips the lobby and the grid, so no tile may exist when
        // the play begins.
        var game = new GameDriver(store, new GameSettings { startLevel = 18 });
        game.Seconds(1f);
        var levels = Levels(game);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Empty(levels.locksObjects);

        // Pausing and going home is the way from a running level to the grid, and here it is the
        // grid's first showing.
        game.Click(nameof(PanelInGame.OnClickPause));
        game.Click(nameof(PanelPause.OnClickHome));
        game.Seconds(0.7f);
        Assert.Equal(UIState.LEVEL, game.ui.curentState);
        Assert.Equal(60, levels.locksObjects.Count);
        Assert.Equal(1, levels.pageIndex);
        // Index 17 is level 18, the highest open one, on page 1 with levels 16 to 30.
        Assert.Equal([17], Enumerable.Range(0, levels.currentFrames.Count).Where(i => levels.currentFrames[i].activeSelf));
        Assert.Equal(2, LitStars(game, 17));
        game.Click("OnClickLevel(16)");
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        // A copy of the list, because comparing the panel's list with itself would pass even if
        // the second visit had rebuilt it.
        var tiles = levels.locksObjects.ToList();
        game.Click(nameof(PanelInGame.OnClickPause));
        game.Click(nameof(PanelPause.OnClickHome));
        game.Seconds(0.7f);
        Assert.Equal(tiles, levels.locksObjects);
    }
}
