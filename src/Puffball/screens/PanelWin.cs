using System.Collections;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The screen after a won level: one to three stars from the too-big shots, the best stars kept,
/// the next level unlocked, the balance counting up by what the level paid, that take with its
/// perfect and hero shots, a bonus video that pays 500 diamonds once per showing, and an
/// interstitial on every third win. After the last level it says all levels are cleared, with the
/// stars won out of all there are, and offers the way on.
/// </summary>
public sealed class PanelWin : Component
{
    public List<Transform> listOfStars = [];
    public SoundSource starSFX1 = null!;
    public SoundSource starSFX2 = null!;
    public SoundSource starSFX3 = null!;
    public Text txtLevel = null!;
    public Image imgBG = null!;
    public Text txtEarnDiamonds = null!;
    public SceneObject objWhatsHappen = null!;

    /// <summary>What the level paid ("+N this level") and its perfect and hero shots.</summary>
    public Text txtLevelTake = null!;
    public Text txtShots = null!;

    /// <summary>Shown after the last level: "All levels cleared!", the stars won of all there are, and the way on.</summary>
    public SceneObject objAllCleared = null!;
    public Text txtAllStars = null!;

    /// <summary>The word on the next-level button: on the last level it plays that level again.</summary>
    public Text txtNext = null!;

    /// <summary>The level badge's caption: "Level", or a generated level's ("Endless", "Daily").</summary>
    public Text txtLevelCaption = null!;

    /// <summary>After a generated level, in the place of the hint: which it was and its record.</summary>
    public SceneObject objGeneratedNote = null!;
    public Text txtNoteTitle = null!;
    public Text txtNoteBody = null!;

    /// <summary>Where the way-on button after the last level leads: into the endless run.</summary>
    public UIState wayOnState = UIState.INGAME;
    private GamePlayManager gamePlayManager = null!;
    private UIManager uiManager = null!;
    private LevelCreator levelCreator = null!;
    private ScoreManager scoreManager = null!;
    private int unlockLevel;
    private bool isNextLevelAvailable;
    private int activateStarNumber;
    private int oldStar;
    private readonly float animTime = 0.25f;
    private readonly float animWaitTime = 0.45f;
    private int bgIndex;
    /// <summary>
    /// True once the bonus has been paid; OnEnable clears it, so each showing can pay again.
    /// </summary>
    private bool is3X;
    private readonly int bonusDiamonds = 500;
    private readonly float countTime = 0.6f;
    internal Animation? openAnimation;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        gamePlayManager = boot.gamePlayManager;
        uiManager = boot.uiManager;
        levelCreator = boot.levelCreator;
        scoreManager = boot.scoreManager;
    }

    public override void OnEnable()
    {
        gamePlayManager.totalGameWin++;
        is3X = false;
        gamePlayManager.isSlowDownRings = false;
        gamePlayManager.isFastBlow = false;
        gamePlayManager.consecutiveLost = 0;

        var lastLevel = gamePlayManager.lastLevel;
        var generated = gamePlayManager.generated;
        var take = scoreManager.LevelDiamonds;
        ShowBalance(scoreManager.RealDiamonds - take);
        txtLevelTake.text = string.Format(CultureInfo.InvariantCulture, "+{0} this level", take);
        txtShots.text = string.Format(CultureInfo.InvariantCulture, "{0} perfect · {1} hero", gamePlayManager.perfectCounter, gamePlayManager.heroCounter);
        (txtLevelCaption.text, txtLevel.text) = gamePlayManager.levelBadge;
        objWhatsHappen.SetActive(generated is null && lastLevel <= Constant.barVisibilityLevel);

        // The level's own background, chosen by the same rule when it was loaded.
        bgIndex = gamePlayManager.backgroundIndex;
        imgBG.sprite = gamePlayManager.spritesOfBG[bgIndex];

        var mistakes = gamePlayManager.mistakeCounter;
        activateStarNumber = mistakes <= 1 ? 3 : mistakes <= 3 ? 2 : 1;
        (activateStarNumber switch { 3 => starSFX3, 2 => starSFX2, _ => starSFX1 }).Play();

        if (generated is null)
        {
            var starKey = Constant.Key(Constant.prefasLevelsStar, lastLevel);
            oldStar = scene.store.GetInt(starKey, 0);
            if (oldStar < activateStarNumber)
            {
                scene.store.SetInt(starKey, activateStarNumber);
            }

            CheckForUnlockLevel();
        }

        ShowEnding();
        ShowGenerated(generated);
        StartAnimation();
        Invoke(ShowAds, 1f);
        openAnimation?.Play();
    }

    public void CheckForUnlockLevel()
    {
        // Read as the level select reads it: a damaged value below 1 is level 1, and winning it opens level 2.
        unlockLevel = PanelLevels.StoredUnlockLevel(scene.store);
        var levels = levelCreator.levelData.Count;
        var lastLevel = gamePlayManager.lastLevel;
        isNextLevelAvailable = lastLevel < levels;
        if (!isNextLevelAvailable)
        {
            return;
        }

        if (unlockLevel < levels && unlockLevel == lastLevel)
        {
            scene.store.SetInt(Constant.prefasOfUnlockLevel, unlockLevel + 1);
            scene.store.SetInt(Constant.prefasOfLastLevel, unlockLevel + 1);
        }
    }

    /// <summary>
    /// After the last level: the ending in the place of the hint, with every level's stars counted,
    /// this win's included. The endless run is being made ready meanwhile.
    /// </summary>
    private void ShowEnding()
    {
        var ending = gamePlayManager.generated is null && !isNextLevelAvailable;
        objAllCleared.SetActive(ending);
        txtNext.text = ending || gamePlayManager.generated?.kind == GeneratedKind.OfTheDay ? "Play again" : "Next level";
        if (!ending)
        {
            return;
        }

        objWhatsHappen.SetActive(false);
        var levels = levelCreator.levelData.Count;
        txtAllStars.text = "★ " + PanelLobby.StarTotalText(PanelLobby.EarnedStars(scene.store, levels), levels * 3);
        gamePlayManager.levelServer.Prepare(EndlessRun.Current(scene.store, scene.random));
    }

    /// <summary>After a generated level, its note: which level it was and how its record stands; the endless run's next level is made ready meanwhile.</summary>
    private void ShowGenerated(GeneratedLevel? generated)
    {
        objGeneratedNote.SetActive(generated is not null);
        if (generated is null)
        {
            return;
        }

        (txtNoteTitle.text, txtNoteBody.text) = generated.Finished(scene.store, activateStarNumber);
        if (generated.kind == GeneratedKind.Endless)
        {
            gamePlayManager.levelServer.Prepare(EndlessRun.Current(scene.store, scene.random));
        }
    }

    public void StartAnimation()
    {
        // Every star is hidden before the wait, so stars from an earlier showing don't linger and
        // unearned ones stay invisible.
        foreach (var star in listOfStars)
        {
            star.localScale = Vector3.Zero;
        }

        StartCoroutine(nameof(RunStarAnimation), RunStarAnimation());
    }

    private IEnumerator RunStarAnimation()
    {
        yield return new WaitForSeconds(animWaitTime);
        for (var i = 0; i < activateStarNumber; i++)
        {
            var star = listOfStars[i];
            // Yielding on each blend makes the stars grow one after another; three take about 0.45
            // + 3 × 0.25 = 1.2 seconds.
            yield return BlendOver(animTime, t => star.localScale = Mathf.Lerp(Vector3.Zero, Vector3.One, t));
        }
    }

    public void ShowAds()
    {
        if (gamePlayManager.totalGameWin % 3 == 0)
        {
            AdsManager.Instance[scene].ShowInterstitial();
        }
    }

    /// <summary>The next level: of the document, or of the endless run; the level of the day (and the last level) is played again.</summary>
    public void OnNextLevelClick()
    {
        var lastLevel = gamePlayManager.lastLevel;
        switch (gamePlayManager.generated?.kind)
        {
            case GeneratedKind.Endless:
                gamePlayManager.LoadGenerated(EndlessRun.Current(scene.store, scene.random));
                break;
            case GeneratedKind.OfTheDay:
                gamePlayManager.ReloadLevel();
                break;
            default:
                gamePlayManager.LoadGame(isNextLevelAvailable ? lastLevel + 1 : lastLevel);
                break;
        }

        uiManager.ScreenTransition(UIState.INGAME);
    }

    public void OnHomeClick() => uiManager.ScreenTransition(UIState.LEVEL);

    /// <summary>The way on after the last level: the endless run, where it was left, or from its first level.</summary>
    public void OnClickWayOn()
    {
        gamePlayManager.LoadGenerated(EndlessRun.Current(scene.store, scene.random));
        uiManager.ScreenTransition(wayOnState);
    }

    public void OnClick3XDiamondsVideo()
    {
        if (is3X)
        {
            return;
        }

        AdsManager.Instance[scene].RewardedClosed += OnRewardedClosed;
        AdsManager.Instance[scene].ShowRewardedVideo();
    }

    public void OnRewardedClosed(bool isReward)
    {
        AdsManager.Instance[scene].RewardedClosed -= OnRewardedClosed;
        // Two clicks before the video closes subscribe twice; the flag set by the first call stops
        // the second from paying again.
        if (!isReward || is3X)
        {
            return;
        }

        is3X = true;
        // Read before Earn, so the label counts up from the old balance.
        var before = scoreManager.RealDiamonds;
        scoreManager.Earn(bonusDiamonds, "win bonus video");
        ShowBalance(before);
    }

    /// <summary>
    /// Shows the balance, counting up from <paramref name="from"/> while the screen is shown; the
    /// label holds the exact balance at once, so a hidden screen still reads right.
    /// </summary>
    private void ShowBalance(int from)
    {
        var to = scoreManager.RealDiamonds;
        txtEarnDiamonds.text = to.ToString(CultureInfo.InvariantCulture);
        // A count still running would write to the same label as the new one.
        StopCoroutine(nameof(CountBalance));
        StartCoroutine(nameof(CountBalance), CountBalance(from, to));
    }

    private Blend CountBalance(int from, int to) => BlendOver(countTime, t =>
    {
        var left = 1f - t;
        // Eases out, fast then slow: from 100 to 600, halfway through the time gives 100 + 500 ×
        // 0.75 = 475.
        var shown = from + (int)MathF.Round((to - from) * (1f - left * left));
        txtEarnDiamonds.text = shown.ToString(CultureInfo.InvariantCulture);
    });
}
