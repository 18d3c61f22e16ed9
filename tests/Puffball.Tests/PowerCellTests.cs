/*
 * Checks the shop's power cells by playing a driven game instead of calling the cells alone.
 * PowerShop opens the shop on the power tab, a click on a cell's handler asks for a video, and the
 * video's report arrives in a later step; only then may diamonds go and the run start. The results
 * are read from three places that must agree: the balance, the stored flag and end time of each
 * power, and the face of its cell. Frames and wall clock are separate here: Step and Seconds run
 * frames, while the end of a run is reached by moving game.clock.
 */
using Puffball.Services;

namespace Puffball.Tests;

public sealed class PowerCellTests
{
    /// <summary>
    /// Used as the tab to show, as the index into shopScrollview and inside the handler name
    /// "OnClickShop(2)", so all three uses must keep the same numbering.
    /// </summary>
    private const int powerTab = 2;

    /// <summary>A returning player on the shop's power tab, once the advertising service is ready; videos end at once as <paramref name="ads"/> says.</summary>
    private static GameDriver PowerShop(int diamonds = 1000, Action<IStore>? setup = null, AdsMode ads = AdsMode.finish)
    {
        var game = GameDriver.InShop(diamonds, setup, ads);
        game.ShowShopTab(powerTab);
        return game;
    }

    /// <summary>
    /// Single fails the test when no cell, or more than one, carries the index.
    /// </summary>
    private static CellPower Cell(GameDriver game, int powerIndex) => game.ShopCells<CellPower>().Single(c => c.powerIndex == powerIndex);

    /// <summary>
    /// The driver finds a button by this text, so the index in brackets picks the cell: power 2
    /// gives "CellPower(2).OnClickMe".
    /// </summary>
    private static string Handler(int powerIndex) => $"CellPower({powerIndex}).OnClickMe";

    /// <summary>
    /// Power indexes start at 1 and the catalogue's list at 0, so power 3 reads entry 2. Index 0
    /// has no price and must not be passed.
    /// </summary>
    private static int PriceOf(int powerIndex) => ShopCatalogue.powers.powers[powerIndex - 1].diamonds;

    /// <summary>
    /// Reads the stored flag, not the end time. The two can differ: a run whose time is up keeps
    /// its flag until a level loads.
    /// </summary>
    private static bool Running(GameDriver game, int powerIndex) => game.store.GetInt(Constant.Key(Constant.prefasUnlockPower, powerIndex)) == 1;

    /// <summary>The buy face and the countdown, as the player sees them.</summary>
    private static (bool buyFace, string? countdown) Face(CellPower cell) =>
        (cell.objNonTimer.activeInHierarchy, cell.txtTimeClock.gameObject.activeInHierarchy ? cell.txtTimeClock.text : null);

    /// <summary>
    /// The click only requests the video; the step after it lets the report come in and the
    /// purchase happen. It needs a driver whose videos finish and a balance that covers the price.
    /// </summary>
    private static void Buy(GameDriver game, int powerIndex)
    {
        game.Click(Handler(powerIndex));
        game.Step();
    }

    /// <summary>
    /// Only power 2 gets the odd end time, yet all three cells are checked, so one unreadable value
    /// must not disturb its neighbours either. The null row leaves the store as it was seeded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData(null)] // the seeded boot time
    public void AFreshOrUnreadableEndTimeShowsEveryPowerReadyToBuy(string? storedEnd)
    {
        var game = PowerShop(setup: store =>
        {
            if (storedEnd is not null)
            {
                store.SetString(Constant.Key(Constant.prefasUnlockPowerTime, 2), storedEnd);
            }
        });

        Assert.All(new[] { 1, 2, 3 }, power =>
        {
            Assert.Equal((true, null), Face(Cell(game, power)));
            Assert.True(Cell(game, power).objDeactive.activeSelf);
            Assert.False(Cell(game, power).objActive.activeSelf);
        });
        // A buy face alone could be a dead button, so the click proves that the cell still asks
        // for a video.
        game.Click(Handler(2));
        Assert.Equal(1, game.videoRequests);
    }

    /// <summary>
    /// The second number is the length of the run in hours, which differs for each power.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 8)]
    public void AWatchedVideoTakesThePriceAfterwardsAndStartsTheRun(int powerIndex, int hours)
    {
        var game = PowerShop(diamonds: 1000);

        game.CallHandler(Handler(powerIndex));
        Assert.Equal(1, game.videoRequests);
        // No step has run since the request, so the video has not reported and the balance must
        // still be whole.
        Assert.Equal(1000, game.score.RealDiamonds);

        game.Step();

        Assert.Equal(1000 - PriceOf(powerIndex), game.score.RealDiamonds);
        Assert.True(Running(game, powerIndex));
        // The end is counted from the moment of the report: power 1 bought now is stored as now
        // plus 4 hours.
        Assert.Equal(Utility.ToTimestamp(game.clock.Now.AddHours(hours)), game.store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, powerIndex)));
        // A second of frames lets the cell refresh its text. The countdown still reads the full
        // run, because game.clock has not been advanced.
        game.Seconds(1f);
        Assert.Equal((false, $"0{hours} : 00 : 00"), Face(Cell(game, powerIndex)));

        // 61.5 minutes is 1:01:30, so a 4 hour run has 2:58:30 left and shows "02 : 58 : 30". That
        // is why the expected hour is hours - 2.
        game.clock.Advance(TimeSpan.FromMinutes(61.5));
        game.Seconds(1f);
        Assert.Equal((false, $"0{hours - 2} : 58 : 30"), Face(Cell(game, powerIndex)));
        Assert.All(new[] { 1, 2, 3 }.Where(p => p != powerIndex), other => Assert.False(Running(game, other)));
    }

    [Fact]
    public void ABalanceBelowThePriceDoesNotOfferTheVideo()
    {
        // One diamond short is the nearest balance that must be refused, and the refusal has to
        // come before the video, not after the player has watched it.
        var game = PowerShop(diamonds: PriceOf(3) - 1);

        game.Click(Handler(3));
        game.Step();

        Assert.Equal(0, game.videoRequests);
        Assert.Equal(PriceOf(3) - 1, game.score.RealDiamonds);
        Assert.False(Running(game, 3));
    }

    [Fact]
    public void ExactChangeBuysTheRunAndLeavesNothing()
    {
        // The balance equals the price, so this fails if the check asks for more than the price
        // instead of at least the price.
        var game = PowerShop(diamonds: PriceOf(1));

        Buy(game, 1);

        Assert.Equal(0, game.score.RealDiamonds);
        // The label is checked apart from the balance, since it has to be redrawn after the
        // purchase.
        Assert.Equal("0", game.ui.panelShop.txtDiamoonds.text);
        Assert.True(Running(game, 1));
    }

    [Theory]
    [InlineData(AdsMode.skip)]
    [InlineData(AdsMode.fail)]
    public void AVideoNotWatchedToTheEndTakesNothingAndStartsNothing(AdsMode ads)
    {
        var game = PowerShop(diamonds: 1000, ads: ads);

        game.Click(Handler(2));
        // A full second, not one step, so that a late report or the cell's next refresh would also
        // show up in the checks.
        game.Seconds(1f);

        Assert.Equal(1000, game.score.RealDiamonds);
        Assert.False(Running(game, 2));
        Assert.Equal((true, null), Face(Cell(game, 2)));
    }

    [Fact]
    public void TapsBeforeTheVideoReportsBuyOneRunAtOnePrice()
    {
        var game = PowerShop(diamonds: 1000);

        game.Click(Handler(2));
        // The second tap lands while the first video is still open. It must neither ask for
        // another video nor queue a second purchase.
        game.Click(Handler(2));
        Assert.Equal(1, game.videoRequests);
        game.Step();

        Assert.Equal(1000 - PriceOf(2), game.score.RealDiamonds);
        // Exactly 6 hours: two purchases would have taken the price twice or stretched the end to
        // 12 hours.
        Assert.Equal(Utility.ToTimestamp(game.clock.Now.AddHours(6)), game.store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, 2)));

        // While the run lasts, taps do nothing.
        game.Seconds(1f);
        game.Click(Handler(2));
        Assert.Equal(1, game.videoRequests);
    }

    [Fact]
    public void ABalanceSpentWhileTheVideoPlaysIsNotTakenBelowZero()
    {
        var game = PowerShop(diamonds: PriceOf(2));

        game.CallHandler(Handler(2));
        // The balance covered the price at the click and is one short when the video reports, so
        // the price has to be checked again at the report. Without that the balance would end at
        // -1.
        game.score.RealDiamonds = PriceOf(2) - 1;
        game.Step();

        Assert.Equal(PriceOf(2) - 1, game.score.RealDiamonds);
        Assert.False(Running(game, 2));
        Assert.Equal((true, null), Face(Cell(game, 2)));
    }

    [Fact]
    public void AVideoThatReportsAfterTheShopClosedTakesNothing()
    {
        var game = PowerShop(diamonds: 1000);
        game.CallHandler(Handler(1));

        // The shop closes between the request and the report, so the report finds its cell no
        // longer shown and must change nothing.
        game.CallHandler(nameof(PanelShop.OnClickBack));
        game.Step();

        Assert.Equal(1000, game.score.RealDiamonds);
        Assert.False(Running(game, 1));
    }

    [Fact]
    public void TheRunEndingWhileShownBringsBackTheBuyFaceWithinASecond()
    {
        var game = PowerShop(diamonds: 1000);
        Buy(game, 1);
        // Leaves one second of the 4 hour run, the last value the countdown may show before the
        // end.
        game.clock.Advance(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1));
        game.Seconds(1f);
        Assert.Equal((false, "00 : 00 : 01"), Face(Cell(game, 1)));

        game.clock.Advance(TimeSpan.FromSeconds(1));
        // Nothing is left now, and zero counts as ended: the next refresh must bring back the buy
        // face instead of showing "00 : 00 : 00".
        game.Seconds(1f);

        Assert.Equal((true, null), Face(Cell(game, 1)));
        game.Click(Handler(1));
        // The first request belongs to the purchase above, so 2 means that the cell can be bought
        // again.
        Assert.Equal(2, game.videoRequests);
    }

    [Fact]
    public void ReopeningTheShopDuringARunShowsTheTimeLeft()
    {
        var game = PowerShop(diamonds: 1000);
        Buy(game, 3);
        game.Click(nameof(PanelShop.OnClickBack));
        game.Step();

        // Power 3 runs 8 hours; 150 minutes later 5:30 are left. No game.Seconds call follows the
        // reopening, so the text has to be right when the tab opens and may not wait for a
        // refresh.
        game.clock.Advance(TimeSpan.FromMinutes(150));
        game.OpenShop();
        game.Click($"OnClickShop({powerTab})");

        Assert.Equal((false, "05 : 30 : 00"), Face(Cell(game, 3)));
    }

    [Fact]
    public void ARunStaysOnUntilTheFirstLevelLoadAfterItsEnd()
    {
        var game = PowerShop(diamonds: 1000);
        Buy(game, 2);
        game.Click(nameof(PanelShop.OnClickBack));

        // One second before the end a level load must leave the run on. The next second ends it,
        // but the flag falls only with the following load, so a power never stops in the middle of
        // a level.
        game.clock.Advance(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(1));
        game.Play(1);
        Assert.True(Running(game, 2));

        game.clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Running(game, 2));
        game.Play(1);
        Assert.False(Running(game, 2));
    }

    [Theory]
    [InlineData(1, ShapeType.EGG_2_COLOR)]
    [InlineData(3, ShapeType.EGG_5_COLOR)]
    public void ABoughtPowerLetsStationsHandOutItsEggs(int powerIndex, ShapeType egg)
    {
        var game = PowerShop(diamonds: 1000);
        Buy(game, powerIndex);
        game.Click(nameof(PanelShop.OnClickBack));

        // Only the bought power's egg is due, so the level's first shape shows whether it may be made.
        game.score.exitCountEggNormal = int.MaxValue;
        // A count of 0 makes an egg due and int.MaxValue puts it out of reach. For power 1 that
        // leaves the two-colour egg due, for power 3 the five-colour egg.
        game.score.exitCountEgg2Color = powerIndex == 1 ? 0 : int.MaxValue;
        game.score.exitCountEgg5Color = powerIndex == 3 ? 0 : int.MaxValue;
        game.Play(1);
        game.Step();

        Assert.Equal(egg, game.Stations()[0].heldBall!.GetComponent<Ball>()!.shapeType);
    }

    [Fact]
    public void ACellWithIndexZeroNeverCountsDownAndNeverReacts()
    {
        // An end time is stored under index 0 on purpose: without it, a cell that wrongly read
        // that key would pass unnoticed.
        var game = PowerShop(diamonds: 1000, setup: store =>
            store.SetString(Constant.Key(Constant.prefasUnlockPowerTime, 0), Utility.ToTimestamp(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Local))));
        var view = game.ui.panelShop.shopScrollview[powerTab].transform;
        game.scene.BeginConstruction();
        var cell = PanelShopLayout.PowerCell(view, 0, 0, Art.star, "Always on", "Nothing to buy.", new Vector2(0f, 600f), new Vector2(984f, 200f));
        game.scene.EndConstruction();

        // Two seconds on each side of the click give the cell's refresh time to run, both before
        // and after it.
        game.Seconds(2f);
        game.Click(Handler(0));
        game.Seconds(2f);

        Assert.True(cell.objActive.activeSelf);
        Assert.False(cell.objDeactive.activeSelf);
        // Neither face shows. This sets the cell apart from an idle power, which gives (true,
        // null), and from a running one, which has a countdown.
        Assert.Equal((false, null), Face(cell));
        Assert.Equal("", cell.txtTimeClock.text);
        Assert.Equal(0, game.videoRequests);
        Assert.Equal(1000, game.score.RealDiamonds);
        Assert.False(cell.readyToBuy);
    }
}
