using System.Collections;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The home screen: Play (the last level), level select, shop, share, rate, sound, the guide, the
/// settings, quit (also Escape), the star total and the timed gift. The gift is free at once on a fresh install and locks after each
/// claim (5 minutes after the first, 120 after every later one); a claim pays 80 to 250 at once and
/// flies twelve diamonds from the box to the wallet, whose number counts up as each lands, while the
/// timer already shows the next lock. The first burst that runs to its end opens the shop once.
/// </summary>
public sealed class PanelLobby : Component
{
    public Text txtDiamonds = null!;
    public Text txtGiftTime = null!;
    public Text txtGiftDiamonds = null!;
    public Animation giftAnim = null!;
    public Animation shineAnim = null!;
    public ObjectTemplate objDiamond = null!;
    public SceneObject objGiftShine = null!;
    public SceneObject objGiftTop = null!;
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private LevelCreator levelCreator = null!;
    private ScoreManager scoreManager = null!;
    internal Text txtTotalStar = null!;
    internal int totalLevelStar;
    internal int totalEarnStar;
    internal bool isGiftAvailable;
    private DateTime currentDate;
    private DateTime oldDate;
    private TimeSpan differenceTime;
    internal readonly List<SceneObject> prefabsDiamonds = [];
    public Sprite audioOn = null!;
    public Sprite audioOff = null!;
    public Image audioIcon = null!;
    private readonly float moveTime = 0.15f;
    private readonly Vector3 animScale1 = new(0.4f, 0.4f, 0.4f);

    /// <summary>Where the gift box rests inside its button; a stopped gift animation puts it back here.</summary>
    public static readonly Vector3 giftBoxRest = new(0f, -88f, 0f);

    /// <summary>The screen's entrance, played each time it is shown.</summary>
    public Animation animShow = null!;

    /// <summary>Counts the star total up from zero.</summary>
    public Animation animTotalStar = null!;

    /// <summary>The level that Play starts, shown on the button.</summary>
    public Text txtPlayLevel = null!;

    /// <summary>The line that says whether sharing worked, and its pop and fade.</summary>
    public Text txtShared = null!;
    public Animation animShared = null!;
    private FBControl social = null!;
    private GameClock gameClock = null!;
    private string storePage = "";

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        social = scene.FindObjectOfType<FBControl>()!;
        gamePlayManager = boot.gamePlayManager;
        levelCreator = boot.levelCreator;
        scoreManager = boot.scoreManager;
        gameClock = boot.gameClock;
        storePage = boot.settings.storePage;
        for (var i = 0; i < 12; i++)
        {
            var diamond = scene.Instantiate(objDiamond);
            diamond.transform.SetParent(transform);
            prefabsDiamonds.Add(diamond);
            diamond.SetActive(false);
        }
    }

    public override void OnEnable()
    {
        ShowSoundSwitch();
        TotalStarCalculate();
        animTotalStar.Play();
        txtPlayLevel.text = "Level " + LastLevel().ToString(CultureInfo.InvariantCulture);
        isGiftAvailable = false;
        txtGiftDiamonds.enabled = false;
        GiftTicToc();
        InvokeRepeating(GiftTicToc, 1f, 1f);
        animShow.Play();
    }

    public override void OnDisable()
    {
        CancelInvoke(nameof(GiftTicToc));
        ClearDiamondPrefab();
        // The first gift's burst opens the shop by itself: a card over the lobby goes with it.
        uiManager.panelSettings.CloseWithQuestion();

        // A burst cut off by leaving must not leave the wallet showing less than it holds.
        ShowWallet(scoreManager.RealDiamonds);
    }

    private void ShowWallet(int diamonds) => txtDiamonds.text = diamonds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Audio pauses while the window is out of focus.</summary>
    public override void OnApplicationFocus(bool hasFocus) => scene.audio.paused = !hasFocus;

    public void OnClickPlay()
    {
        gamePlayManager.isSlowDownRings = false;
        gamePlayManager.isFastBlow = false;
        gamePlayManager.LoadGame(LastLevel());
        uiManager.ScreenTransition(UIState.INGAME);
    }

    public void OnClickLevel() => uiManager.ScreenTransition(UIState.LEVEL);

    public void OnClickShop() => uiManager.ScreenTransition(UIState.SHOP);

    /// <summary>Shares the store page through the social service and says how it went.</summary>
    public void OnClickShare() => social.ShareLink(storePage, "Puffball", ShowShared);

    private void ShowShared(bool posted)
    {
        txtShared.text = posted ? "Shared! Thanks for spreading the word." : "Could not share just now.";
        txtShared.color = posted ? UiKit.goGreen : UiKit.dangerRed;
        txtShared.enabled = true;
        animShared.Play();
    }

    public void OnClickRateus() => scene.shell.OpenUrl(storePage);

    /// <summary>Mutes or unmutes, the same switch as the mute key; the host keeps the choice for the next run.</summary>
    public void OnClickSound()
    {
        scene.audio.muted = !scene.audio.muted;
        ShowSoundSwitch();
    }

    /// <summary>The icon follows the one sound switch, whichever way it was turned.</summary>
    public override void Update() => ShowSoundSwitch();

    private void ShowSoundSwitch() => audioIcon.sprite = scene.audio.muted ? audioOff : audioOn;

    /// <summary>Opens the settings and help card over the lobby.</summary>
    public void OnClickSettings() => uiManager.panelSettings.Open();

    /// <summary>Asks whether to quit, as Escape in the lobby does.</summary>
    public void OnClickQuit() => uiManager.panelQuit.Open();

    /// <summary>Opens the guide over the lobby; its Skip and Ready close it again.</summary>
    public void OnClickHowToPlay() => uiManager.panelInGame.uITutorial.gameObject.SetActive(true);

    public void OnClickGift()
    {
        if (!isGiftAvailable)
        {
            uiManager.buttonGiftLocked.Play();
            return;
        }

        uiManager.buttonGiftOpen.Play();
        var index = Math.Clamp(scene.store.GetInt(Constant.prefasGiftTimeIndex, 0), 0, Constant.UnlockGiftTime.Length - 1);
        Utility.SaveCurentTime(scene, Constant.prefasTimeUnlockGift, Constant.UnlockGiftTime[index]);
        scene.store.SetInt(Constant.prefasGiftTimeIndex, 1);
        isGiftAvailable = false;
        GiftTicToc();

        // Paid with the claim: leaving the lobby during the burst must not lose a gift whose lock is already stored.
        // Only the number shown waits for the diamonds to land.
        var amount = scene.random.Range(Constant.rewardOfGift[0], Constant.rewardOfGift[1]);
        var before = scoreManager.RealDiamonds;
        scoreManager.Earn(amount, "gift");
        ShowWallet(before);
        StartCoroutine(nameof(DiamondBunchAnimation), DiamondBunchAnimation(amount, before, scoreManager.RealDiamonds - before));
        shineAnim.Play();
    }

    public void TotalStarCalculate()
    {
        totalLevelStar = levelCreator.levelData.Count * 3;
        totalEarnStar = EarnedStars(scene.store, levelCreator.levelData.Count);
        txtTotalStar.text = StarTotalText(totalEarnStar, totalLevelStar);
    }

    public void GiftTicToc()
    {
        if (isGiftAvailable)
        {
            return;
        }

        var stored = scene.store.GetString(Constant.prefasTimeUnlockGift, "");
        var timerHolder = txtGiftTime.transform.parent!.gameObject;

        // An unlock time that cannot be read counts as passed, so a damaged key never locks the gift for good.
        if (stored.Length > 0 && Utility.ReadTime(scene, Constant.prefasTimeUnlockGift, Constant.UnlockGiftTime.Max()) is { } unlock)
        {
            currentDate = gameClock.Now;
            oldDate = unlock;
            differenceTime = oldDate - currentDate;
            if (differenceTime.TotalSeconds > 0)
            {
                if (!timerHolder.activeInHierarchy)
                {
                    timerHolder.SetActive(true);
                    objGiftShine.SetActive(true);
                }

                if (giftAnim.isPlaying)
                {
                    giftAnim.Stop();
                    giftAnim.transform.localPosition = giftBoxRest;
                    giftAnim.transform.localScale = Vector3.One;
                }

                txtGiftTime.text = Utility.Countdown(differenceTime);
                return;
            }
        }

        if (timerHolder.activeInHierarchy)
        {
            timerHolder.SetActive(false);
        }

        isGiftAvailable = true;
        giftAnim.Play();
        objGiftShine.SetActive(false);
        objGiftTop.SetActive(true);
    }

    public void ClearDiamondPrefab()
    {
        foreach (var diamond in prefabsDiamonds)
        {
            diamond.SetActive(false);
        }
    }

    /// <summary>"{0}/{1}": stars earned over all levels (or a <paramref name="share"/> of them, while counting up), then the stars there are to earn.</summary>
    internal static string StarTotalText(int earned, int total, float share = 1f) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)MathF.Round(earned * share), total);

    /// <summary>The star total's text a <paramref name="share"/> of the way through its count-up.</summary>
    public string StarTotalAt(float share) => StarTotalText(totalEarnStar, totalLevelStar, share);

    /// <summary>The stored stars of levels 1 to <paramref name="levels"/>, added up.</summary>
    internal static int EarnedStars(IStore store, int levels)
    {
        var sum = 0;
        for (var level = 1; level <= levels; level++)
        {
            sum += store.GetInt(Constant.Key(Constant.prefasLevelsStar, level), 0);
        }

        return sum;
    }

    /// <summary>
    /// The stored last level, kept within the level document: a save made with a longer document
    /// (or a damaged one) would otherwise start a level that does not exist.
    /// </summary>
    private int LastLevel() => Math.Clamp(scene.store.GetInt(Constant.prefasOfLastLevel, 1), 1, levelCreator.levelData.Count);

    /// <summary>
    /// The diamonds fly from the box, above the timer, to the wallet; each that lands adds its share
    /// of <paramref name="paid"/> to the number shown, the last one bringing it to the balance.
    /// </summary>
    private IEnumerator DiamondBunchAnimation(int amount, int before, int paid)
    {
        var from = giftAnim.transform;
        var to = txtDiamonds.transform.parent!;
        for (var landed = 1; landed <= prefabsDiamonds.Count; landed++)
        {
            var diamond = prefabsDiamonds[landed - 1];
            uiManager.buttonGemCollect.Play();
            diamond.transform.position = from.position;
            diamond.transform.localScale = Vector3.One;
            diamond.SetActive(true);
            yield return BlendOver(moveTime, t =>
            {
                diamond.transform.localScale = Mathf.Lerp(Vector3.One, animScale1, t);
                diamond.transform.position = Mathf.Lerp(from.position, to.position, t);
            });
            diamond.SetActive(false);
            ShowWallet(before + paid * landed / prefabsDiamonds.Count);
        }

        txtGiftDiamonds.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        txtGiftDiamonds.enabled = true;
        txtGiftDiamonds.GetComponent<Animation>()!.Play();
        ClearDiamondPrefab();
        uiManager.buttonGemCollect.Play();
        yield return new WaitForSeconds(1f);
        if (scene.store.GetInt(Constant.prefasOfShopOpen, 0) == 0)
        {
            scene.store.SetInt(Constant.prefasOfShopOpen, 100);
            uiManager.ScreenTransition(UIState.SHOP);
        }
    }
}
