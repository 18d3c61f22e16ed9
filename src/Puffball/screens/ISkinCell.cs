namespace Puffball.Screens;

/// <summary>
/// A skin cell's fields under the names <see cref="SkinFamily"/> and the shop builder use for every
/// kind of skin; each cell maps them to its own.
/// </summary>
internal interface ISkinCell
{
    Scene scene { get; }

    /// <summary>Which skin of its kind the cell sells.</summary>
    int skinIndex { get; set; }

    int unlockDiamonds { get; set; }

    bool unlockAds { get; set; }

    SceneObject holderActive { get; set; }

    Text txtStatus { get; set; }

    SceneObject objUnlock { get; set; }

    SceneObject objLock { get; set; }

    ScoreManager scoreManager { get; }

    SkinStatus myStatus { get; set; }

    int activeIndex { get; set; }

    /// <summary>The cell's sounds, shake, burst and dimmed price.</summary>
    ShopCellFeedback feedback { get; set; }

    /// <summary>A video was asked for and has not reported yet: further taps must not ask again.</summary>
    bool isWaitingForVideo { get; set; }

    void OnClickMe();

    void UnlockStatus();

    void OnRewardedClosed(bool isReward);
}
