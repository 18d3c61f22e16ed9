/*
 * Checks what a running level handles besides its rings: touches, the end of timed powers, the
 * rate popup, the daily prize, floating percentages and camera jolts. Each test sets the store or
 * a small document, drives a game step by step, and reads the state left behind. Timed events are
 * checked one frame before they are due and again one frame after, so a change to a delay shows up
 * at once.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class LevelServicesTests
{
    /// <summary>
    /// One step of game time, used to stop just short of a moment and then pass it.
    /// </summary>
    private const float frame = GameDriver.frameTime;

    /// <summary>
    /// Holds 1 while the power is on; the key below holds the time it ends.
    /// </summary>
    private static string PowerKey(int power) => Constant.Key(Constant.prefasUnlockPower, power);

    private static string PowerTimeKey(int power) => Constant.Key(Constant.prefasUnlockPowerTime, power);

    [Fact]
    public void TwoFingersHoldTwoStationsAndLiftingOneReleasesOnlyIt()
    {
        // Two stations well apart, at x −1.2 and 1.2, give each finger its own target.
        var game = GameDriver.Returning(Document(Layout([Station(-1.2f), Station(1.2f)], [Ring(3f)])));
        game.Play(1);
        game.Seconds(1f);
        var stations = game.Stations();

        game.Down(0, game.ScreenOf(stations[0].transform.position));
        game.Down(1, game.ScreenOf(stations[1].transform.position));
        game.Step();
        Assert.All(stations, station => Assert.True(station.isPressed));

        // Lifts finger 0 where it was pressed; finger 1 stays down and must keep its station and
        // ball.
        game.Up(0);
        game.Step();

        Assert.False(stations[0].isPressed);
        Assert.Null(stations[0].heldBall);
        Assert.True(stations[1].isPressed);
        Assert.NotNull(stations[1].heldBall);
    }

    [Fact]
    public void ALiftGoesToTheStationUnderTheFingerWhereverItWasPressed()
    {
        var game = GameDriver.Returning(Document(Layout([Station(-1.2f), Station(1.2f)], [Ring(3f)])));
        game.Play(1);
        game.Seconds(1f);
        var stations = game.Stations();

        // The press lands midway between the stations and the lift is given over the second one,
        // so only the place of the lift can tell which ball to release.
        game.Down(1, game.ScreenOf(new Vector3(0f, -4.5f, 0f)));
        game.Step();
        game.Up(1, game.ScreenOf(stations[1].transform.position));
        game.Step();

        Assert.NotNull(stations[0].heldBall);
        Assert.Null(stations[1].heldBall);
    }

    [Fact]
    public void TouchesOutsidePlayPressNothing()
    {
        var game = GameDriver.Returning(Document(Layout([Station(-1.2f), Station(1.2f)], [Ring(3f)])));
        game.Play(1);
        game.Seconds(1f);
        // Sets the state directly, so the touch that follows differs from a working one in nothing
        // but the state.
        game.ui.curentState = UIState.PAUSE;

        game.Down(0, game.ScreenOf(game.Stations()[0].transform.position));
        game.Step();

        Assert.False(game.Stations()[0].isPressed);
    }

    [Theory]
    [InlineData(1, -10, false)]
    [InlineData(2, -10, false)]
    [InlineData(3, -10, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 10, true)]
    public void ALevelLoadSwitchesOffEveryPowerWhoseTimeIsUp(int power, int minutesLeft, bool stillOn)
    {
        var store = GameDriver.ReturningStore();
        // The game is built before the end time is stored, because that time is counted from the
        // game's own clock.
        var game = new GameDriver(store);
        store.SetInt(PowerKey(power), 1);
        store.SetString(PowerTimeKey(power), Utility.ToTimestamp(game.clock.Now.AddMinutes(minutesLeft)));
        game.Step();
        // Even with its time up the power is still on after a step; the level load is what ends
        // it. An end time of exactly now counts as up.
        Assert.Equal(1, store.GetInt(PowerKey(power)));

        game.Play(2);

        Assert.Equal(stillOn ? 1 : 0, store.GetInt(PowerKey(power)));
    }

    [Fact]
    public void AnUnreadableEndTimeEndsAnActivePowerAndIsIgnoredForAnInactiveOne()
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(PowerKey(1), 1);
        store.SetString(PowerTimeKey(1), "not a time");
        // Power 2 has an end time but no entry saying it is on, so the load must neither create
        // that entry nor touch the text.
        store.SetString(PowerTimeKey(2), "not a time either");
        var game = GameDriver.Returning(store: store);

        game.Play(2);

        Assert.Equal(0, store.GetInt(PowerKey(1)));
        Assert.False(store.HasKey(PowerKey(2)));
        Assert.Equal("not a time either", store.GetString(PowerTimeKey(2)));
    }

    [Theory]
    [InlineData(5, 0, 0, true)]
    [InlineData(10, 5, 0, true)]
    [InlineData(15, 10, 0, true)]
    [InlineData(10, 10, 0, false)]
    [InlineData(7, 0, 0, false)]
    [InlineData(15, 0, 1, false)]
    public void TheRatePopupComesEveryFifthLevelOnceUntilThePlayerRates(int levelNumber, int lastOffered, int rated, bool offered)
    {
        var store = GameDriver.ReturningStore();
        // Holds the level at which the popup was last offered: 10 after 5 is offered, 10 after 10
        // is not, and 7 is no fifth level. A rated value of 1 rules it out on every level.
        store.SetInt("RateUSShowLevel", lastOffered);
        store.SetInt("RATEUS", rated);
        var game = GameDriver.Returning(store: store);

        game.Play(levelNumber);
        // Stops one frame before the popup's delay of 0.1 s; the two frames after the check carry
        // the game past it.
        game.Seconds(0.1f - frame);
        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        game.Seconds(2 * frame);

        Assert.Equal(offered, game.ui.uiRateus.gameObject.activeSelf);
        Assert.Equal(offered ? UIState.PAUSE : UIState.INGAME, game.ui.curentState);
        // The level is recorded only when the popup is shown, so a level that does not offer it
        // leaves the old record.
        Assert.Equal(offered ? levelNumber : lastOffered, store.GetInt("RateUSShowLevel"));
    }

    [Fact]
    public void TheRatePopupWaitsForPlay()
    {
        var store = GameDriver.ReturningStore();
        // Not yet rated and on level 10, the popup would be due, which leaves the missing play as
        // the reason it stays away.
        store.SetInt("RATEUS", 0);
        var game = GameDriver.Returning(store: store);

        game.level.LoadGame(10);
        // Five times the popup's delay, so its absence is not just a matter of waiting.
        game.Seconds(0.5f);

        Assert.False(game.ui.uiRateus.gameObject.activeSelf);
        // Nothing may be recorded either, or the offer would be used up without being seen.
        Assert.Equal(0, store.GetInt("RateUSShowLevel"));
    }

    /// <summary>
    /// Columns are earlier starts, hours since the last prize (null for none stored), the prize day
    /// before and after, and whether it is shown. One minute short of 24 hours gives nothing, nine
    /// days away still advance by a single day, and day 4 is shown again without going on to 5.
    /// </summary>
    public static TheoryData<int, double?, int, int, bool> DailyPrizes => new()
    {
        { 0, null, 0, 0, false },
        { 1, null, 0, 1, true },
        { 2, null, 0, 0, false },
        { 100, 23 + 59 / 60.0, 2, 2, false },
        { 100, 24, 2, 3, true },
        { 100, 24 * 9, 3, 4, true },
        { 100, 30, 4, 4, true },
    };

    [Theory]
    [MemberData(nameof(DailyPrizes))]
    public void TheDailyPrizeComesOnTheSecondRunThenEveryTwentyFourHours(int startsBefore, double? hoursSinceShown, int dayBefore, int dayAfter, bool shown)
    {
        var store = new MemoryStore();
        // On a first run the key must be absent, so zero is not written.
        if (startsBefore > 0)
        {
            store.SetInt(Constant.prefasFirstUser, startsBefore);
        }

        store.SetInt(Constant.prefasOfTutorial1, 100);
        store.SetInt("RATEUS", 1);
        store.SetInt(Constant.prefasDailyPrizeDay, dayBefore);
        var game = new GameDriver(store);
        // Stored before the first step, and counted back from the game's clock so the edge at 24
        // hours is exact.
        if (hoursSinceShown is { } hours)
        {
            store.SetString(Constant.prefasTimeDailyPrize, Utility.ToTimestamp(game.clock.Now.AddHours(-hours)));
        }

        game.Step();
        // Cleared so that the last check proves the level set it again, whether or not the prize
        // was shown.
        game.ui.panelDailyPrize.nextState = UIState.NONE;
        game.Play(1);
        // The prize is due one second into play, so one frame earlier the level must still be
        // running.
        game.Seconds(1f - frame);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        game.Seconds(2 * frame);

        Assert.Equal(dayAfter, store.GetInt(Constant.prefasDailyPrizeDay));
        Assert.Equal(shown ? UIState.DAILY_PRIZE : UIState.INGAME, game.ui.curentState);
        Assert.Equal(UIState.INGAME, game.ui.panelDailyPrize.nextState);
    }

    [Fact]
    public void AFloatingPercentageShowsBesideTheRingAndIsGoneHalfASecondLater()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Seconds(1f);
        var colour = Color.FromBytes(10, 200, 30);
        // The lowest ring on the field is the one judged.
        var judged = game.Rings().MinBy(r => r.transform.position.Y)!.transform.position;

        game.level.TextAnimation(100, judged, colour, 40f);

        // Keeps hold of the first label, because the next call makes another.
        var text = game.level.lastText!;
        var label = text.GetComponentInChildren<Text>()!;
        Assert.Equal("100%", label.text);
        Assert.Equal(colour, label.color);
        Assert.Same(game.ui.transform, text.transform.parent);
        var ring = game.scene.mainCamera!.WorldToScreenPoint(judged);
        // The label may move sideways to keep clear of the ring but must stay at its height.
        Assert.Equal(ring.Y, text.transform.position.Y, 0.01f);
        // Finds the judged ring's screen area as the one whose centre is nearest to its projected
        // position.
        var ringArea = game.level.RingAreas().MinBy(area => Vector2.Distance(area.center, new Vector2(ring.X, ring.Y)));
        Assert.False(Assert.Single(game.level.labels.areas).Intersects(ringArea), "the label sits beside its ring, not on it");

        // Same place while the first label is still up, so the two would overlap if the second
        // ignored it.
        game.level.TextAnimation(97, judged, colour, 40f);
        var areas = game.level.labels.areas.ToList();
        Assert.Equal(2, areas.Count);
        Assert.False(areas[0].Intersects(areas[1]), "a second label finds its own place");
        // The half second runs from the first label's own start; the second call must not prolong
        // it.
        game.Seconds(0.5f - frame);
        Assert.False(text.isDestroyed);
        game.Seconds(2 * frame);
        Assert.True(text.isDestroyed);
    }

    [Fact]
    public void AJoltLiftsTheCameraForATenthAndOverlappingJoltsReturnExactly()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        var camera = game.scene.mainCamera!.transform;
        // Kept to compare with at the end, where the match must be exact and not merely close.
        var rest = camera.position;

        game.level.Haptic();
        Assert.True(game.level.haptic.activeSelf);
        Assert.Equal(rest.Y + 0.4f, camera.position.Y);
        game.Step(3);
        // The second jolt starts from a camera already lifted by 0.4, so the position it finds is
        // not the resting one; the lifts add up to 0.8.
        game.level.Haptic();
        Assert.Equal(rest.Y + 0.8f, camera.position.Y);

        // Seven frames (0.117 s) after the first jolt, four after the second.
        game.Step(4);
        // Only the first jolt's share has been taken back; the second still holds its own 0.4.
        Assert.Equal(rest.Y + 0.4f, camera.position.Y);
        game.Step(3);
        Assert.Equal(rest, camera.position);
        // The jolt object goes off once the last overlapping jolt has ended.
        Assert.False(game.level.haptic.activeSelf);
    }
}
