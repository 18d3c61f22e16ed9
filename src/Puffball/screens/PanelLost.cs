using System.Collections;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The screen after a lost level: the level, a consolation message typed letter by letter, an
/// interstitial on every third loss, and retry, home, the shop, and boosts paid for with a rewarded
/// video that restart the level with slower rings or faster blowing for that one attempt.
/// </summary>
public sealed class PanelLost : Component
{
    private GamePlayManager gamePlayManager = null!;
    private UIManager uiManager = null!;
    private LevelCreator levelCreator = null!;
    public Text txtLevel = null!;
    public Image imgBG = null!;
    public Text txtMessage = null!;
    public Transform objSkip = null!;
    public Transform objSlowDown = null!;
    public Transform objPowerup = null!;
    public Transform objFastBlow = null!;

    /// <summary>The level badge's caption, and after a generated level the note of which it was and its record.</summary>
    public Text txtLevelCaption = null!;
    public SceneObject objGeneratedNote = null!;
    public Text txtNoteTitle = null!;
    public Text txtNoteBody = null!;
    private string strMessage = "";
    private int bgIndex;
    private readonly string rvSkip = "skiplevel";
    private readonly string rvSlowRing = "slowdownring";
    private readonly string rvFastBlow = "fastblow";
    private string rv = "";
    internal Animation? openAnimation;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        gamePlayManager = boot.gamePlayManager;
        uiManager = boot.uiManager;
        levelCreator = boot.levelCreator;
    }

    public override void OnEnable()
    {
        gamePlayManager.isSlowDownRings = false;
        gamePlayManager.isFastBlow = false;
        gamePlayManager.consecutiveLost++;
        gamePlayManager.totalGameLost++;
        var generated = gamePlayManager.generated;
        (txtLevelCaption.text, txtLevel.text) = gamePlayManager.levelBadge;
        objGeneratedNote.SetActive(generated is not null);
        if (generated is not null)
        {
            (txtNoteTitle.text, txtNoteBody.text) = generated.Finished(scene.store, 0);
        }

        // The skip offer is never made: nothing decides yet when a player may skip a level.
        objSkip.gameObject.SetActive(false);
        objSlowDown.gameObject.SetActive(true);
        objPowerup.gameObject.SetActive(true);

        // The level's own background, chosen by the same rule when it was loaded.
        bgIndex = gamePlayManager.backgroundIndex;
        imgBG.sprite = gamePlayManager.spritesOfBG[bgIndex];

        StartCoroutine(nameof(DisplayMessage), DisplayMessage());
        Invoke(ShowAds, 1f);
        openAnimation?.Play();
    }

    private IEnumerator DisplayMessage()
    {
        txtMessage.text = "";
        yield return new WaitForSeconds(0.5f);
        strMessage = "";
        var messages = gamePlayManager.lostMessages;
        if (messages.Count > 0)
        {
            strMessage = messages[scene.random.Range(0, messages.Count)];
        }

        foreach (var letter in strMessage)
        {
            txtMessage.text += letter;
            gamePlayManager.sfxLetter.Play();
            yield return new WaitForSeconds(0.05f);
        }
    }

    public void ShowAds()
    {
        if (gamePlayManager.totalGameLost % 3 == 0)
        {
            AdsManager.Instance[scene].ShowInterstitial();
        }
    }

    public void OnRetryClick()
    {
        gamePlayManager.ReloadLevel();
        uiManager.ScreenTransition(UIState.INGAME);
    }

    public void OnClickSkipLevel() => RequestOffer(rvSkip);

    public void OnClickSlowDownRing() => RequestOffer(rvSlowRing);

    public void OnClickFastBlow() => RequestOffer(rvFastBlow);

    public void OnHomeClick() => uiManager.ScreenTransition(UIState.LEVEL);

    public void OnPowerupClick() => uiManager.ScreenTransition(UIState.SHOP);

    private void RequestOffer(string tag)
    {
        rv = tag;
        AdsManager.Instance[scene].RewardedClosed += OnRewardedClosed;
        AdsManager.Instance[scene].ShowRewardedVideo();
    }

    public void OnRewardedClosed(bool isReward)
    {
        AdsManager.Instance[scene].RewardedClosed -= OnRewardedClosed;
        if (!isReward)
        {
            return;
        }

        if (rv == rvSkip)
        {
            SkipLevel(gamePlayManager.lastLevel);
        }
        else if (rv == rvFastBlow)
        {
            gamePlayManager.isFastBlow = true;
            gamePlayManager.ReloadLevel();
        }
        else if (rv == rvSlowRing)
        {
            gamePlayManager.isSlowDownRings = true;
            gamePlayManager.ReloadLevel();
        }
        else
        {
            rv = "";
            return;
        }

        uiManager.ScreenTransition(UIState.INGAME);
        rv = "";
    }

    /// <summary>
    /// Counts a level without stars as won with one, unlocks the next, and plays it. A generated level
    /// has no stars of the document's to give: it is played again.
    /// </summary>
    private void SkipLevel(int lastLevel)
    {
        if (gamePlayManager.generated is not null)
        {
            gamePlayManager.ReloadLevel();
            return;
        }

        var store = scene.store;
        var levels = levelCreator.levelData.Count;
        var starKey = Constant.Key(Constant.prefasLevelsStar, lastLevel);
        if (store.GetInt(starKey, 0) <= 0)
        {
            store.SetInt(starKey, 1);
            if (lastLevel < levels && lastLevel >= store.GetInt(Constant.prefasOfUnlockLevel, 0))
            {
                store.SetInt(Constant.prefasOfUnlockLevel, lastLevel + 1);
            }
        }

        // The last level has no next one to skip to: it is played again, as the win screen's next does.
        gamePlayManager.LoadGame(Math.Min(lastLevel + 1, levels));
    }
}
