using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// A shop cell for one timed power-up: its buy face while the power is not running, a live
/// countdown while it runs. Buying takes a completed rewarded video and the cell's price, which must
/// be in the wallet before the video and is taken after it. A cell with index 0 has no timer and
/// never buys.
/// </summary>
public sealed class CellPower : Component
{
    public int powerIndex;
    public int unlockDiamonds;
    public SceneObject objActive = null!;
    public SceneObject objDeactive = null!;
    public SceneObject objNonTimer = null!;
    public ShopCellFeedback feedback = null!;
    public Text txtTimeClock = null!;
    private ScoreManager scoreManager = null!;
    private GameClock gameClock = null!;
    private DateTime currentDate;
    private DateTime oldDate;
    [SuppressMessage("Style", "IDE0052", Justification = "The run's end as read from the store is one of the cell's named working values; the date decoded beside it is what the countdown uses.")]
    private long tempLongTime;
    private TimeSpan differenceTime;
    private bool isReadyToBuy;

    /// <summary>A video was asked for and has not reported yet: further taps must not ask again.</summary>
    private bool isWaitingForVideo;

    internal bool readyToBuy => isReadyToBuy;

    private string timeKey => Constant.Key(Constant.prefasUnlockPowerTime, powerIndex);

    public override void Awake()
    {
        scoreManager = GameManager.instance[scene].scoreManager;
        gameClock = GameManager.instance[scene].gameClock;
    }

    public override void OnEnable()
    {
        isReadyToBuy = false;
        if (powerIndex != 0)
        {
            currentDate = gameClock.Now;
            ReadEndOfRun();
            differenceTime = oldDate - currentDate;
        }
        else
        {
            objActive.SetActive(true);
            objDeactive.SetActive(false);
            txtTimeClock.gameObject.SetActive(false);
            objNonTimer.SetActive(false);
        }

        TicToc();
        InvokeRepeating(TicToc, 1f, 1f);
    }

    public override void OnDisable()
    {
        CancelInvoke(nameof(TicToc));

        // A hidden cell cannot show its run; a handler left behind would take the price for a
        // video watched later for another screen.
        if (isWaitingForVideo)
        {
            AdsManager.Instance[scene].RewardedClosed -= OnRewardedClosed;
            isWaitingForVideo = false;
        }
    }

    public void TicToc()
    {
        if (powerIndex == 0)
        {
            return;
        }

        currentDate = gameClock.Now;
        differenceTime = oldDate - currentDate;
        if (differenceTime.TotalSeconds <= 0)
        {
            Activation(false);
            isReadyToBuy = true;
            return;
        }

        isReadyToBuy = false;
        Activation(true);
        txtTimeClock.text = Utility.Countdown(differenceTime);
    }

    public void OnClickMe()
    {
        if (isReadyToBuy && !isWaitingForVideo && !feedback.affordable)
        {
            feedback.Refuse();
            return;
        }

        feedback.Click();
        if (isWaitingForVideo || !isReadyToBuy)
        {
            return;
        }

        isWaitingForVideo = true;
        AdsManager.Instance[scene].RewardedClosed += OnRewardedClosed;
        AdsManager.Instance[scene].ShowRewardedVideo();
    }

    public void OnRewardedClosed(bool isReward)
    {
        AdsManager.Instance[scene].RewardedClosed -= OnRewardedClosed;
        isWaitingForVideo = false;

        // The balance is checked again because it may have dropped while the video played; paying
        // from a short wallet would leave it negative.
        if (!isReward || !isReadyToBuy || scoreManager.RealDiamonds < unlockDiamonds)
        {
            return;
        }

        scoreManager.Spend(unlockDiamonds, "power");
        scene.store.SetInt(Constant.UnlockPowerKey(powerIndex), 1);
        Utility.SaveCurentTime(scene, timeKey, Constant.powerUnlockTime[powerIndex]);
        ReadEndOfRun();
        Activation(true);
        isReadyToBuy = false;
        feedback.Celebrate();
    }

    private void Activation(bool argState)
    {
        if (powerIndex == 0)
        {
            return;
        }

        objActive.SetActive(false);
        objDeactive.SetActive(true);
        txtTimeClock.gameObject.SetActive(argState);
        objNonTimer.SetActive(!argState);
    }

    /// <summary>
    /// An end time that is absent or unreadable counts as passed: the power is ready to buy. So does
    /// one of a power never bought, which only the boot stored and a clock set back would show as running.
    /// </summary>
    private void ReadEndOfRun()
    {
        var stored = scene.store.GetString(timeKey, "");
        tempLongTime = long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
        var bought = scene.store.GetInt(Constant.UnlockPowerKey(powerIndex), 0) != 0;
        oldDate = bought ? Utility.ReadTime(scene, timeKey, Constant.powerUnlockTime[powerIndex]) ?? DateTime.MinValue : DateTime.MinValue;
    }
}
