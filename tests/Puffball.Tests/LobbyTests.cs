/*
 * Checks the lobby screen by running a simulated game through GameDriver, pressing the panel's
 * handlers by name and reading its labels, sounds and stored values afterwards. The largest group
 * follows the timed gift: a claim pays the wallet, stores an unlock time and starts a burst of
 * diamonds, and a later countdown tick frees the gift again. Game state lives in the driver each
 * test creates, and saved progress is prepared in a store before the driver is built from it. Lock
 * tests move the clock first and then run frames, because the panel reacts on a tick.
 */
using System.Globalization;
using Puffball.Services;

namespace Puffball.Tests;

public sealed class LobbyTests
{
    private static PanelLobby Lobby(GameDriver game) => game.ui.panelLobby;

    /// <summary>
    /// Gathers the four visible signs of the gift into one value, so a test compares them together.
    /// The timer is judged by the activeSelf of the label's parent, which is the whole timer piece
    /// and not just its text.
    /// </summary>
    private static GiftState Gift(GameDriver game)
    {
        var lobby = Lobby(game);
        return new GiftState(lobby.isGiftAvailable, lobby.txtGiftTime.transform.parent!.gameObject.activeSelf, lobby.giftAnim.isPlaying, lobby.objGiftShine.activeSelf);
    }

    /// <summary>
    /// Reads the unlock time back from the store rather than from the panel. It throws if the
    /// stored text is missing or does not parse, so call it after a claim.
    /// </summary>
    private static DateTime StoredUnlock(GameDriver game) => Utility.ParseTimestamp(game.store.GetString(Constant.prefasTimeUnlockGift))!.Value;

    /// <summary>Claims the gift and runs the burst until it has paid (a gem sound per diamond and one more); returns the amount paid.</summary>
    private static int ClaimAndLand(GameDriver game)
    {
        var before = game.score.RealDiamonds;
        // Taken before the click, because the sound count carries over between claims: with 13
        // sounds already played, the second burst ends at 26.
        var landed = game.ui.buttonGemCollect.playCount + 13;
        game.Click(nameof(PanelLobby.OnClickGift));
        game.StepUntil(() => game.ui.buttonGemCollect.playCount == landed, limit: 5f);
        // A difference, so the result is this claim's amount even when earlier gifts are already
        // in the wallet.
        return game.score.RealDiamonds - before;
    }

    /// <summary>Moves the clock past any lock and lets the next countdown tick find the gift free.</summary>
    private static void UnlockAgain(GameDriver game)
    {
        // Three hours outlasts both lock lengths, five minutes and two hours.
        game.clock.Advance(TimeSpan.FromHours(3));
        // Slightly more than a second, so that a once-a-second tick falls inside the wait; the
        // availability flag does not change merely because the clock has moved.
        game.Seconds(1.1f);
        Assert.True(Lobby(game).isGiftAvailable);
    }

    [Fact]
    public void OnAFreshInstallTheGiftIsFreeTheFirstTimeTheLobbyShows()
    {
        var game = GameDriver.Returning();

        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        Assert.Equal(new GiftState(available: true, timerShown: false, animating: true, shineShown: false), Gift(game));
        Assert.True(Lobby(game).objGiftTop.activeSelf);
    }

    /// <summary>
    /// The stored index picks the lock length: none gives 5 minutes, while 1 and 7 both give 120.
    /// The claim leaves 1 in the store in all three cases, so a stored 7 is brought back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(1, 120)]
    [InlineData(7, 120)]
    public void AClaimLocksTheGiftFiveMinutesTheFirstTimeAndTwoHoursAfterThat(int? storedIndex, int minutes)
    {
        var store = GameDriver.ReturningStore();
        // Marks the shop as already opened, so that a finished burst does not move the game from
        // the lobby to the shop while the countdown is being watched.
        store.SetInt(Constant.prefasOfShopOpen, 100);
        if (storedIndex is { } index)
        {
            store.SetInt(Constant.prefasGiftTimeIndex, index);
        }

        var game = GameDriver.Returning(store: store);
        var claimedAt = game.clock.Now;
        game.Click(nameof(PanelLobby.OnClickGift));

        Assert.Equal(claimedAt.AddMinutes(minutes), StoredUnlock(game));
        Assert.Equal(1, store.GetInt(Constant.prefasGiftTimeIndex));
        Assert.Equal(new GiftState(available: false, timerShown: true, animating: false, shineShown: true), Gift(game));
        Assert.Equal(Utility.Countdown(TimeSpan.FromMinutes(minutes)), Lobby(game).txtGiftTime.text);
        Assert.Equal(PanelLobby.giftBoxRest, Lobby(game).giftAnim.transform.localPosition);

        // Stops one second short of the unlock time, where the timer must still read one second
        // and the gift must still be locked. The further second below lands exactly on the unlock
        // time, which already counts as free.
        game.clock.Advance(TimeSpan.FromMinutes(minutes) - TimeSpan.FromSeconds(1));
        game.Seconds(1.1f);
        Assert.Equal("00 : 00 : 01", Lobby(game).txtGiftTime.text);
        Assert.False(Lobby(game).isGiftAvailable);

        game.clock.Advance(TimeSpan.FromSeconds(1));
        game.Seconds(1.1f);
        Assert.Equal(new GiftState(available: true, timerShown: false, animating: true, shineShown: false), Gift(game));
    }

    [Fact]
    public void TheSecondClaimOfAnInstallLocksForTwoHours()
    {
        var game = GameDriver.Returning();
        ClaimAndLand(game);
        // The first completed burst opens the shop after one second. Waiting 1.5 seconds lets that
        // happen, so the move back to the lobby comes after it and cannot be undone by it.
        game.Seconds(1.5f);
        game.ui.ScreenTransition(UIState.LOBBY);
        UnlockAgain(game);

        var claimedAt = game.clock.Now;
        game.Click(nameof(PanelLobby.OnClickGift));

        Assert.Equal(claimedAt.AddMinutes(120), StoredUnlock(game));
        Assert.Equal("02 : 00 : 00", Lobby(game).txtGiftTime.text);
    }

    /// <summary>
    /// Text that is not a time leaves the gift free, so a damaged entry cannot lock it for good. A
    /// time one second past also frees it, and one 90 minutes ahead keeps it locked.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("not a time", true)]
    [InlineData("past", true)]
    [InlineData("future", false)]
    public void TheLobbyReadsTheStoredUnlockTime(string stored, bool available)
    {
        var store = GameDriver.ReturningStore();
        var now = Platform.startDate;
        // Attribute arguments must be constants, so the rows carry the words "past" and "future",
        // which become real timestamps here. Other text is stored as it stands.
        store.SetString(Constant.prefasTimeUnlockGift, stored switch
        {
            "past" => Utility.ToTimestamp(now.AddSeconds(-1)),
            "future" => Utility.ToTimestamp(now.AddMinutes(90)),
            _ => stored,
        });

        var game = GameDriver.Returning(store: store);

        Assert.Equal(available, Lobby(game).isGiftAvailable);
        Assert.Equal(!available, Lobby(game).txtGiftTime.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void ALockedGiftOnlyPlaysTheLockedSound()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickGift));
        var stored = game.store.GetString(Constant.prefasTimeUnlockGift);
        // Recorded after the successful claim, so the check below shows that the second press adds
        // no opening sound. The stored unlock time is compared too, since a press on a locked gift
        // must not extend the lock.
        var opened = game.ui.buttonGiftOpen.playCount;

        game.Click(nameof(PanelLobby.OnClickGift));

        Assert.Equal(1, game.ui.buttonGiftLocked.playCount);
        Assert.Equal(opened, game.ui.buttonGiftOpen.playCount);
        Assert.Equal(stored, game.store.GetString(Constant.prefasTimeUnlockGift));
    }

    /// <summary>
    /// The wallet holds the whole gift from the claim, but the number shown rises with each diamond
    /// that lands; the diamonds keep off the timer, which counts down the next lock all the while.
    /// </summary>
    [Fact]
    public void TheGiftIsPaidAtTheClaimAndTwelveDiamondsFlyFromTheBoxToTheBalanceWhichCountsUpAsTheyLand()
    {
        var game = GameDriver.Returning();
        game.Seconds(0.3f);
        var lobby = Lobby(game);
        // The flight ends at the parent of the balance label, so landed diamonds are compared with
        // that position and not with the label's own.
        var end = lobby.txtDiamonds.transform.parent!.position;
        var timer = lobby.txtGiftTime.transform.parent!;
        var seen = new HashSet<SceneObject>();
        var shown = new List<int>();

        game.CallHandler(nameof(PanelLobby.OnClickGift));
        Assert.Equal(PanelLobby.giftBoxRest, lobby.giftAnim.transform.localPosition);
        Assert.Equal(lobby.giftAnim.transform.position, lobby.prefabsDiamonds[0].transform.position);
        var paid = game.score.RealDiamonds;
        Assert.InRange(paid, 80, 250);
        // The amount label appears when the burst is over, which ends the loop. The checks run
        // before each step, so the first pass sees the moment of the claim, when the balance shown
        // is still 0.
        while (!lobby.txtGiftDiamonds.enabled)
        {
            Assert.Equal(paid, game.score.RealDiamonds);
            var flying = lobby.prefabsDiamonds.Where(d => d.activeSelf).ToList();
            // Diamonds fly one at a time, so the set of distinct objects seen in flight must grow
            // to twelve by the end.
            Assert.True(flying.Count <= 1);
            Assert.All(flying, d => Assert.False(Box(d.transform).IntersectsWith(Box(timer)), "a diamond flies over the timer"));
            Assert.True(timer.gameObject.activeInHierarchy);
            Assert.Equal(Utility.Countdown(StoredUnlock(game) - game.clock.Now), lobby.txtGiftTime.text);
            seen.UnionWith(flying);
            shown.Add(int.Parse(lobby.txtDiamonds.text, CultureInfo.InvariantCulture));
            game.Step();
        }

        Assert.Equal(12, seen.Count);
        Assert.All(lobby.prefabsDiamonds, d => Assert.Equal(end, d.transform.position));
        Assert.All(lobby.prefabsDiamonds, d => Assert.False(d.activeSelf));
        // The wallet started at 0, so its total equals this one gift and can be compared with the
        // amount label.
        Assert.Equal("+" + game.score.RealDiamonds, lobby.txtGiftDiamonds.text);
        Assert.Equal(13, game.ui.buttonGemCollect.playCount);
        Assert.Equal(0, shown[0]);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), lobby.txtDiamonds.text);
        // Sorting must change nothing, which proves that the number shown never drops between
        // frames.
        Assert.Equal(shown.Order(), shown);
        // The loop stops before recording the final balance, so it is appended; Distinct drops it
        // if it was already there. Thirteen different values, the starting 0 and one after each
        // landing, less the start leave twelve rises.
        Assert.Equal(12, shown.Append(paid).Distinct().Count() - 1);
    }

    /// <summary>
    /// Four seeds with 25 claims each test the range on 100 gifts, and a fixed seed lets a failing
    /// row be run again with the same draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryGiftPaysEightyToTwoHundredFifty(int seed)
    {
        var game = new GameDriver(GameDriver.ReturningStore(), seed: seed);
        game.Step();
        // Without this mark the first finished burst would open the shop and take the game away
        // from the lobby, where the remaining claims are made.
        game.store.SetInt(Constant.prefasOfShopOpen, 100);
        var amounts = new List<int>();
        for (var claim = 0; claim < 25; claim++)
        {
            amounts.Add(ClaimAndLand(game));
            Assert.Equal(game.score.RealDiamonds, game.store.GetInt(Constant.prefasOfDiamonds));
            UnlockAgain(game);
        }

        Assert.All(amounts, amount => Assert.InRange(amount, 80, 250));
        // Guards against a constant or nearly constant amount, which the range check alone would
        // accept.
        Assert.True(amounts.Distinct().Count() > 10);
    }

    [Fact]
    public void LeavingTheLobbyDuringTheBurstKeepsTheGiftAndItsLock()
    {
        var game = GameDriver.Returning();
        var lobby = Lobby(game);
        game.Click(nameof(PanelLobby.OnClickGift));
        // Read right after the claim and before any diamond has had time to land, so it shows that
        // payment does not depend on the burst finishing.
        var paid = game.score.RealDiamonds;
        game.Seconds(0.5f);
        var unlock = game.store.GetString(Constant.prefasTimeUnlockGift);

        game.Click(nameof(PanelLobby.OnClickPlay));
        // Long enough for the burst and the one-second wait for the shop to have run out, had
        // leaving the lobby not stopped them. The shop mark must therefore still be 0.
        game.Seconds(3f);

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.InRange(paid, 80, 250);
        Assert.Equal(paid, game.score.RealDiamonds);
        Assert.All(lobby.prefabsDiamonds, d => Assert.False(d.activeSelf));
        Assert.Equal(unlock, game.store.GetString(Constant.prefasTimeUnlockGift));
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfShopOpen));

        // On return nothing of the broken burst may remain: the gift is locked, the amount label
        // is hidden and the balance shows the full payment at once.
        game.ui.ScreenTransition(UIState.LOBBY);
        game.Step();
        Assert.False(lobby.isGiftAvailable);
        Assert.False(lobby.txtGiftDiamonds.enabled);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), lobby.txtDiamonds.text);
    }

    [Fact]
    public void TheFirstCompletedBurstOpensTheShopOnceASecondLater()
    {
        var game = GameDriver.Returning();
        ClaimAndLand(game);
        var waited = game.StepUntil(() => game.ui.curentState == UIState.SHOP);

        // ClaimAndLand returns on the last gem sound, so the wait is measured from there. Frames
        // are discrete, hence the allowance of one frame early and two late.
        Assert.InRange(waited, 1f - GameDriver.frameTime, 1f + 2 * GameDriver.frameTime);
        Assert.Equal(100, game.store.GetInt(Constant.prefasOfShopOpen));

        game.ui.ScreenTransition(UIState.LOBBY);
        UnlockAgain(game);
        ClaimAndLand(game);
        // Three seconds is well past the one-second delay, so still being in the lobby shows that
        // the second burst does not open the shop.
        game.Seconds(3f);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
    }

    [Fact]
    public void LeavingWhileTheGiftIsFreeAndComingBackStartsItsAnimationAgain()
    {
        var game = GameDriver.Returning();
        game.Click(nameof(PanelLobby.OnClickLevel));
        game.Step();
        Assert.False(Lobby(game).giftAnim.isPlaying);
        // Leaving must cancel the repeating tick as well as the animation, and coming back must
        // start both again.
        Assert.False(Lobby(game).IsInvoking(nameof(PanelLobby.GiftTicToc)));

        game.ui.ScreenTransition(UIState.LOBBY);
        game.Step();

        Assert.Equal(new GiftState(available: true, timerShown: false, animating: true, shineShown: false), Gift(game));
        Assert.True(Lobby(game).IsInvoking(nameof(PanelLobby.GiftTicToc)));
    }

    [Theory]
    [InlineData(new int[0], "0/180")]
    [InlineData(new[] { 3, 2, 0, 1 }, "6/180")]
    public void TheStarTotalCountsUpToTheStarsEarnedOverAllLevels(int[] stars, string total)
    {
        var store = GameDriver.ReturningStore();
        for (var i = 0; i < stars.Length; i++)
        {
            store.SetInt(Constant.Key(Constant.prefasLevelsStar, i + 1), stars[i]);
        }

        // Level 61 lies beyond the 60 levels that make up the total of 180 at three stars each.
        // Its stars must be left out: 3 + 2 + 0 + 1 gives 6, not 9.
        store.SetInt(Constant.Key(Constant.prefasLevelsStar, 61), 3);
        var game = GameDriver.Returning(store: store);
        // The total is counted up on screen, so the test waits for the animation to reach its
        // final number.
        game.Seconds(0.7f);

        Assert.Equal(total, Lobby(game).txtTotalStar.text);
    }

    /// <summary>
    /// The stored level is held within 1 to 60: 0 and a missing value start level 1, and 61 starts
    /// level 60.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(30, 30)]
    [InlineData(61, 60)]
    [InlineData(0, 1)]
    public void PlayStartsTheLastLevelWithoutBoosts(int? stored, int started)
    {
        var store = GameDriver.ReturningStore();
        if (stored is { } last)
        {
            store.SetInt(Constant.prefasOfLastLevel, last);
        }

        var game = GameDriver.Returning(store: store);
        // Both boosts are switched on first, so finding them off afterwards proves that Play
        // clears them.
        game.level.isSlowDownRings = true;
        game.level.isFastBlow = true;
        Assert.Equal("Level " + started, Lobby(game).txtPlayLevel.text);

        game.Click(nameof(PanelLobby.OnClickPlay));

        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.Equal(started, game.level.lastLevel);
        Assert.False(game.level.isSlowDownRings);
        Assert.False(game.level.isFastBlow);
    }

    [Theory]
    [InlineData(nameof(PanelLobby.OnClickLevel), UIState.LEVEL)]
    [InlineData(nameof(PanelLobby.OnClickShop), UIState.SHOP)]
    public void TheLobbyButtonsOpenTheirScreensWithTheButtonSound(string handler, UIState screen)
    {
        var game = GameDriver.Returning();

        game.Click(handler);

        Assert.Equal(screen, game.ui.curentState);
        Assert.Equal(1, game.ui.buttonSound.playCount);
    }

    [Fact]
    public void RateOpensTheStorePageOfTheSettings()
    {
        var page = "https://example.test/puffball";
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { storePage = page });
        game.Step();

        game.Click(nameof(PanelLobby.OnClickRateus));

        Assert.Equal([page], ((RecordingShell)game.platform.shell).opened);
    }

    [Fact]
    public void ShareLogsInToPublishPostsTheStorePageThroughTheSocialServiceAndSaysSo()
    {
        var page = "https://example.test/puffball";
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { storePage = page });
        game.Step();
        var social = game.scene.FindObjectOfType<SimulatedSocial>()!;

        game.Click(nameof(PanelLobby.OnClickShare));
        game.Seconds(0.5f);

        Assert.Equal([page], social.sharedLinks);
        Assert.Contains("publish_actions", social.CurrentAccessToken!.permissions);
        // Sharing must go through the social service alone, so the shell that opens pages stays
        // unused.
        Assert.Empty(((RecordingShell)game.platform.shell).opened);
        Assert.True(Lobby(game).txtShared.enabled);
        Assert.StartsWith("Shared!", Lobby(game).txtShared.text);
        game.Seconds(2f);
        Assert.False(Lobby(game).txtShared.enabled);
    }

    [Fact]
    public void TheSoundButtonMutesAndUnmutesForThisRunOnly()
    {
        var game = GameDriver.Returning();
        var lobby = Lobby(game);
        Assert.Same(lobby.audioOn, lobby.audioIcon.sprite);

        game.Click(nameof(PanelLobby.OnClickSound));
        Assert.True(game.scene.audio.muted);
        Assert.Same(lobby.audioOff, lobby.audioIcon.sprite);

        game.Click(nameof(PanelLobby.OnClickSound));
        Assert.False(game.scene.audio.muted);
        Assert.Same(lobby.audioOn, lobby.audioIcon.sprite);

        // This third press leaves the sound muted before the next run starts. That run must begin
        // unmuted, with the matching icon, which shows the choice is not carried over.
        game.Click(nameof(PanelLobby.OnClickSound));
        var next = game.NextRun();
        Assert.False(next.scene.audio.muted);
        Assert.Same(next.ui.panelLobby.audioOn, next.ui.panelLobby.audioIcon.sprite);
    }

    [Fact]
    public void AudioPausesWhileTheWindowIsOutOfFocus()
    {
        var game = GameDriver.Returning();

        game.Focus(false);
        Assert.True(game.scene.audio.paused);

        game.Focus(true);
        Assert.False(game.scene.audio.paused);
    }

    [Fact]
    public void HowToPlayOpensTheGuideOverTheLobbyAndReadyOnlyClosesIt()
    {
        var game = GameDriver.Returning();
        var guide = game.hud.uITutorial;

        game.Click(nameof(PanelLobby.OnClickHowToPlay));
        game.Step();
        Assert.True(guide.gameObject.activeInHierarchy);
        Assert.Equal(0, guide.pageIndex);

        game.Click(nameof(UITutorial.OnClickNext));
        game.Click(nameof(UITutorial.OnClickNext));
        game.Click(nameof(UITutorial.OnClickReady));
        game.Seconds(1f);

        Assert.False(guide.gameObject.activeSelf);
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        // No rings on the field means that closing the guide did not start a level behind the
        // lobby.
        Assert.Empty(game.Rings());
    }

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal covers all four flags and a failure
    /// prints them together.
    /// </summary>
    private readonly record struct GiftState(bool available, bool timerShown, bool animating, bool shineShown);

    [Fact]
    public void TheGiftAmountRisesClearOfTheTitleAndTheTagline()
    {
        var game = GameDriver.Returning();
        var lobby = Lobby(game);
        var texts = new List<Text>();
        lobby.gameObject.GetComponentsInChildren(texts, includeInactive: true);
        var logo = texts.Where(text => text.gameObject.name is "title" or "tagline").Select(Box).ToList();
        // If either object were renamed, the overlap check would silently cover less, so both must
        // be found first.
        Assert.Equal(2, logo.Count);

        game.Click(nameof(PanelLobby.OnClickGift));
        var seen = 0;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            game.Step();
            if (lobby.txtGiftDiamonds.enabled && lobby.txtGiftDiamonds.text.Length > 0)
            {
                seen++;
                var amount = Box(lobby.txtGiftDiamonds);
                Assert.DoesNotContain(logo, box => box.IntersectsWith(amount));
            }
        }

        // The overlap check runs just in frames where the amount is visible. This count keeps the
        // test from passing when the label hardly appeared.
        Assert.True(seen > 30, $"the amount showed for {seen} frames");
    }

    /// <summary>A piece's box on the canvas, as its parents scale and place it.</summary>
    private static System.Drawing.RectangleF Box(Text label) => Box(label.transform);

    /// <summary>
    /// The position is the centre of the piece and a rectangle starts at its corner, so half the
    /// scaled size is taken off. A 100 by 40 piece at scale 0.5 centred on (200, 300) becomes 50 by
    /// 20 from (175, 290). The piece must have a UiRect, or this throws.
    /// </summary>
    private static System.Drawing.RectangleF Box(Transform piece)
    {
        var size = piece.gameObject.GetComponent<UiRect>()!.size * new Vector2(piece.lossyScale.X, piece.lossyScale.Y);
        var center = piece.position;
        return new System.Drawing.RectangleF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }
}
