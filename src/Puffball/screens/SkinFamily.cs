namespace Puffball.Screens;

/// <summary>
/// One kind of skin the shop sells: where ownership and the skin in use are stored, the
/// <see cref="GamePlayManager"/> event that keeps the kind's shown cells in step, and what a cell
/// of the kind does when it is shown, hidden or tapped. Owned skins show "use it"; the one in use
/// shows "using" with its marker.
/// </summary>
internal sealed class SkinFamily(string purchasedKey, string activeKey, Action<ISkinCell> listen, Action<ISkinCell> unlisten, Action fireChanged)
{
    public static readonly SkinFamily balls = new(
        Constant.prefasPurchasedBall,
        Constant.prefasOfActiveBall,
        cell => GamePlayManager.del_OnBallShoped += cell.UnlockStatus,
        cell => GamePlayManager.del_OnBallShoped -= cell.UnlockStatus,
        GamePlayManager.FireOnBallShoped);

    public static readonly SkinFamily rings = new(
        Constant.prefasPurchasedRing,
        Constant.prefasOfActiveRing,
        cell => GamePlayManager.del_OnRingShoped += cell.UnlockStatus,
        cell => GamePlayManager.del_OnRingShoped -= cell.UnlockStatus,
        GamePlayManager.FireOnRingShoped);

    public void Shown(ISkinCell cell)
    {
        listen(cell);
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
        unlisten(cell);

        // A hidden cell cannot show its reward; a handler left behind would be paid by a video
        // watched later for another screen.
        if (cell.isWaitingForVideo)
        {
            AdsManager.RewardedClosed -= cell.OnRewardedClosed;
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
                fireChanged();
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
                AdsManager.RewardedClosed += cell.OnRewardedClosed;
                AdsManager.Instance!.ShowRewardedVideo();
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
        AdsManager.RewardedClosed -= cell.OnRewardedClosed;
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

    private string OwnedKey(ISkinCell cell) => Constant.Key(purchasedKey, cell.skinIndex);

    private void Activation(ISkinCell cell, bool state)
    {
        cell.objUnlock.SetActive(state);
        cell.objLock.SetActive(!state);
        UnlockStatus(cell);
    }
}
