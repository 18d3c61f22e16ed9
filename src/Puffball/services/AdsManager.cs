namespace Puffball.Services;

/// <summary>
/// Wraps the advertising service for the whole game: banner once ready, interstitials unless
/// "NoAds" is set, rewarded videos whose finish becomes the one game-wide <see cref="RewardedClosed"/> event.
/// </summary>
public sealed class AdsManager : Component, IAdsListener
{
    public static AdsManager? Instance;

    /// <summary>Raised once per finished rewarded video: true when watched to the end.</summary>
    public static event Action<bool>? RewardedClosed;

    public string placementId_video = "video";
    public string placementId_rewardedvideo = "rewardedVideo";
    public string placementId_bannerad = "bannerad";

    /// <summary>The advertising service; set in the scene.</summary>
    public IAdsService advertisement = null!;

    /// <summary>The ad-service game identifier, a setting of the build.</summary>
    public string gameId = GameSettings.defaultAdsGameId;

    /// <summary>A new scene is a new run of the app: no live instance, no waiting handlers.</summary>
    internal static void ClearRun()
    {
        Instance = null;
        RewardedClosed = null;
    }

    public override void Awake()
    {
        if (Instance is not null)
        {
            scene.Destroy(gameObject);
            return;
        }

        Instance = this;
        advertisement.AddListener(this);
        advertisement.Initialize(gameId, testMode: false);
    }

    public void ShowInterstitial()
    {
        if (scene.store.GetInt("NoAds", 0) == 1)
        {
            return;
        }

        scene.log.Info("Showing interstitial ad");
        advertisement.Show(placementId_video);
    }

    public void ShowRewardedVideo()
    {
        scene.log.Info("Show Rewarded ad");
        advertisement.Show(placementId_rewardedvideo);
    }

    public void HideBanner()
    {
        scene.log.Info("sHideBanener");
        advertisement.HideBanner();
    }

    public void OnAdsReady(string placementId)
    {
        scene.log.Info($"{nameof(OnAdsReady)} {placementId}");
        if (placementId == placementId_bannerad)
        {
            advertisement.ShowBanner(placementId);
            advertisement.SetBannerPositionBottomCenter();
        }
    }

    public void OnAdsDidStart(string placementId) => scene.log.Info($"{nameof(OnAdsDidStart)} {placementId}");

    public void OnAdsDidFinish(string placementId, ShowResult showResult)
    {
        scene.log.Info($"{showResult}   {placementId}");
        bool watched;
        switch (showResult)
        {
            case ShowResult.Failed:
                scene.log.Warning("The ad did not finish due to an error.");
                watched = false;
                break;
            case ShowResult.Skipped:
                watched = false;
                break;
            case ShowResult.Finished:
                watched = true;
                break;
            default:
                return;
        }

        if (placementId == placementId_rewardedvideo)
        {
            RewardedClosed?.Invoke(watched);
        }
    }

    public void OnAdsDidError(string message) => scene.log.Info($"{nameof(OnAdsDidError)} {message}");
}
