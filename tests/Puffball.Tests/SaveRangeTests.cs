/*
 * Plants out-of-range diamonds, stars, power end times and gift locks in a save, starts a game on
 * it and checks the value the game settles on. The store has to be filled before the game boots,
 * either by passing a prepared store to Returning or through the InShop callback. Checks then
 * compare what the player sees with what the store holds. The timed cases move the game's own
 * clock, so no test waits in real time.
 */
namespace Puffball.Tests;

/// <summary>Numbers and times read from a save mean what they can mean, whatever the file or the clock holds.</summary>
public sealed class SaveRangeTests
{
    private static readonly DateTime start = Platform.startDate;

    /// <summary>
    /// Each row pairs a stored balance with the one read back: below zero gives 0, above
    /// maxDiamonds gives maxDiamonds, and 250 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, ScoreManager.maxDiamonds)]
    [InlineData(ScoreManager.maxDiamonds, ScoreManager.maxDiamonds)]
    [InlineData(-40, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(250, 250)]
    public void AStoredBalanceIsReadWithinTheWalletAndEarningsSaturate(int stored, int read)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfDiamonds, stored);
        var game = GameDriver.Returning(store: store);
        Assert.Equal(read, game.score.RealDiamonds);

        // Three additions of 2,000 make the 6,000 expected below, so 250 ends at 6,250 or at the
        // cap if that is lower. A balance already at the cap must stay there.
        for (var win = 0; win < 3; win++)
        {
            game.score.RealDiamonds = game.score.RealDiamonds + 2_000;
        }

        Assert.Equal(Math.Min(read + 6_000, ScoreManager.maxDiamonds), game.score.RealDiamonds);
        Assert.Equal(game.score.RealDiamonds, game.store.GetInt(Constant.prefasOfDiamonds));
        Assert.Equal(game.score.RealDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), game.hud.txtDiamonds.text);
    }

    [Fact]
    public void StarsOutsideNoughtToThreeAreReadAsTheNearestAndABetterResultIsStillStored()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 1), 7);
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 2), -2);
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 3), 2);
        store.SetString(Constant.Key(Constant.prefasLevelsStar, 4), "many");

        var game = GameDriver.Returning(store: store);

        // These read the store rather than the game, so starting up must have written the
        // corrected values back, while the valid 2 is left alone.
        Assert.Equal(3, store.GetInt(Constant.Key(Constant.prefasLevelsStar, 1)));
        Assert.Equal(0, store.GetInt(Constant.Key(Constant.prefasLevelsStar, 2)));
        Assert.Equal(2, store.GetInt(Constant.Key(Constant.prefasLevelsStar, 3)));
        Assert.Equal(2, game.log.warnings.Count(line => line.Contains("stars", StringComparison.Ordinal)));
        // Levels 1 to 4 now hold 3, 0, 2 and a text that is no number, so a total of 5 means the
        // text counts as no stars.
        Assert.Equal(5, PanelLobby.EarnedStars(store, 4));
    }

    [Fact]
    public void AnEndTimeTheBootStoredAheadOfAClockSetBackNeverShowsAPowerRunning()
    {
        // The first start ran with the clock 30 days ahead; the clock has since been put right.
        var game = GameDriver.InShop(1000, store =>
        {
            // Only the end times are planted here. The purchase flags stay unset, which makes a
            // far-off end time alone insufficient to show a power as running.
            for (var power = 1; power <= 3; power++)
            {
                store.SetString(Constant.Key(Constant.prefasUnlockPowerTime, power), Utility.ToTimestamp(start.AddDays(30)));
            }
        });
        game.Click("OnClickShop(2)");
        game.Step();

        var cells = game.ShopCells<CellPower>().Where(cell => cell.powerIndex != 0).ToList();
        Assert.Equal(3, cells.Count);
        Assert.All(cells, cell => Assert.True(cell.readyToBuy && cell.objNonTimer.activeInHierarchy, $"power {cell.powerIndex}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ABoughtPowerNeverRunsLongerThanItsOwnDurationAfterTheClockIsSetBack(int power)
    {
        var key = Constant.Key(Constant.prefasUnlockPowerTime, power);
        var game = GameDriver.InShop(1000, store =>
        {
            // With the purchase flag set the power does run, so here the 30 days must shrink to
            // the power's own duration instead of being ignored.
            store.SetInt(Constant.Key(Constant.prefasUnlockPower, power), 1);
            store.SetString(key, Utility.ToTimestamp(start.AddDays(30)));
        });
        game.Click("OnClickShop(2)");
        game.Step();

        var cell = game.ShopCells<CellPower>().Single(c => c.powerIndex == power);
        var longest = TimeSpan.FromMinutes(Constant.powerUnlockTime[power]);
        Assert.Equal(Utility.Countdown(longest), cell.txtTimeClock.text);
        // The stored end time must be shortened too, not just the label, or the long time would
        // return on the next read.
        Assert.InRange(Utility.ParseTimestamp(game.store.GetString(key))!.Value, game.clock.Now, game.clock.Now + longest);

        game.level.ShopPowerConsumptionOnTime();
        // One second past the full duration puts the clock beyond the latest end time allowed
        // above, so the second consumption call has to clear the purchase flag.
        game.clock.Advance(longest + TimeSpan.FromSeconds(1));
        game.level.ShopPowerConsumptionOnTime();
        Assert.Equal(0, game.store.GetInt(Constant.Key(Constant.prefasUnlockPower, power)));
    }

    [Fact]
    public void AGiftLockFurtherAheadThanTheLongestLockIsCutBackToIt()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasGiftTimeIndex, 1);
        store.SetString(Constant.prefasTimeUnlockGift, Utility.ToTimestamp(start.AddDays(30)));

        var game = GameDriver.Returning(store: store);

        // The cut goes to the largest entry of the lock table, not to the entry for the stored
        // index.
        var longest = TimeSpan.FromMinutes(Constant.UnlockGiftTime.Max());
        Assert.Equal(Utility.Countdown(longest), game.ui.panelLobby.txtGiftTime.text);
        game.clock.Advance(longest);
        // Moving the clock alone runs no frames; the lobby needs some to notice that the lock has
        // ended.
        game.Seconds(1.5f);
        Assert.True(game.ui.panelLobby.isGiftAvailable);
    }
}
