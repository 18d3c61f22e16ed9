namespace Puffball.Services;

/// <summary>The callbacks the advertising service delivers, between frames, on the game's thread.</summary>
public interface IAdsListener
{
    void OnAdsReady(string placementId);
    void OnAdsDidStart(string placementId);
    void OnAdsDidFinish(string placementId, ShowResult showResult);
    void OnAdsDidError(string message);
}
