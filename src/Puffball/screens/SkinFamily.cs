namespace Puffball.Screens;

/// <summary>
/// One kind of skin the shop sells: where ownership and the skin in use are stored, the
/// <see cref="GamePlayManager"/> event that keeps the kind's shown cells in step, and what a cell
/// of the kind does when it is shown, hidden or tapped. Owned skins show "use it"; the one in use
/// shows "using" with its marker.
/// </summary>
internal sealed class SkinFamily(
    string purchasedKey, string activeKey, Action<GamePlayManager, ISkinCell> listen, Action<GamePlayManager, ISkinCell> unlisten, Action<GamePlayManager> fireChanged)
{
    public static readonly SkinFamily balls = new(
        Constant.prefasPurchasedBall,
        Constant.prefasOfActiveBall,
        (level, cell) => level.del_OnBallShoped += cell.UnlockStatus,
        (level, cell) => level.del_OnBallShoped -= cell.UnlockStatus,
        level => level.FireOnBallShoped());

    public static readonly SkinFamily rings = new(
        Constant.prefasPurchasedRing,
        Constant.prefasOfActiveRing,
        (level, cell) => level.del_OnRingShoped += cell.UnlockStatus,
        (level, cell) => level.del_OnRingShoped -= cell.UnlockStatus,
        level => level.FireOnRingShoped());

    public void Shown(ISkinCell cell)
    {
        listen(Level(cell), cell);
        cell.activeIndex = cell.scene.store.GetInt(activeKey, 0);
        if (cell.activeIndex == cell.skinIndex)
        {
            cell.myStatus = SkinStatus.Active;
            Activation(cell, true);
        }
        else if (cell.scene.store.GetInt(OwnedKey(cell), 0) != 0)
        {
            cell.myStatus = SkinStatus.UseIt;
            Activation(cell, true);
        }
        else
        {
            cell.myStatus = SkinStatus.NeedToBuy;
            Activation(cell, false);
        }
    }

    public void Hidden(ISkinCell cell)
    {
        unlisten(Level(cell), cell);

        // A hidden cell cannot show its reward; a handler left behind would be paid by a video
        // watched later for another screen.
        if (cell.isWaitingForVideo)
        {
            AdsManager.Instance[cell.scene].RewardedClosed -= cell.OnRewardedClosed;
            cell.isWaitingForVideo = false;
        }
    }

    /// <summary>A tap: put the skin on, buy it, or ask for its video; a skin that sells for diamonds only, and that the wallet cannot pay, is refused.</summary>
    public void OnClickMe(ISkinCell cell)
    {
        switch (cell.myStatus)
        {
            case SkinStatus.UseIt:
                cell.feedback.Click();
                cell.scene.store.SetInt(activeKey, cell.skinIndex);
                cell.myStatus = SkinStatus.Active;
                fireChanged(Level(cell));
                break;
            case SkinStatus.NeedToBuy when cell.unlockDiamonds > 0 && cell.feedback.affordable:
                cell.scoreManager.Spend(cell.unlockDiamonds, "skin");
                cell.scene.store.SetInt(OwnedKey(cell), 1);
                cell.myStatus = SkinStatus.UseIt;
                Activation(cell, true);
                cell.feedback.Celebrate();
                break;
            case SkinStatus.NeedToBuy when cell.unlockAds && !cell.isWaitingForVideo:
                cell.feedback.Click();
                cell.isWaitingForVideo = true;
                AdsManager.Instance[cell.scene].RewardedClosed += cell.OnRewardedClosed;
                AdsManager.Instance[cell.scene].ShowRewardedVideo();
                break;
            case SkinStatus.NeedToBuy when !cell.unlockAds:
                cell.feedback.Refuse();
                break;
            default:
                cell.feedback.Click();
                break;
        }
    }

    public void OnRewardedClosed(ISkinCell cell, bool isReward)
    {
        AdsManager.Instance[cell.scene].RewardedClosed -= cell.OnRewardedClosed;
        cell.isWaitingForVideo = false;
        if (!isReward)
        {
            return;
        }

        cell.scene.store.SetInt(OwnedKey(cell), 1);
        cell.myStatus = SkinStatus.UseIt;
        Activation(cell, true);
        cell.feedback.Celebrate();
    }

    public void UnlockStatus(ISkinCell cell)
    {
        cell.activeIndex = cell.scene.store.GetInt(activeKey, 0);
        var inUse = cell.activeIndex == cell.skinIndex;
        cell.holderActive.SetActive(inUse);
        cell.txtStatus.text = inUse ? "using" : "use it";
        cell.txtStatus.color = inUse ? UiKit.goGreen : Color.white;
        if (cell.myStatus == SkinStatus.Active && !inUse)
        {
            cell.myStatus = SkinStatus.UseIt;
        }
    }

    private static GamePlayManager Level(ISkinCell cell) => GameManager.instance[cell.scene].gamePlayManager;

    private string OwnedKey(ISkinCell cell) => Constant.Key(purchasedKey, cell.skinIndex);

    private void Activation(ISkinCell cell, bool state)
    {
        cell.objUnlock.SetActive(state);
        cell.objLock.SetActive(!state);
        UnlockStatus(cell);
    }
}
