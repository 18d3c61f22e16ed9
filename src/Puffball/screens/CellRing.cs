namespace Puffball.Screens;

/// <summary>
/// A shop cell selling one ring skin for diamonds or a rewarded video. Owned skins show "use it";
/// the one in use shows "using" with its marker. Shown ring cells stay in step through
/// <see cref="GamePlayManager.del_OnRingShoped"/>.
/// </summary>
public sealed class CellRing : Component
{
    public enum Status
    {
        NeedToBuy = 0,
        UseIt = 1,
        Active = 2,
    }

    internal int ringIndex;
    internal int unlockDiamonds;
    internal bool unlockAds;
    internal SceneObject holderActive = null!;
    internal Text txtStatus = null!;
    internal SceneObject objUnlock = null!;
    internal SceneObject objLock = null!;
    private ScoreManager scoreManager = null!;
    internal Status myStatus;
    private int activeIndex;

    /// <summary>A video was asked for and has not reported yet: further taps must not ask again.</summary>
    private bool isWaitingForVideo;

    private string ownedKey => Constant.Key(Constant.prefasPurchasedRing, ringIndex);

    public override void Awake() => scoreManager = GameManager.instance.scoreManager;

    public override void OnEnable()
    {
        GamePlayManager.del_OnRingShoped += UnlockStatus;
        activeIndex = scene.store.GetInt(Constant.prefasOfActiveRing, 0);
        if (activeIndex == ringIndex)
        {
            myStatus = Status.Active;
            Activation(true);
        }
        else if (scene.store.GetInt(ownedKey, 0) != 0)
        {
            myStatus = Status.UseIt;
            Activation(true);
        }
        else
        {
            myStatus = Status.NeedToBuy;
            Activation(false);
        }
    }

    public override void OnDisable()
    {
        GamePlayManager.del_OnRingShoped -= UnlockStatus;

        // A hidden cell cannot show its reward; a handler left behind would be paid by a video
        // watched later for another screen.
        if (isWaitingForVideo)
        {
            AdsManager.RewardedClosed -= OnRewardedClosed;
            isWaitingForVideo = false;
        }
    }

    public void OnClickMe()
    {
        switch (myStatus)
        {
            case Status.UseIt:
                scene.store.SetInt(Constant.prefasOfActiveRing, ringIndex);
                myStatus = Status.Active;
                GamePlayManager.FireOnRingShoped();
                break;
            case Status.NeedToBuy when unlockDiamonds > 0 && scoreManager.RealDiamonds >= unlockDiamonds:
                scoreManager.RealDiamonds -= unlockDiamonds;
                scene.store.SetInt(ownedKey, 1);
                myStatus = Status.UseIt;
                Activation(true);
                break;
            case Status.NeedToBuy when unlockAds && !isWaitingForVideo:
                isWaitingForVideo = true;
                AdsManager.RewardedClosed += OnRewardedClosed;
                AdsManager.Instance!.ShowRewardedVideo();
                break;
        }
    }

    public void OnRewardedClosed(bool isReward)
    {
        AdsManager.RewardedClosed -= OnRewardedClosed;
        isWaitingForVideo = false;
        if (!isReward)
        {
            return;
        }

        scene.store.SetInt(ownedKey, 1);
        myStatus = Status.UseIt;
        Activation(true);
    }

    public void UnlockStatus()
    {
        activeIndex = scene.store.GetInt(Constant.prefasOfActiveRing, 0);
        var inUse = activeIndex == ringIndex;
        holderActive.SetActive(inUse);
        txtStatus.text = inUse ? "using" : "use it";
        txtStatus.color = inUse ? UiKit.goGreen : Color.white;
        if (myStatus == Status.Active && !inUse)
        {
            myStatus = Status.UseIt;
        }
    }

    private void Activation(bool state)
    {
        objUnlock.SetActive(state);
        objLock.SetActive(!state);
        UnlockStatus();
    }
}
