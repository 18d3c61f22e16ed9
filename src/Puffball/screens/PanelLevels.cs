namespace Puffball.Screens;

/// <summary>
/// The level-select grid, one button per level, paged. Every tile shows its number; levels up to the
/// highest unlocked one show their earned stars, later ones are dimmed under their lock, and the
/// highest unlocked one, the level to play next, is framed in gold. The footer adds up the stars.
/// Progress is read from the store at every show and never written here.
/// </summary>
public sealed class PanelLevels : Component
{
    public List<SceneObject> locksObjects = [];
    public List<SceneObject> textObjects = [];
    public List<SceneObject> starsObjects = [];

    /// <summary>One frame per tile, shown around the highest open level's: the one to play next.</summary>
    public List<SceneObject> currentFrames = [];
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private LevelCreator levelCreator = null!;
    public int unlockLevel;
    private int starLevel;
    internal Text txtTotalStar = null!;
    internal int totalLevelStar;
    internal int totalEarnStar;

    /// <summary>The pages of the grid, each holding <see cref="levelsPerPage"/> buttons; level n is on page (n − 1) / levelsPerPage.</summary>
    public List<SceneObject> pages = [];
    public int levelsPerPage = 15;
    public SceneObject objPrevPage = null!;
    public SceneObject objNextPage = null!;

    /// <summary>One dot per page, when they fit between the page buttons; the current page's dot is lit.</summary>
    public List<Image> pageDots = [];
    public Color dotOn;
    public Color dotOff;

    /// <summary>"page / pages", standing in for the dots when a long document has more pages than fit.</summary>
    public Text? txtPage;
    public int pageIndex;

    /// <summary>The screen's entrance, played each time it is shown.</summary>
    public Animation animShow = null!;

    /// <summary>Counts the footer's star total up from zero.</summary>
    public Animation animTotalStar = null!;

    /// <summary>Makes a tile per level on the pages; run when the screen is first shown, then dropped.</summary>
    public Action? makeTiles;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        gamePlayManager = boot.gamePlayManager;
        levelCreator = boot.levelCreator;
    }

    public override void OnEnable()
    {
        if (makeTiles is { } make)
        {
            makeTiles = null;
            make();
        }

        LockVisibility();
        pageIndex = (Math.Clamp(unlockLevel, 1, levelCreator.levelData.Count) - 1) / levelsPerPage;
        ShowPage();
        TextVisibility();
        StarVisibility();
        TotalStarCalculate();
        animTotalStar.Play();
        animShow.Play();
    }

    public void OnClickLevel(int argLevel)
    {
        if (unlockLevel < argLevel)
        {
            uiManager.ButtonLocked();
            return;
        }

        gamePlayManager.isSlowDownRings = false;
        gamePlayManager.isFastBlow = false;
        gamePlayManager.LoadGame(argLevel);
        uiManager.ScreenTransition(UIState.INGAME);
        uiManager.ButtonSound();
    }

    public void OnClickBack() => uiManager.ScreenTransition(UIState.LOBBY);

    /// <summary>The highest open level; level 1 is always open, whatever a damaged save holds.</summary>
    internal static int StoredUnlockLevel(IStore store) => Math.Max(1, store.GetInt(Constant.prefasOfUnlockLevel, 1));

    public void OnClickNextPage() => TurnPage(+1);

    public void OnClickPrevPage() => TurnPage(-1);

    public void LockVisibility()
    {
        unlockLevel = StoredUnlockLevel(scene.store);
        for (var i = 0; i < locksObjects.Count; i++)
        {
            locksObjects[i].SetActive(i >= unlockLevel);
            currentFrames[i].SetActive(i == Math.Min(unlockLevel, locksObjects.Count) - 1);
        }
    }

    public void TextVisibility()
    {
        unlockLevel = StoredUnlockLevel(scene.store);
        for (var i = 0; i < textObjects.Count; i++)
        {
            textObjects[i].SetActive(i < unlockLevel);
            starsObjects[i].SetActive(i < unlockLevel);
        }
    }

    /// <summary>Lights the first k star icons of every shown holder, k the level's stored stars; hidden holders are left as they are.</summary>
    public void StarVisibility()
    {
        for (var i = 0; i < starsObjects.Count; i++)
        {
            var holder = starsObjects[i];
            if (!holder.activeInHierarchy)
            {
                continue;
            }

            starLevel = scene.store.GetInt(Constant.Key(Constant.prefasLevelsStar, i + 1), 0);
            for (var c = 0; c < holder.transform.childCount; c++)
            {
                var star = holder.transform.GetChild(c).gameObject;
                if (starLevel <= 0)
                {
                    star.SetActive(false);
                }
                else
                {
                    starLevel--;
                    star.SetActive(true);
                }
            }
        }
    }

    public void TotalStarCalculate()
    {
        totalLevelStar = levelCreator.levelData.Count * 3;
        totalEarnStar = PanelLobby.EarnedStars(scene.store, levelCreator.levelData.Count);
        txtTotalStar.text = PanelLobby.StarTotalText(totalEarnStar, totalLevelStar);
    }

    /// <summary>The footer's text a <paramref name="share"/> of the way through its count-up.</summary>
    public string StarTotalAt(float share) => PanelLobby.StarTotalText(totalEarnStar, totalLevelStar, share);

    /// <summary>Shows page <see cref="pageIndex"/> with its dot and the page buttons that lead somewhere.</summary>
    private void ShowPage()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == pageIndex);
        }

        for (var i = 0; i < pageDots.Count; i++)
        {
            pageDots[i].color = i == pageIndex ? dotOn : dotOff;
        }

        if (txtPage is not null)
        {
            txtPage.text = $"{pageIndex + 1} / {pages.Count}";
        }

        objPrevPage.SetActive(pageIndex > 0);
        objNextPage.SetActive(pageIndex < pages.Count - 1);
    }

    /// <summary>Star holders of a page that was hidden kept their old stars, so they are lit afresh.</summary>
    private void TurnPage(int step)
    {
        pageIndex = Math.Clamp(pageIndex + step, 0, pages.Count - 1);
        ShowPage();
        StarVisibility();
    }
}
