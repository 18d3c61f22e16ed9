/*
 * Starts the game on stores in different conditions and checks what a start writes and which
 * screen it opens. The store carries the state from one start to the next, so a second GameDriver
 * on the same MemoryStore stands for a restart. What a start writes can be read after the driver's
 * first Step, and each test steps at least once before checking. Where saved times matter, a
 * ManualTime set to bootTime or a known distance from it makes the expected text exact.
 */
namespace Puffball.Tests;

public sealed class BootTests
{
    private static readonly DateTime bootTime = Platform.startDate;

    [Fact]
    public void FreshInstallStartsLevelOneWithItsHandAndNoRings()
    {
        // With no store passed the driver begins on an empty one, so the start counter goes to 1
        // and the game opens in level 1 without passing through the lobby.
        var game = new GameDriver();
        game.Step();
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(1, game.level.lastLevel);
        Assert.Equal(1, game.store.GetInt(Constant.prefasFirstUser));
        game.Seconds(0.3f);
        Assert.Single(game.Stations());
        Assert.Empty(game.Rings());
        Assert.True(game.level.handObj.activeSelf);
        Assert.False(game.ui.panelLobby.gameObject.activeSelf);
    }

    [Fact]
    public void FreshInstallSeedsSkinZeroAndThreePowerTimesAtTheBootTime()
    {
        var game = new GameDriver(clock: new ManualTime(bootTime));
        game.Step();

        Assert.Equal(1, game.store.GetInt(Constant.Key(Constant.prefasPurchasedBall, 0)));
        Assert.Equal(1, game.store.GetInt(Constant.Key(Constant.prefasPurchasedRing, 0)));
        // The default of -1 tells a missing key from a stored 0; with a default of 0 this would
        // pass even if nothing had been seeded.
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfActiveBall, -1));
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfActiveRing, -1));
        for (var power = 1; power <= 3; power++)
        {
            Assert.Equal(Utility.ToTimestamp(bootTime), game.store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, power)));
        }

        Assert.Equal(1, game.store.GetInt(Constant.prefasOfLastLevel));
        Assert.True(game.hud.gameObject.activeSelf);
    }

    [Fact]
    public void AFreshRunWritesOnlyKeysOfTheSaveFormat()
    {
        // A key is allowed only if it matches one of these formats, so a new saved key must be
        // added here. The colour assist key is absent on purpose of the check: a fresh run must
        // not write it.
        string[] formats =
        [
            Constant.prefasOfLastLevel, Constant.prefasOfUnlockLevel, Constant.prefasLevelsStar, Constant.prefasFirstUser,
            Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4,
            Constant.prefasOfTutorial5, Constant.prefasOfDiamonds, Constant.prefasOfShopOpen, Constant.prefasTimeUnlockGift,
            Constant.prefasGiftTimeIndex, Constant.prefasTimeDailyPrize, Constant.prefasDailyPrizeDay, Constant.prefasUnlockPower,
            Constant.prefasUnlockPowerTime, Constant.prefasOfActiveBall, Constant.prefasOfActiveRing, Constant.prefasPurchasedBall,
            Constant.prefasPurchasedRing, "RateUSShowLevel", "RATEUS", "NoAds", Constant.prefasGameClockTime, Constant.prefasGameClockSeen,
        ];
        // Turns each format into a whole-key pattern: the {0} placeholder becomes one or more
        // digits, so a power's time key passes for 1, 2 or 3, while the anchors reject a key that
        // merely contains a known name.
        var patterns = formats.Select(format => new System.Text.RegularExpressions.Regex("^" + format.Replace("{0}", "[0-9]+", StringComparison.Ordinal) + "$")).ToList();
        var game = new GameDriver();

        game.Seconds(2f);

        var unknown = game.store.Entries.Select(entry => entry.Key).Where(key => !patterns.Any(pattern => pattern.IsMatch(key))).ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void TheStartCounterReadsOneTwoThenHundredForGood()
    {
        // One store serves all five runs, and it alone carries the count forward; each run's
        // driver is new.
        var store = new MemoryStore();
        var seen = new List<int>();
        var screens = new List<UIState>();
        for (var run = 0; run < 5; run++)
        {
            var game = new GameDriver(store);
            game.Step();
            seen.Add(store.GetInt(Constant.prefasFirstUser));
            screens.Add(game.ui.curentState);
        }

        // The counter climbs 1, 2, 100 and then stays. Only the run that leaves it at 1 goes
        // straight into play.
        Assert.Equal([1, 2, 100, 100, 100], seen);
        Assert.Equal([UIState.INGAME, UIState.LOBBY, UIState.LOBBY, UIState.LOBBY, UIState.LOBBY], screens);
    }

    [Fact]
    public void AStoreWithoutALastLevelPlaysLevelOneFromTheLobby()
    {
        var store = new MemoryStore();
        // A counter of 100 makes this a returning player, so the lobby opens although no last
        // level was ever saved; Play must then fall back to level 1.
        store.SetInt(Constant.prefasFirstUser, 100);
        var game = GameDriver.Returning(store: store);

        game.Click(nameof(PanelLobby.OnClickPlay));

        Assert.Equal(1, game.level.lastLevel);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
    }

    [Fact]
    public void AStartCountOutsideTheLadderStaysAsItIs()
    {
        var store = new MemoryStore();
        // 7 is not a step of the 1, 2, 100 climb, so the start must neither advance it nor reset
        // it.
        store.SetInt(Constant.prefasFirstUser, 7);

        new GameDriver(store).Step();

        Assert.Equal(7, store.GetInt(Constant.prefasFirstUser));
    }

    [Fact]
    public void ASecondStartOpensTheLobbyAndSeedsNothing()
    {
        var store = new MemoryStore();
        new GameDriver(store, clock: new ManualTime(bootTime)).Seconds(1.5f);
        // The start counter is left out because the second start moves it from 1 to 2. ToList
        // takes the entries now, before that start can touch the shared store.
        var before = store.Entries.Where(entry => entry.Key != Constant.prefasFirstUser).ToList();

        // Three days later, a power time written again would differ from the first one and show up
        // in the comparison.
        var game = new GameDriver(store, clock: new ManualTime(bootTime.AddDays(3)));
        game.Step();

        Assert.Equal(before, store.Entries.Where(entry => entry.Key != Constant.prefasFirstUser).ToList());
        Assert.True(game.ui.panelLobby.gameObject.activeSelf);
        Assert.False(game.hud.gameObject.activeSelf);
        Assert.Empty(game.Stations());
    }

    /// <summary>
    /// Skin 0's ownership key decides, not that of the active skin: in the first row skin 3 has no
    /// ownership key at all and still stays active. In the second, skin 0 is stored as 0, so it is
    /// set to 1 and the active skin falls from 3 to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(0, 3, 0)]
    public void SkinRepairResetsTheActiveSkinOnlyWithItsOwnershipKey(int owned, int active, int expectedActive)
    {
        var store = new MemoryStore();
        store.SetInt(Constant.Key(Constant.prefasPurchasedBall, 0), owned);
        store.SetInt(Constant.prefasOfActiveBall, active);
        store.SetInt(Constant.Key(Constant.prefasPurchasedRing, 0), owned);
        store.SetInt(Constant.prefasOfActiveRing, active);

        new GameDriver(store).Step();

        Assert.Equal(expectedActive, store.GetInt(Constant.prefasOfActiveBall));
        Assert.Equal(expectedActive, store.GetInt(Constant.prefasOfActiveRing));
        Assert.Equal(1, store.GetInt(Constant.Key(Constant.prefasPurchasedBall, 0)));
        Assert.Equal(1, store.GetInt(Constant.Key(Constant.prefasPurchasedRing, 0)));
    }

    [Fact]
    public void OnlyTheRemovedPowerTimeIsRewritten()
    {
        var store = new MemoryStore();
        new GameDriver(store, clock: new ManualTime(bootTime)).Step();
        var first = Utility.ToTimestamp(bootTime);
        store.DeleteKey(Constant.Key(Constant.prefasUnlockPowerTime, 2));

        // The five hours tell the two starts apart: power 2 must carry the later time, while 1 and
        // 3 keep the first.
        var later = bootTime.AddHours(5);
        new GameDriver(store, clock: new ManualTime(later)).Step();

        Assert.Equal(first, store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, 1)));
        Assert.Equal(Utility.ToTimestamp(later), store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, 2)));
        Assert.Equal(first, store.GetString(Constant.Key(Constant.prefasUnlockPowerTime, 3)));
    }

    [Fact]
    public void AfterClearingTheStoreTheNextStartIsFresh()
    {
        var store = new MemoryStore();
        // Three runs bring the start counter to 100, so the store is well past its first start
        // when it is cleared.
        for (var run = 0; run < 3; run++)
        {
            new GameDriver(store).Seconds(0.5f);
        }

        GameManager.ClearAllPrefas(store);
        var game = new GameDriver(store);
        game.Step();

        // The counter reads 1 again, not 100, which shows that clearing removed it as well and the
        // climb began anew.
        Assert.Equal(1, store.GetInt(Constant.prefasFirstUser));
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(1, game.level.lastLevel);
        Assert.Single(game.Stations());
    }
}
