using System.Globalization;
using Puffball.Services;

namespace Puffball.Tests;

/// <summary>
/// The paths a player's clock can take between and during runs, each played through the game: what
/// it pays, and how long after its last start the next reward comes while the game runs on. A start is
/// a new scene on the same save; between runs a minute passes with the game closed, and each run but
/// the last plays for five minutes.
/// </summary>
public sealed class GameClockTests
{
    public enum Reward
    {
        gift,
        dailyPrize,
        power,
    }

    private static readonly TimeSpan minute = TimeSpan.FromMinutes(1);

    /// <summary>Path, reward watched, starts after the first on the true clock ("running" sets the clock while a run plays), rewards paid on them, minutes to the next one.</summary>
    public static TheoryData<string, Reward, string[], int, int> paths => new()
    {
        // The lock of 120 minutes counts eleven minutes of runs and the gap before the true start; the gap at the clock set back counts nothing.
        { "back 2 h after a gift", Reward.gift, ["-2h", "true"], 0, 109 },
        { "+1 day, true, +1 day, true", Reward.dailyPrize, ["+1d", "true", "+1d", "true"], 1, 24 * 60 - 17 },
        { "+3 days, true, +3 days", Reward.dailyPrize, ["+3d", "true", "+3d"], 2, 24 * 60 },
        { "back a year", Reward.gift, ["-365d"], 0, 115 },
        { "forward a year then true", Reward.gift, ["+365d", "true"], 1, 115 },
        { "a power bought, then back a day", Reward.power, ["-1d", "true"], 0, 4 * 60 - 11 },
        { "running across a wall-clock change", Reward.dailyPrize, ["running +1d", "+1d"], 0, 24 * 60 - 6 },
    };

    [Theory]
    [MemberData(nameof(paths))]
    public void AClockPathNeverPaysTwiceNorTakesAWaitAway(string path, Reward reward, string[] starts, int pays, int nextMinutes)
    {
        var real = Platform.startDate;
        var clock = new ManualTime(real);
        var game = new GameDriver(PlayerSave(real), new GameSettings { adsMode = AdsMode.finish }, clock: clock);
        game.Step();
        Assert.Equal(1, Take(game, reward));

        var paid = 0;
        foreach (var start in starts)
        {
            if (start.StartsWith("running ", StringComparison.Ordinal))
            {
                clock.Set(real + Offset(start["running ".Length..]));
                continue;
            }

            for (var played = 0; played < 5; played++)
            {
                Pass(clock, ref real);
                game.Step();
                paid += During(game, reward);
            }

            Pass(clock, ref real);
            clock.Set(real + Offset(start));
            game = game.NextRun();
            paid += Take(game, reward);
        }

        Assert.True(pays == paid, $"{path}: paid {paid}");
        Assert.InRange(MinutesToNext(game, reward), nextMinutes - 1, nextMinutes + 1);
    }

    [Fact]
    public void AGiftClaimedJustBeforeTheClockIsSetBackKeepsItsUnlockTimeAndLength()
    {
        var clock = new ManualTime(Platform.startDate);
        var game = new GameDriver(PlayerSave(Platform.startDate), new GameSettings { adsMode = AdsMode.finish }, clock: clock);
        game.Step();
        clock.Advance(TimeSpan.FromSeconds(50));
        game.Step();
        Assert.Equal(1, Take(game, Reward.gift));
        var unlock = game.store.GetString(Constant.prefasTimeUnlockGift);
        clock.Advance(TimeSpan.FromSeconds(5));
        game.Step();

        clock.Set(clock.Now.AddHours(-2));
        var next = game.NextRun();

        Assert.False(next.ui.panelLobby.isGiftAvailable);
        Assert.Equal(Utility.Countdown(TimeSpan.FromMinutes(Constant.UnlockGiftTime[1])), next.ui.panelLobby.txtGiftTime.text);
        Assert.Equal(unlock, next.store.GetString(Constant.prefasTimeUnlockGift));
    }

    /// <summary>A returning player past the first prizes: the daily prize at its last step (2,500 diamonds) and due, the shop already opened by itself.</summary>
    private static MemoryStore PlayerSave(DateTime now)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.prefasOfDiamonds, 1000);
        store.SetInt(Constant.prefasOfShopOpen, 100);
        store.SetInt(Constant.prefasGiftTimeIndex, 1);
        store.SetInt(Constant.prefasDailyPrizeDay, 4);
        store.SetString(Constant.prefasTimeDailyPrize, Utility.ToTimestamp(now.AddHours(-25)));
        return store;
    }

    /// <summary>A minute of true time passes, and the player's clock moves with it.</summary>
    private static void Pass(ManualTime clock, ref DateTime real)
    {
        clock.Advance(minute);
        real += minute;
    }

    private static TimeSpan Offset(string text) => text == "true" ? TimeSpan.Zero : TimeSpan.Parse(
        text.TrimStart('+').Replace("d", ".00:00", StringComparison.Ordinal).Replace("h", ":00", StringComparison.Ordinal), CultureInfo.InvariantCulture);

    /// <summary>What the player does as a run starts: claims the gift, plays a level (where the daily prize comes), buys power 1 on the first run.</summary>
    private static int Take(GameDriver game, Reward reward)
    {
        switch (reward)
        {
            case Reward.gift:
                return During(game, reward);
            case Reward.dailyPrize:
                game.Click(nameof(PanelLobby.OnClickPlay));
                game.Seconds(1.2f);
                return ClaimPrize(game);
            default:
                if (game.store.GetInt(Constant.Key(Constant.prefasUnlockPower, 1)) == 0)
                {
                    game.Seconds(1f);
                    game.OpenShop();
                    game.ShowShopTab(2);
                    game.Click("CellPower(1).OnClickMe");
                    game.Step();
                    Assert.Equal(1, game.store.GetInt(Constant.Key(Constant.prefasUnlockPower, 1)));
                    return 1;
                }

                game.Play(1);
                return 0;
        }
    }

    /// <summary>What a run that plays on pays: the gift as soon as the lobby finds it free, the prize at a level load.</summary>
    private static int During(GameDriver game, Reward reward)
    {
        switch (reward)
        {
            case Reward.gift:
                game.ui.panelLobby.GiftTicToc();
                if (!game.ui.panelLobby.isGiftAvailable)
                {
                    return 0;
                }

                game.Click(nameof(PanelLobby.OnClickGift));
                return 1;
            case Reward.dailyPrize:
                game.level.CheckForDailyPrize();
                game.Step();
                return ClaimPrize(game);
            default:
                return 0;
        }
    }

    private static int ClaimPrize(GameDriver game)
    {
        if (game.ui.curentState != UIState.DAILY_PRIZE)
        {
            return 0;
        }

        // Not a tap: a finger on the claim would start the level's rings, and the days of frames
        // that follow would lose it before the next prize is due.
        game.CallHandler(nameof(PanelDailyPrize.OnClickClaim));
        game.Step();
        return 1;
    }

    /// <summary>Minutes of play on the last clock until the reward comes: the gift free, the prize shown, the bought power run out.</summary>
    private static int MinutesToNext(GameDriver game, Reward reward)
    {
        for (var minutes = 0; minutes <= 3 * 24 * 60; minutes++)
        {
            var due = reward switch
            {
                Reward.gift => During(game, reward) == 1,
                Reward.dailyPrize => During(game, reward) == 1,
                _ => Expired(game),
            };
            if (due)
            {
                return minutes;
            }

            game.clock.Advance(minute);
            game.Step();
        }

        throw new TimeoutException("No reward within three days.");
    }

    private static bool Expired(GameDriver game)
    {
        game.level.ShopPowerConsumptionOnTime();
        return game.store.GetInt(Constant.Key(Constant.prefasUnlockPower, 1)) == 0;
    }
}
