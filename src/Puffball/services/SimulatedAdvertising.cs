namespace Puffball.Services;

/// <summary>
/// Our own advertising service. Its placements become ready a moment after initialisation; the
/// banner is a strip in the bottom band of the canvas; videos are cards over the whole interface
/// that the player closes or skips, or, outside the interactive mode, answers given at once without
/// a card. Every report reaches the listeners as a scheduled call, between frames, never inside the
/// caller's stack.
/// </summary>
public sealed class SimulatedAdvertising : Component, IAdsService
{
    public string interstitialPlacement = "video";
    public string rewardedPlacement = "rewardedVideo";
    public string bannerPlacement = "bannerad";

    /// <summary>Seconds from initialisation to the ready reports.</summary>
    public float loadTime = 0.5f;

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float videoLength = 5f;

    public AdsMode mode;

    /// <summary>Parent of the banner and the cards; kept the canvas's last child while something shows.</summary>
    public Transform overlay = null!;
    public SceneObject banner = null!;
    public SceneObject interstitialCard = null!;
    public SceneObject rewardedCard = null!;
    public Image rewardedProgress = null!;
    public Text rewardedCaption = null!;
    public Text rewardedHint = null!;
    public SceneObject rewardedSkip = null!;
    public SceneObject rewardedClose = null!;

    /// <summary>A picture that drifts across the rewarded card while it plays.</summary>
    public Transform rewardedActor = null!;

    private readonly List<IAdsListener> listeners = [];
    private bool ready;
    private string? waiting;
    private string? showing;
    private float watched;

    /// <summary>The placements have loaded and reported ready.</summary>
    public bool isReady => ready;

    /// <summary>The placement whose card is up, or null.</summary>
    public string? shownPlacement => showing;

    public void AddListener(IAdsListener listener) => listeners.Add(listener);

    public void Initialize(string gameId, bool testMode)
    {
        scene.log.Info(testMode ? $"ads initialised for game {gameId} in test mode" : $"ads initialised for game {gameId}");
        Invoke(MarkReady, loadTime);
    }

    public void Show(string placementId)
    {
        if (placementId != interstitialPlacement && placementId != rewardedPlacement)
        {
            // Nothing will play, so the requester hears a failure rather than waiting for good.
            Post(listener => listener.OnAdsDidError($"placement {placementId} has no video"));
            Report(placementId, ShowResult.Failed);
            return;
        }

        if (showing is not null || waiting is not null)
        {
            // The video already asked for will still report; its result reaches every waiting requester.
            Post(listener => listener.OnAdsDidError($"{showing ?? waiting} is still showing"));
            return;
        }

        if (ready)
        {
            Play(placementId);
        }
        else
        {
            waiting = placementId;
        }
    }

    public void ShowBanner(string placementId)
    {
        if (!ready || placementId != bannerPlacement)
        {
            Post(listener => listener.OnAdsDidError($"placement {placementId} is not a ready banner"));
            return;
        }

        banner.SetActive(true);
        BringToFront();
    }

    public void SetBannerPositionBottomCenter() =>
        banner.transform.localPosition = new Vector3(0f, Canvas.height / 2f - AdvertCards.bannerBand / 2f, 0f);

    public void HideBanner() => banner.SetActive(false);

    public void OnClickClose() => Close(ShowResult.Finished);

    public void OnClickSkip() => Close(ShowResult.Skipped);

    public override void Update()
    {
        if (showing != rewardedPlacement || watched >= videoLength)
        {
            return;
        }

        watched = Math.Min(videoLength, watched + scene.time.deltaTime);
        rewardedProgress.fillAmount = watched / videoLength;
        rewardedActor.localPosition = new Vector3(MathF.Sin(watched * 2.4f) * 220f, -MathF.Abs(MathF.Cos(watched * 4.8f)) * 120f, 0f);
        if (watched >= videoLength)
        {
            rewardedCaption.text = "Reward earned!";
            rewardedHint.text = "Close the video to collect it.";
            rewardedSkip.SetActive(false);
            rewardedClose.SetActive(true);
        }
        else
        {
            rewardedCaption.text = $"Reward in {MathF.Ceiling(videoLength - watched):0} s";
        }
    }

    private void MarkReady()
    {
        ready = true;
        foreach (var placement in new[] { interstitialPlacement, rewardedPlacement, bannerPlacement })
        {
            Each(listener => listener.OnAdsReady(placement));
        }

        // A video asked for while loading plays as soon as it has loaded.
        if (waiting is { } placementId)
        {
            waiting = null;
            Play(placementId);
        }
    }

    private void Play(string placementId)
    {
        Post(listener => listener.OnAdsDidStart(placementId));
        var answer = mode == AdsMode.random ? (AdsMode)scene.random.Range(0, (int)AdsMode.random) : mode;
        switch (answer)
        {
            case AdsMode.interactive:
                Open(placementId);
                break;
            case AdsMode.finish:
                Report(placementId, ShowResult.Finished);
                break;
            case AdsMode.skip:
                Report(placementId, ShowResult.Skipped);
                break;
            default:
                Report(placementId, ShowResult.Failed);
                break;
        }
    }

    private void Open(string placementId)
    {
        showing = placementId;
        if (placementId == rewardedPlacement)
        {
            watched = 0f;
            rewardedProgress.fillAmount = 0f;
            rewardedActor.localPosition = Vector3.Zero;
            rewardedCaption.text = $"Reward in {videoLength:0} s";
            rewardedHint.text = "Skip now and there is no reward.";
            rewardedSkip.SetActive(true);
            rewardedClose.SetActive(false);
            rewardedCard.SetActive(true);
        }
        else
        {
            interstitialCard.SetActive(true);
        }

        BringToFront();
    }

    private void Close(ShowResult result)
    {
        if (showing is not { } placement)
        {
            return;
        }

        showing = null;
        interstitialCard.SetActive(false);
        rewardedCard.SetActive(false);
        Report(placement, result);
    }

    private void Report(string placementId, ShowResult result) =>
        Post(listener => listener.OnAdsDidFinish(placementId, result));

    private void Post(Action<IAdsListener> report) => Invoke(() => Each(report), 0f);

    private void Each(Action<IAdsListener> report)
    {
        foreach (var listener in listeners.ToArray())
        {
            report(listener);
        }
    }

    /// <summary>Re-appends the overlay to the canvas so it draws, and takes touches, above every screen.</summary>
    private void BringToFront()
    {
        var canvas = overlay.parent!;
        overlay.SetParent(null, worldPositionStays: false);
        overlay.SetParent(canvas, worldPositionStays: false);
    }
}
