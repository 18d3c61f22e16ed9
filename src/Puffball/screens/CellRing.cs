namespace Puffball.Screens;

/// <summary>
/// A shop cell selling one ring skin for diamonds or a rewarded video. It keeps its state in its
/// own fields and leaves the rules, the same for every kind of skin, to <see cref="SkinFamily.rings"/>;
/// shown ring cells stay in step through <see cref="GamePlayManager.del_OnRingShoped"/>.
/// </summary>
public sealed class CellRing : Component, ISkinCell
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
    internal ShopCellFeedback feedback = null!;
    private ScoreManager scoreManager = null!;
    internal Status myStatus;
    private int activeIndex;
    private bool isWaitingForVideo;

    int ISkinCell.skinIndex { get => ringIndex; set => ringIndex = value; }

    int ISkinCell.unlockDiamonds { get => unlockDiamonds; set => unlockDiamonds = value; }

    bool ISkinCell.unlockAds { get => unlockAds; set => unlockAds = value; }

    SceneObject ISkinCell.holderActive { get => holderActive; set => holderActive = value; }

    Text ISkinCell.txtStatus { get => txtStatus; set => txtStatus = value; }

    SceneObject ISkinCell.objUnlock { get => objUnlock; set => objUnlock = value; }

    SceneObject ISkinCell.objLock { get => objLock; set => objLock = value; }

    ShopCellFeedback ISkinCell.feedback { get => feedback; set => feedback = value; }

    ScoreManager ISkinCell.scoreManager => scoreManager;

    SkinStatus ISkinCell.myStatus { get => (SkinStatus)myStatus; set => myStatus = (Status)value; }

    int ISkinCell.activeIndex { get => activeIndex; set => activeIndex = value; }

    bool ISkinCell.isWaitingForVideo { get => isWaitingForVideo; set => isWaitingForVideo = value; }

    public override void Awake() => scoreManager = GameManager.instance[scene].scoreManager;

    public override void OnEnable() => SkinFamily.rings.Shown(this);

    public override void OnDisable() => SkinFamily.rings.Hidden(this);

    public void OnClickMe() => SkinFamily.rings.OnClickMe(this);

    public void OnRewardedClosed(bool isReward) => SkinFamily.rings.OnRewardedClosed(this, isReward);

    public void UnlockStatus() => SkinFamily.rings.UnlockStatus(this);
}
