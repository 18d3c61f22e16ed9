using System.Collections;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The HUD over a running level: level numbers and progress bar, the wallet with its flying
/// diamonds, the announcement text, the freeze indicator and its 7-second freeze, the back and
/// power-up buttons and the tutorial overlays.
/// </summary>
public sealed class PanelInGame : Component
{
    public Text txtMaster = null!;
    public Text txtDiamonds = null!;
    public Text txtGiftDiamonds = null!;
    public Text txtLevelCurent = null!;
    public Text txtNextLevel = null!;

    /// <summary>The level's name in the band while the progress bar is hidden.</summary>
    public Text txtLevel = null!;

    /// <summary>The "Level N" card at a level's start, and how long it shows.</summary>
    public Text txtLevelIntro = null!;
    public Animation animLevelIntro = null!;
    public const float introTime = 1.6f;

    /// <summary>The level's card waits for its tutorial overlay to close.</summary>
    private bool introAfterTutorial;

    /// <summary>The card was cut off by what holds play (a popup, the pause card, a screen over the level): it comes again when play goes on.</summary>
    private bool introCutOff;

    /// <summary>The card shows, or comes again once play goes on.</summary>
    public bool LevelCardShowing => animLevelIntro.gameObject.activeSelf || introCutOff;

    /// <summary>The card that introduces each ring colour on its first level.</summary>
    public RingIntroBanner ringIntro = null!;
    public UITutorial uITutorial = null!;
    public SceneObject tutorial1 = null!;
    public SceneObject tutorial2 = null!;
    public SceneObject tutorial3 = null!;
    public SceneObject tutorial4 = null!;
    public SceneObject tutorial5 = null!;
    public SceneObject tutorialShoot = null!;
    public Transform transAnimDiamond = null!;
    public Transform transFreeze = null!;
    public Transform tranFreezeMove = null!;
    public SceneObject objBackButton = null!;
    public SceneObject objPauseButton = null!;
    public SceneObject objUpperBar = null!;
    public Image imgFillBar = null!;
    public Image imgFillFreeze = null!;
    private UIManager uiManager = null!;
    private ScoreManager scoreManager = null!;
    private GamePlayManager gamePlayManager = null!;
    public Animation animMaster = null!;

    /// <summary>Shared by the diamond's flights: one started over another ends with it, and each pays out its end.</summary>
    private readonly BlendClock diamondFlightClock = new();
    private readonly float timeAnimDiamond = 0.5f;
    private readonly Vector3 diamondScale = new(0.1f, 0.1f, 0.1f);
    private Transform diamondIcon = null!;
    private Camera mainCam = null!;
    private Vector3 defaultIconPos;
    private Coroutine? barCoroutine;

    /// <summary>The diamonds' flights, the freeze icon's and the freeze's fills, which may overlap: one that has ended runs again, so a clear or a pickup makes nothing new.</summary>
    private BlendRuns diamondFlights = null!;
    private BlendRuns freezeFlights = null!;
    private BlendRuns freezeFills = null!;

    /// <summary>The progress bar's fill, started again from where the bar stands for each new share.</summary>
    private Blend barFill = null!;
    private float barTarget;
    public SceneObject btn_powerup = null!;

    public Text txtHintHold = null!;
    public Text txtHintLetGo = null!;
    public Text txtHintLine = null!;
    private float lineHintShownAt = -1f;
    private const float lineHintTime = 4f;
    private readonly List<BlowStation> hintStations = [];
    private readonly List<Ring> hintRings = [];

    /// <summary>The count of clears in a row, shown from the second.</summary>
    public Text txtStreak = null!;
    public Animation animStreak = null!;

    /// <summary>The wallet's pop as a flying diamond lands.</summary>
    public Animation animWalletPop = null!;

    /// <summary>Says on the field why the level is being lost, for the second a ring stands on the end line.</summary>
    public SceneObject objLossLine = null!;

    /// <summary>The canvas y of the lower edge of the band the HUD keeps at the top of the field.</summary>
    public float hudBottom;
    private Button backButton = null!;
    private Button powerupButton = null!;
    private Button pauseButton = null!;
    private readonly float barFillTime = 0.5f;
    private float barStartValue;

    /// <summary>Shared by the freeze icon's flights, as the diamond's clock is by its flights.</summary>
    private readonly BlendClock freezeFlightClock = new();
    private readonly float freezeMoveTime = 0.5f;
    private Vector3 freezeMoveStartPos;

    /// <summary>Shared by the freeze runs: a second freeze restarts the time, and the first run to reach the end ends the freeze.</summary>
    private readonly BlendClock freezePowerClock = new();
    private readonly float freezePowerTime = 7f;

    /// <summary>The award banner's spot under the HUD band, with its "+N" beneath it.</summary>
    private const float bannerWidth = 760f;
    private const float bannerHeight = 230f;

    /// <summary>The five tutorial overlays, for levels 1, 5, 9, 13 and 22.</summary>
    public IEnumerable<SceneObject> Tutorials => [tutorial1, tutorial2, tutorial3, tutorial4, tutorial5];

    public SceneObject TutorialFor(int level) => level switch
    {
        5 => tutorial2,
        9 => tutorial3,
        13 => tutorial4,
        22 => tutorial5,
        _ => tutorial1,
    };

    private GamePlayManager Level => GameManager.instance[scene].gamePlayManager;

    public override void Start()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        scoreManager = boot.scoreManager;
        gamePlayManager = boot.gamePlayManager;
        animMaster.gameObject.GetComponent<Text>()!.color = gamePlayManager.colorMaster;
        diamondIcon = txtDiamonds.transform.parent!;
        mainCam = scene.mainCamera!;
        backButton = objBackButton.GetComponent<Button>()!;
        barFill = BlendOver(barFillTime, FillBarStep);
        diamondFlights = new BlendRuns(this, () => new Blend(scene.time, timeAnimDiamond, DiamondFlight) { clock = diamondFlightClock, then = DiamondLanded });
        freezeFlights = new BlendRuns(this, () => new Blend(scene.time, freezeMoveTime, FreezeFlight) { clock = freezeFlightClock, then = FreezeLanded });
        freezeFills = new BlendRuns(this, () => new Blend(scene.time, freezePowerTime, FreezeFill) { clock = freezePowerClock, then = EndFreeze });
        powerupButton = btn_powerup.GetComponent<Button>()!;
        pauseButton = objPauseButton.GetComponent<Button>()!;
    }

    /// <summary>
    /// While a ring stands on the end line (the second before the loss screen) the HUD's buttons are
    /// inert: leaving then would dodge the loss.
    /// </summary>
    public override void Update()
    {
        backButton.interactable = !WindingDown;
        powerupButton.interactable = !WindingDown;
        pauseButton.interactable = !WindingDown;
        ShowHints();
        // Whatever holds play (an overlay, a popup, the pause card) takes the card away: they never stack.
        var held = uiManager.curentState != UIState.INGAME;
        if (held)
        {
            CutIntroOff();
        }
        else if (introCutOff)
        {
            IntroduceLevel(tutorialFirst: false);
        }
    }

    private void CutIntroOff()
    {
        introCutOff |= animLevelIntro.gameObject.activeSelf;
        animLevelIntro.gameObject.SetActive(false);
    }

    /// <summary>
    /// Names the level as it starts; a level that opens with a tutorial overlay names itself once the
    /// overlay is closed, so the card never shows under or beside it.
    /// </summary>
    public void IntroduceLevel(bool tutorialFirst)
    {
        txtLevelIntro.text = Level.levelName;
        introAfterTutorial = tutorialFirst;
        introCutOff = false;
        animLevelIntro.gameObject.SetActive(!tutorialFirst);
        if (!tutorialFirst)
        {
            animLevelIntro.Play();
        }
    }

    /// <summary>
    /// First-level hints at the moment they apply: "Hold to blow" beside the pointing hand, "Let go!"
    /// once a blown ball is worth shooting, and a word on the red line when the rings first start to sink.
    /// </summary>
    private void ShowHints()
    {
        var firstLevel = gamePlayManager.generated is null && gamePlayManager.lastLevel == 1 && uiManager.curentState == UIState.INGAME;
        txtHintHold.enabled = gamePlayManager.handObj.activeSelf;
        var ready = false;
        var sinking = false;
        if (firstLevel)
        {
            scene.FindObjectsOfType(hintRings);
            foreach (var ring in hintRings)
            {
                sinking |= ring.CanMove && !ring.isDropping;
            }

            scene.FindObjectsOfType(hintStations);
            foreach (var station in hintStations)
            {
                ready |= station.isPressed && station.heldBall is { } ball && WorthShooting(station, ball);
            }
        }

        txtHintLetGo.enabled = firstLevel && ready;
        if (sinking && lineHintShownAt < 0f)
        {
            lineHintShownAt = scene.time.time;
        }

        txtHintLine.enabled = firstLevel && lineHintShownAt >= 0f && scene.time.time - lineHintShownAt < lineHintTime;
    }

    /// <summary>
    /// The ball fits the ring it will meet, as the station's guide shows; on a field with no rings yet
    /// (the first shot of level 1), it is as wide as the level's first ring will ask.
    /// </summary>
    private bool WorthShooting(BlowStation station, SceneObject ball)
    {
        if (hintRings.Count > 0)
        {
            return station.gameObject.GetComponentInChildren<FitGuide>()!.fits;
        }

        var first = gamePlayManager.levelOnField.rings.MinBy(ring => ring.position.Y)!;
        var percentage = (int)(ball.GetComponent<Ball>()!.colliderRef.bounds.size.X * 100f / (first.scale.X * Art.ringWidth));
        return percentage >= Constant.minPercentage[first.type];
    }

    /// <summary>A new level: the red line's word may come again.</summary>
    public void ResetHints() => lineHintShownAt = -1f;

    /// <summary>A ring has reached the end line and the loss screen is due; the state says so from the contact on.</summary>
    private bool WindingDown => uiManager.curentState == UIState.LOST;

    /// <summary>
    /// Shown again, after a continue or a visit to the shop: a freeze that was cut off when the HUD
    /// was hidden ends here, or the rings would stay frozen for the rest of the level.
    /// </summary>
    public override void OnEnable()
    {
        if (uiManager is not null && gamePlayManager.isFreezePowerRun)
        {
            EndFreeze();
        }
    }

    /// <summary>A screen over the level (the shop, the daily prize) cuts the level's card off, or it would come back frozen.</summary>
    public override void OnDisable() => CutIntroOff();

    public void OnHomeClick()
    {
        if (WindingDown)
        {
            return;
        }

        uiManager.curentState = UIState.INGAME;
        uiManager.ScreenTransition(UIState.LEVEL);
    }

    public void OnClickPause() => uiManager.panelPause.Open();

    public void MasterAnimation(string argString, Color argColor)
    {
        txtMaster.text = argString;
        txtMaster.color = argColor;
        txtMaster.enabled = true;
        animMaster.Play();
    }

    private readonly NumberTexts streakTexts = new(static count => "Streak x" + count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The award's diamonds beside its banner: "+5".</summary>
    internal NumberTexts awardTexts { get; } = new(static diamonds => "+" + diamonds.ToString(CultureInfo.InvariantCulture));

    public void ShowStreak(int count)
    {
        txtStreak.enabled = count >= 2;
        if (count >= 2)
        {
            txtStreak.text = streakTexts[count];
            animStreak.Play();
        }
    }

    /// <summary>The award banner and its "+N" keep their own spot while they show: labels give way to them.</summary>
    public bool BannerCovers(Vector2 center, Vector2 size)
    {
        if (!animMaster.isPlaying && !txtGiftDiamonds.enabled)
        {
            return false;
        }

        var banner = txtMaster.transform.position;
        return MathF.Abs(center.Y - banner.Y) < (size.Y + bannerHeight) / 2f && MathF.Abs(center.X - banner.X) < (size.X + bannerWidth) / 2f;
    }

    public void OnClickTutorialClose(SceneObject argObject)
    {
        argObject.SetActive(false);
        StartCoroutine(nameof(DelayOnTutorial), DelayOnTutorial());
    }

    /// <summary>A level load drops the resume still due from the level before.</summary>
    public void CancelDelayOnTutorial() => StopCoroutine(nameof(DelayOnTutorial));

    private IEnumerator DelayOnTutorial()
    {
        yield return new WaitForSeconds(0.5f);
        objBackButton.SetActive(true);
        uiManager.ResumePlay();
        if (introAfterTutorial)
        {
            IntroduceLevel(tutorialFirst: false);
        }
    }

    /// <summary>Pays the ring's diamonds at once; the flying diamond only shows them reaching the wallet.</summary>
    public void RewardDiamond(Vector3 argPosition, int argRing)
    {
        scoreManager.EarnInPlay(Constant.rewardDiamonds[argRing], "ring cleared");
        var screen = mainCam.WorldToScreenPoint(argPosition);
        defaultIconPos = new Vector3(screen.X, screen.Y, 0f);
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        transAnimDiamond.localScale = Vector3.One;
        transAnimDiamond.position = defaultIconPos;
        transAnimDiamond.gameObject.SetActive(true);
        diamondFlights.Start();
    }

    private void DiamondFlight(float t)
    {
        transAnimDiamond.localScale = Mathf.Lerp(Vector3.One, diamondScale, t);
        transAnimDiamond.position = Mathf.Lerp(defaultIconPos, diamondIcon.position, t);
    }

    private void DiamondLanded()
    {
        uiManager.buttonGemCollect.Play();
        transAnimDiamond.gameObject.SetActive(false);
        animWalletPop.Play();
    }

    public void ResetUpperBar()
    {
        ResetHints();
        var level = Level;
        objUpperBar.SetActive(level.hasProgressBar);
        txtLevel.gameObject.SetActive(!objUpperBar.activeSelf);
        txtLevel.text = level.levelName;
        imgFillBar.fillAmount = 0f;
        imgFillFreeze.fillAmount = 0f;
        txtLevelCurent.text = level.lastLevel.ToString(CultureInfo.InvariantCulture);
        txtNextLevel.text = (level.lastLevel + 1).ToString(CultureInfo.InvariantCulture);
        level.isFreezePowerRun = false;
        transFreeze.gameObject.SetActive(false);
        tranFreezeMove.gameObject.SetActive(false);
    }

    /// <summary>The boost button comes from level 17 of the document on; of the generated levels, only the endless run's, which follow the last.</summary>
    public void ResetPowerupButton() => btn_powerup.SetActive(Level.generated is { } level ? level.kind == GeneratedKind.Endless : Level.lastLevel > 16);

    public void OnClickPowerUpButton()
    {
        if (WindingDown)
        {
            return;
        }

        uiManager.curentState = UIState.INGAME;
        uiManager.ScreenTransition(UIState.SHOP);
    }

    public void FillBar(float argFill)
    {
        StopCoroutine(barCoroutine);
        barStartValue = imgFillBar.fillAmount;
        barTarget = argFill;
        barCoroutine = StartCoroutine(barFill.Again());
    }

    private void FillBarStep(float t) => imgFillBar.fillAmount = Mathf.Lerp(barStartValue, barTarget, t);

    public void FreezeIconCollect(Vector3 argTarget)
    {
        imgFillFreeze.fillAmount = 0f;
        transFreeze.gameObject.SetActive(true);
        tranFreezeMove.position = mainCam.WorldToScreenPoint(new Vector3(argTarget.X, argTarget.Y, 0f));
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        gamePlayManager.sfxFreeze.Play();
        freezeMoveStartPos = tranFreezeMove.position;
        tranFreezeMove.gameObject.SetActive(true);
        freezeFlights.Start();
    }

    private void FreezeFlight(float t) => tranFreezeMove.position = Mathf.Lerp(freezeMoveStartPos, transFreeze.position, t);

    /// <summary>The icon has reached the bar: the rings stand still while the bar fills.</summary>
    private void FreezeLanded()
    {
        tranFreezeMove.gameObject.SetActive(false);
        gamePlayManager.isFreezePowerRun = true;
        freezeFills.Start();
    }

    private void FreezeFill(float t) => imgFillFreeze.fillAmount = t;

    private void EndFreeze()
    {
        tranFreezeMove.gameObject.SetActive(false);
        transFreeze.gameObject.SetActive(false);
        gamePlayManager.isFreezePowerRun = false;
    }
}
