namespace Puffball.Services;

/// <summary>What the game asks of the advertising service.</summary>
public interface IAdsService
{
    void AddListener(IAdsListener listener);
    void Initialize(string gameId, bool testMode);
    void Show(string placementId);
    void ShowBanner(string placementId);
    void SetBannerPositionBottomCenter();
    void HideBanner();
}
