namespace Puffball.Services;

/// <summary>
/// Wraps the advertising service for the whole game: banner once ready, interstitials unless
/// "NoAds" is set, rewarded videos whose finish becomes the scene's one <see cref="RewardedClosed"/> event.
/// </summary>
public sealed class AdsManager : Component, IAdsListener
{
    /// <summary>The one live advert wrapper of each scene: <c>AdsManager.Instance[scene]</c>.</summary>
    public static readonly SceneRegistry<AdsManager> Instance = new();

    /// <summary>Raised once per finished rewarded video: true when watched to the end.</summary>
    public event Action<bool>? RewardedClosed;

    public string placementId_video = "video";
    public string placementId_rewardedvideo = "rewardedVideo";
    public string placementId_bannerad = "bannerad";

    /// <summary>The advertising service; set in the scene.</summary>
    public IAdsService advertisement = null!;

    /// <summary>The ad-service game identifier, a setting of the build.</summary>
    public string gameId = GameSettings.defaultAdsGameId;

    public override void Awake()
    {
        if (Instance.Find(scene) is not null)
        {
            scene.Destroy(gameObject);
            return;
        }

        Instance.Register(scene, this);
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
