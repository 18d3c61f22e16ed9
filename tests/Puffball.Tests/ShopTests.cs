/*
 * Covers how ball and ring skins are bought, unlocked by video and put in use, and how the shop's
 * tabs and cells behave. Tests tap cells by handler name, then compare the saved keys with what
 * the cells show; the helpers take a tab so that one test can serve both kinds. Buying and using
 * are separate taps: the first sets the skin's owned key, the second writes its index to the
 * kind's in-use key. A video's result arrives with a later Step, so a test can look at the cell
 * while the request is still pending.
 */
using Puffball.Services;

namespace Puffball.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// Also the tab's position in ShowShopTab and in the panel's lists, so the value must follow
    /// the order of the tabs.
    /// </summary>
    private const int ballTab = 0;
    private const int ringTab = 1;

    /// <summary>What a skin cell shows, the same for ball and ring cells.</summary>
    private sealed record SkinView(string handler, bool marker, string status, bool owned, bool locked);

    /// <summary>
    /// The marker is read with activeInHierarchy and is false while the tab is hidden, whereas
    /// owned and locked read only the object's own flag. Show the tab before comparing a whole
    /// SkinView.
    /// </summary>
    private static List<SkinView> Skins(GameDriver game, int tab) => tab == ballTab
        ? [.. game.ShopCells<CellBall>().Select(c => new SkinView($"CellBall({c.ballIndex}).OnClickMe", c.holderActive.activeInHierarchy, c.txtStatus.text, c.objUnlock.activeSelf, c.objLock.activeSelf))]
        : [.. game.ShopCells<CellRing>().Select(c => new SkinView($"CellRing({c.ringIndex}).OnClickMe", c.holderActive.activeInHierarchy, c.txtStatus.text, c.objUnlock.activeSelf, c.objLock.activeSelf))];

    private static string Handler(int tab, int index) => tab == ballTab ? $"CellBall({index}).OnClickMe" : $"CellRing({index}).OnClickMe";

    /// <summary>
    /// Each skin has its own owned key, holding 1 once it is unlocked.
    /// </summary>
    private static string OwnedKey(int tab, int index) => Constant.Key(tab == ballTab ? Constant.prefasPurchasedBall : Constant.prefasPurchasedRing, index);

    /// <summary>
    /// Each kind has a single in-use key holding a skin index, so a 0 read here means skin zero and
    /// not "none".
    /// </summary>
    private static string InUseKey(int tab) => tab == ballTab ? Constant.prefasOfActiveBall : Constant.prefasOfActiveRing;

    [Fact]
    public void FreshInstallShowsSkinZeroOfEachKindInUseAndEveryOtherSkinLocked()
    {
        var game = new GameDriver();
        game.Step();
        game.OpenShop();

        foreach (var tab in new[] { ballTab, ringTab })
        {
            game.ShowShopTab(tab);
            var cells = Skins(game, tab);
            // Skin zero counts as owned and in use without a purchase, which gives a new player
            // something to play with.
            Assert.Equal(new SkinView(Handler(tab, 0), true, "using", true, false), cells[0]);
            Assert.All(cells.Skip(1), cell => Assert.Equal(new SkinView(cell.handler, false, "use it", false, true), cell));
        }
    }

    [Fact]
    public void TheShopSellsEverySkinThePlayFieldCanDraw()
    {
        var game = GameDriver.InShop(0);
        // Comparing with 0 to Count - 1 in order catches a drawable skin without a cell as well as
        // a cell that is doubled or out of place.
        Assert.Equal(Enumerable.Range(0, Art.ballSkins.Count), game.ShopCells<CellBall>().Select(c => c.ballIndex));
        Assert.Equal(Enumerable.Range(0, Art.upperRings.spriteLevel.Count), game.ShopCells<CellRing>().Select(c => c.ringIndex));
        Assert.True(Art.ballSkins.Count >= 6);
        Assert.True(Art.upperRings.spriteLevel.Count >= 4);
    }

    [Theory]
    [InlineData(ballTab, 2)]
    [InlineData(ringTab, 2)]
    public void ExactChangeBuysTheSkinWithoutPuttingItInUse(int tab, int index)
    {
        var price = PriceOf(tab, index);
        var game = GameDriver.InShop(price);
        game.ShowShopTab(tab);

        game.Click(Handler(tab, index));

        // The spent balance has to agree in three places: the score, the store and the label in
        // the shop.
        Assert.Equal(0, game.score.RealDiamonds);
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfDiamonds));
        Assert.Equal("0", game.ui.panelShop.txtDiamoonds.text);
        Assert.Equal(1, game.store.GetInt(OwnedKey(tab, index)));
        // Still 0 after the purchase, so skin zero stays in use until a second tap.
        Assert.Equal(0, game.store.GetInt(InUseKey(tab)));
        Assert.Equal(new SkinView(Handler(tab, index), false, "use it", true, false), Skins(game, tab)[index]);
        Assert.Equal(0, game.videoRequests);
    }

    [Theory]
    [InlineData(ballTab, 2)]
    [InlineData(ringTab, 2)]
    public void OneDiamondShortOfAPriceWithoutVideoDoesNothing(int tab, int index)
    {
        // Skin 2 of either kind has a price and no video, so a balance one short leaves the tap
        // with no way to pay. Skin 3, which does offer a video, is covered further down.
        var game = GameDriver.InShop(PriceOf(tab, index) - 1);
        game.ShowShopTab(tab);

        game.Click(Handler(tab, index));

        Assert.Equal(PriceOf(tab, index) - 1, game.score.RealDiamonds);
        Assert.Equal(0, game.store.GetInt(OwnedKey(tab, index)));
        Assert.True(Skins(game, tab)[index].locked);
        Assert.Equal(0, game.videoRequests);
    }

    [Theory]
    [InlineData(ballTab)]
    [InlineData(ringTab)]
    public void UsingABoughtSkinMovesTheMarkerAtOnceAndLeavesTheOtherKindAlone(int tab)
    {
        // The skin is already owned and the wallet is empty, so the tap can only put it in use.
        var game = GameDriver.InShop(0, setup: store => store.SetInt(OwnedKey(tab, 2), 1));
        var otherTab = tab == ballTab ? ringTab : ballTab;
        game.ShowShopTab(tab);

        game.Click(Handler(tab, 2));

        Assert.Equal(2, game.store.GetInt(InUseKey(tab)));
        var cells = Skins(game, tab);
        Assert.Equal(new SkinView(Handler(tab, 0), false, "use it", true, false), cells[0]);
        Assert.Equal(new SkinView(Handler(tab, 2), true, "using", true, false), cells[2]);
        Assert.Equal(0, game.store.GetInt(InUseKey(otherTab)));

        game.ShowShopTab(otherTab);
        Assert.Equal("using", Skins(game, otherTab)[0].status);

        game.ShowShopTab(tab);
        // Going back to skin zero shows that the marker moves both ways and that the skin left
        // behind stays usable.
        game.Click(Handler(tab, 0));
        Assert.Equal(0, game.store.GetInt(InUseKey(tab)));
        Assert.Equal("use it", Skins(game, tab)[2].status);
        Assert.Equal("using", Skins(game, tab)[0].status);
    }

    [Fact]
    public void TappingTheSkinInUseChangesNothing()
    {
        var game = GameDriver.InShop(5000);
        var raised = 0;
        // Kept in a variable so that the same delegate can be removed from the event after the
        // tap.
        Del_OnBallShop count = () => raised++;
        game.level.del_OnBallShoped += count;

        game.Click(Handler(ballTab, 0));

        game.level.del_OnBallShoped -= count;
        Assert.Equal(0, raised);
        Assert.Equal(5000, game.score.RealDiamonds);
        Assert.Equal(0, game.store.GetInt(Constant.prefasOfActiveBall));
        Assert.Equal(0, game.videoRequests);
        Assert.Equal(new SkinView(Handler(ballTab, 0), true, "using", true, false), Skins(game, ballTab)[0]);
    }

    [Theory]
    [InlineData(ballTab, 1, 5000)] // video only: straight to the video, whatever the balance
    [InlineData(ringTab, 1, 5000)]
    [InlineData(ballTab, 3, 100)] // priced and offered by video: too few diamonds falls back to the video
    [InlineData(ringTab, 3, 100)]
    public void AVideoWatchedToTheEndUnlocksWithoutTakingDiamonds(int tab, int index, int diamonds)
    {
        var game = GameDriver.InShop(diamonds);
        game.ShowShopTab(tab);

        game.CallHandler(Handler(tab, index));
        Assert.Equal(1, game.videoRequests);
        // Asking for the video must not unlock anything yet; the owned key is written only when
        // the result arrives in the Step below.
        Assert.Equal(0, game.store.GetInt(OwnedKey(tab, index)));

        game.Step();

        // The full balance is still there, even for skin 3, which has a price: the video pays for
        // all of it and no diamonds are taken in part.
        Assert.Equal(diamonds, game.score.RealDiamonds);
        Assert.Equal(1, game.store.GetInt(OwnedKey(tab, index)));
        Assert.Equal(new SkinView(Handler(tab, index), false, "use it", true, false), Skins(game, tab)[index]);
    }

    [Theory]
    [InlineData(AdsMode.skip)]
    [InlineData(AdsMode.fail)]
    public void AVideoNotWatchedToTheEndLeavesTheSkinLockedAndTheCellReadyToAskAgain(AdsMode ads)
    {
        var game = GameDriver.InShop(0, ads: ads);

        game.Click(Handler(ballTab, 1));
        game.Step();

        Assert.Equal(0, game.store.GetInt(OwnedKey(ballTab, 1)));
        Assert.True(Skins(game, ballTab)[1].locked);
        // The second tap brings the count to 2, which shows that a skipped or failed video does
        // not leave the cell waiting for its old request.
        game.Click(Handler(ballTab, 1));
        Assert.Equal(2, game.videoRequests);
    }

    [Fact]
    public void AnAffordablePriceIsPaidInDiamondsEvenWhenAVideoIsOffered()
    {
        // The balance equals the price of a skin that also offers a video, so diamonds must be
        // tried first: the wallet ends at 0 and no video is requested.
        var game = GameDriver.InShop(PriceOf(ballTab, 3));

        game.Click(Handler(ballTab, 3));

        Assert.Equal(0, game.score.RealDiamonds);
        Assert.Equal(1, game.store.GetInt(OwnedKey(ballTab, 3)));
        Assert.Equal(0, game.videoRequests);
    }

    [Fact]
    public void WithoutPriceOrVideoATapNeverUnlocks()
    {
        var game = GameDriver.InShop(5000);
        // Ball 1 is sold by video only. With that switched off there is no way to pay, and its
        // missing price must not be taken as free, however full the wallet.
        game.ShopCells<CellBall>()[1].unlockAds = false;

        game.Click(Handler(ballTab, 1));
        game.Step();

        Assert.Equal(0, game.videoRequests);
        Assert.Equal(0, game.store.GetInt(OwnedKey(ballTab, 1)));
        Assert.Equal(5000, game.score.RealDiamonds);
    }

    [Fact]
    public void TapsWhileAVideoIsPendingAskForItOnce()
    {
        var game = GameDriver.InShop(0);

        // Three taps before the result arrives must count as one request, or one unlock would cost
        // several videos.
        game.Click(Handler(ballTab, 1));
        game.Click(Handler(ballTab, 1));
        game.Click(Handler(ballTab, 1));
        Assert.Equal(1, game.videoRequests);

        game.Step();
        Assert.Equal(1, game.store.GetInt(OwnedKey(ballTab, 1)));

        // The cell let go of the event with its result: a later video, asked for elsewhere, pays it nothing.
        game.store.SetInt(OwnedKey(ballTab, 1), 0);
        AdsManager.Instance[game.scene].ShowRewardedVideo();
        game.Step();
        Assert.Equal(0, game.store.GetInt(OwnedKey(ballTab, 1)));
    }

    [Fact]
    public void AVideoThatReportsAfterTheShopClosedUnlocksNothing()
    {
        var game = GameDriver.InShop(0);
        // The request is still pending when the shop closes, so its result arrives with no cell on
        // show to receive it.
        game.CallHandler(Handler(ballTab, 1));

        game.CallHandler(nameof(PanelShop.OnClickBack));
        game.Step();

        Assert.Equal(0, game.store.GetInt(OwnedKey(ballTab, 1)));
        game.OpenShop();
        game.Click(Handler(ballTab, 1));
        // One request from before the shop closed and one after: the reopened cell has forgotten
        // the first and can ask again.
        Assert.Equal(2, game.videoRequests);
    }

    /// <summary>
    /// The test writes the owned key straight to the store without firing the change event, so a
    /// cell can show it only by reading the store again when it appears.
    /// </summary>
    [Fact]
    public void CellsReadTheStoreAgainWhenTheShopOpensOrTheirTabIsSelected()
    {
        var game = GameDriver.InShop(0);

        // Granted while the shop is closed, as the daily prize does.
        game.Click(nameof(PanelShop.OnClickBack));
        game.store.SetInt(OwnedKey(ballTab, 1), 1);
        game.OpenShop();
        Assert.Equal(new SkinView(Handler(ballTab, 1), false, "use it", true, false), Skins(game, ballTab)[1]);

        // Granted while another tab is shown.
        game.store.SetInt(OwnedKey(ringTab, 1), 1);
        game.ShowShopTab(ringTab);
        Assert.Equal(new SkinView(Handler(ringTab, 1), false, "use it", true, false), Skins(game, ringTab)[1]);
    }

    [Fact]
    public void TheSelectedTabIsDrawnAQuarterLargerAndOpeningTheShopSelectsTheFirstTab()
    {
        var game = GameDriver.InShop(0);
        var shop = game.ui.panelShop;
        AssertSelected(shop, 0);

        // Leaving from tab 2 matters: had the shop closed on tab 0, a tab that was merely
        // remembered would pass as well.
        game.ShowShopTab(2);
        AssertSelected(shop, 2);

        game.Click(nameof(PanelShop.OnClickBack));
        Assert.Equal(UIState.LOBBY, game.ui.curentState);
        game.OpenShop();
        AssertSelected(shop, 0);
    }

    [Fact]
    public void CellsHiddenWithTheirTabNoLongerFollowTheChangeEvent()
    {
        // Leave the shop on the power tab, so the next opening switches tabs as it shows the panel.
        var game = GameDriver.InShop(0, setup: store => store.SetInt(OwnedKey(ballTab, 2), 1));
        game.ShowShopTab(2);
        game.Click(nameof(PanelShop.OnClickBack));
        game.OpenShop();
        game.ShowShopTab(ringTab);

        // Skin 2 is made the one in use while the ball tab is hidden. A cell still listening to
        // the event would move its marker from 0 to 2.
        game.store.SetInt(Constant.prefasOfActiveBall, 2);
        game.level.FireOnBallShoped();

        // activeSelf is needed here, as activeInHierarchy is false for every cell under a hidden
        // tab.
        Assert.True(game.ShopCells<CellBall>()[0].holderActive.activeSelf);
        Assert.False(game.ShopCells<CellBall>()[2].holderActive.activeSelf);
    }

    [Fact]
    public void EveryCellFitsOnTheCanvasBetweenTheTabsAndTheBannerWithoutOverlapping()
    {
        var game = GameDriver.InShop(0);
        var shop = game.ui.panelShop;
        // Y grows downwards, so a tab's lower edge is its centre plus half its height, taken at
        // the selected scale of 1.25. A tab 80 high centred at 200 would end at 200 + 80 * 1.25 /
        // 2 = 250. The largest edge is the limit for the cells.
        var tabBottom = shop.shopTabBtns.Max(tab => tab.GetComponent<UiRect>()!.size.Y * 1.25f / 2f + tab.transform.position.Y);
        for (var tab = 0; tab < shop.shopScrollview.Count; tab++)
        {
            game.ShowShopTab(tab);
            game.Seconds(0.3f);
            var cells = new List<Button>();
            shop.shopScrollview[tab].GetComponentsInChildren(cells);
            var rects = cells.Select(cell => cell.GetComponent<UiRect>()!.rect).ToList();
            // Assert.All passes on an empty list, so a tab without cells has to be refused first.
            Assert.NotEmpty(rects);
            Assert.All(rects, rect =>
            {
                Assert.InRange(rect.min.X, 48f, Canvas.width - 48f);
                Assert.InRange(rect.max.X, 48f, Canvas.width - 48f);
                Assert.InRange(rect.min.Y, tabBottom, Canvas.height - 150f);
                Assert.InRange(rect.max.Y, tabBottom, Canvas.height - 150f);
            });
            // Starting j at i + 1 compares each pair once and no cell with itself; three cells
            // give the pairs 0-1, 0-2 and 1-2.
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.False(rects[i].Intersects(rects[j]), $"cells {i} and {j} of tab {tab} overlap");
                }
            }
        }
    }

    [Fact]
    public void TheSkinsInUseShowInPlay()
    {
        var game = GameDriver.InShop(5000);
        // Two taps on purpose: the first unlocks the skin, the second puts it in use. The ring
        // below needs the same pair.
        game.Click(Handler(ballTab, 4));
        game.Click(Handler(ballTab, 4));
        game.ShowShopTab(ringTab);
        game.Click(Handler(ringTab, 2));
        game.Click(Handler(ringTab, 2));

        game.Play(1);
        game.Seconds(0.5f);

        var ball = game.Stations()[0].heldBall!.GetComponent<Ball>()!;
        Assert.Same(Art.ballSkins[4], ball.spriteOfBall.sprite);
        // Both halves of a ring must come from skin set 2, each with the sprite for the ring's own
        // typeIndex, so a skin changes the look without mixing up the types.
        Assert.All(game.Rings(), ring =>
        {
            Assert.Same(Art.upperRings.spriteLevel[2].sprites[ring.typeIndex], ring.spriteUpper.sprite);
            Assert.Same(Art.lowerRings.spriteLevel[2].sprites[ring.typeIndex], ring.spriteLower.sprite);
        });
        // Without a ring on the field the check above would pass without testing anything.
        Assert.NotEmpty(game.Rings());
    }

    private static int PriceOf(int tab, int index) => tab == ballTab
        ? ShopCatalogue.balls.balls[index].diamonds
        : ShopCatalogue.rings.rings[index].diamonds;

    /// <summary>
    /// Goes through all the tabs, so a second list left showing or a tab left enlarged fails as
    /// surely as the wrong selection.
    /// </summary>
    private static void AssertSelected(PanelShop shop, int selected)
    {
        for (var i = 0; i < shop.shopScrollview.Count; i++)
        {
            Assert.Equal(i == selected, shop.shopScrollview[i].activeSelf);
            Assert.Equal(i == selected ? new Vector3(1.25f) : Vector3.One, shop.shopTabBtns[i].transform.localScale);
        }
    }
}
