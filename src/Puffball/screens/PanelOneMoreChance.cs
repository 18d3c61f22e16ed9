using System.Collections;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The offer to continue a lost level for a rewarded video, with a 7-second radial countdown.
/// Declining or running out of time leads to the lost screen; a video watched to the end pushes
/// every ring 6 units back up, refills the stations and holds the rings until the next touch.
/// </summary>
public sealed class PanelOneMoreChance : Component
{
    public Image imageBG = null!;
    public Image imgTimer = null!;
    public Text txtLevel = null!;

    /// <summary>The level badge's caption: "Level", or a generated level's.</summary>
    public Text txtLevelCaption = null!;
    public Text txtTimer = null!;
    private UIManager uiManager = null!;
    private GamePlayManager gamePlayManager = null!;
    private int bgIndex;
    private readonly float timeOut = 7f;
    private float fillValue;
    private bool isVideoPending;
    private bool isContinued;
    internal Animation? openAnimation;

    public override void Awake()
    {
        var boot = GameManager.instance[scene];
        uiManager = boot.uiManager;
        gamePlayManager = boot.gamePlayManager;
    }

    public override void OnEnable()
    {
        StopAllCoroutines();
        isVideoPending = false;
        isContinued = false;

        // The level's own background, chosen by the same rule when it was loaded.
        bgIndex = gamePlayManager.backgroundIndex;
        imageBG.sprite = gamePlayManager.spritesOfBG[bgIndex];
        (txtLevelCaption.text, txtLevel.text) = gamePlayManager.levelBadge;
        imgTimer.fillAmount = 1f;
        txtTimer.text = ((int)timeOut).ToString(CultureInfo.InvariantCulture);
        StartCoroutine(nameof(TimerRadialFill), TimerRadialFill());
        openAnimation?.Play();
    }

    private IEnumerator TimerRadialFill()
    {
        // The game runs on under an advert, so the offer's time stands still while its video plays.
        yield return new Blend(scene.time, timeOut, t =>
        {
            fillValue = Mathf.Lerp(1f, 0f, t);
            txtTimer.text = ((int)(fillValue * timeOut)).ToString(CultureInfo.InvariantCulture);
            imgTimer.fillAmount = fillValue;
        })
        { holds = () => isVideoPending };
        OnClickNo();
    }

    public void OnClickYes()
    {
        AdsManager.Instance[scene].RewardedClosed += OnRewardedClosed;
        isVideoPending = true;
        AdsManager.Instance[scene].ShowRewardedVideo();
    }

    public void OnClickNo()
    {
        uiManager.curentState = UIState.ONE_MORE_CHANCE;
        gamePlayManager.GameFinished(UIState.LOST);
    }

    public void OnRewardedClosed(bool isReward)
    {
        AdsManager.Instance[scene].RewardedClosed -= OnRewardedClosed;
        isVideoPending = false;

        // A second press subscribed twice; one video continues the level once.
        if (!isReward || isContinued)
        {
            return;
        }

        isContinued = true;
        gamePlayManager.BlastRingOnAds();
        uiManager.ScreenTransition(UIState.INGAME);
        var stations = gamePlayManager.blowStationsContainer;
        for (var i = 0; i < stations.childCount; i++)
        {
            stations.GetChild(i).gameObject.GetComponent<BlowStation>()?.CreateBall();
        }

        var rings = gamePlayManager.ringStationContainer;
        for (var i = 0; i < rings.childCount; i++)
        {
            rings.GetChild(i).gameObject.GetComponent<Ring>()!.CanMove = false;
        }
    }
}
