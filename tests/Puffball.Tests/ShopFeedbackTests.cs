/*
 * Checks how a shop cell answers a tap, by colour, movement, burst and sound, when the tap is
 * refused, paid in diamonds or paid by a video. InShopAt opens a tab with a wallet worked out from
 * Price, and Cell pairs the handler to click with the feedback to watch. Sounds is read before and
 * after the tap, so comparing the whole tuple shows that the expected counts rose by one and the
 * others stayed put.
 */
namespace Puffball.Tests;

public sealed class ShopFeedbackTests
{
    private const int powerTab = 2;

    /// <summary>A shop cell by tab (power cells from index 1): its handler and its feedback.</summary>
    private static (string handler, ShopCellFeedback feedback) Cell(GameDriver game, int tab, int index) => tab switch
    {
        0 => ($"CellBall({index}).OnClickMe", game.ShopCells<CellBall>()[index].feedback),
        1 => ($"CellRing({index}).OnClickMe", game.ShopCells<CellRing>()[index].feedback),
        _ => ($"CellPower({index}).OnClickMe", game.ShopCells<CellPower>()[index - 1].feedback),
    };

    /// <summary>
    /// Power cells count from 1 but the catalogue list from 0, so power 3 reads powers[2].
    /// </summary>
    private static int Price(int tab, int index) => tab switch
    {
        0 => ShopCatalogue.balls.balls[index].diamonds,
        1 => ShopCatalogue.rings.rings[index].diamonds,
        _ => ShopCatalogue.powers.powers[index - 1].diamonds,
    };

    private static GameDriver InShopAt(int tab, int diamonds)
    {
        var game = GameDriver.InShop(diamonds);
        game.ShowShopTab(tab);
        return game;
    }

    /// <summary>How often the click, the locked sound and the reward sound have played.</summary>
    private static (int click, int locked, int reward) Sounds(GameDriver game) =>
        (game.ui.buttonSound.playCount, game.ui.buttonLocked.playCount, game.ui.buttonGiftOpen.playCount);

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 5)]
    [InlineData(1, 2)]
    [InlineData(powerTab, 3)]
    public void ATapTheWalletCannotPayIsDimmedRefusedWithTheLockedSoundAndShakesBackToRest(int tab, int index)
    {
        // One diamond below the price is the largest balance that must still be refused.
        var game = InShopAt(tab, Price(tab, index) - 1);
        var (handler, feedback) = Cell(game, tab, index);
        var rest = feedback.transform.localPosition;
        Assert.True(feedback.priceText!.color.a < 0.5f);
        var before = Sounds(game);

        game.Click(handler);
        game.Seconds(0.05f);
        // Sampled 0.05 s into the shake, while the cell is off its place; 0.5 s later it must be
        // back at exactly the same position.
        var during = feedback.transform.localPosition;
        game.Seconds(0.5f);

        Assert.Equal(before with { locked = before.locked + 1 }, Sounds(game));
        Assert.NotEqual(rest, during);
        Assert.Equal(rest, feedback.transform.localPosition);
        Assert.Equal(0, game.videoRequests);
    }

    /// <summary>The wallet holds the next skin's price and buys this one: the next is then out of reach.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void APurchaseBurstsWithTheRewardSoundAndDimsThePricesTheRestOfTheWalletNoLongerPays(int tab, int index)
    {
        // Both prices are within reach at first. Buying this skin leaves the next one's price
        // minus this one's, which no longer pays for the next.
        var game = InShopAt(tab, Price(tab, index + 1));
        var (handler, feedback) = Cell(game, tab, index);
        var next = Cell(game, tab, index + 1).feedback;
        Assert.Equal(feedback.priceColor, feedback.priceText!.color);
        Assert.Equal(next.priceColor, next.priceText!.color);
        var before = Sounds(game);

        game.Click(handler);
        game.Step();

        Assert.True(feedback.burst.isPlaying);
        // A purchase in diamonds plays the reward sound in place of the click, so the click count
        // must not move.
        Assert.Equal(before with { reward = before.reward + 1 }, Sounds(game));
        Assert.True(next.priceText.color.a < 0.5f);
        game.Seconds(1f);
        Assert.False(feedback.burst.isPlaying);
        Assert.Equal(Vector3.One, feedback.transform.localScale);
    }

    [Fact]
    public void APowerBoughtThroughItsVideoBursts()
    {
        // The wallet holds the full price, yet this power still goes through one video, and both
        // the click and the reward sound are heard.
        var game = InShopAt(powerTab, Price(powerTab, 1));
        var (handler, feedback) = Cell(game, powerTab, 1);
        var before = Sounds(game);

        game.Click(handler);
        game.Step();

        Assert.Equal(1, game.videoRequests);
        Assert.Equal(before with { click = before.click + 1, reward = before.reward + 1 }, Sounds(game));
        Assert.True(feedback.burst.isPlaying);
    }
}
