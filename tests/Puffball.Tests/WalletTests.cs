/*
 * Checks the score keeper's numbers: the blow count, the diamond balance and the counts at which
 * special eggs fall due. The balance lives in the store and is mirrored in three labels, on the
 * HUD, in the lobby and in the shop, which must agree even while their panels are hidden. Egg
 * counts are random, so those tests assert ranges over several seeds or draws.
 */
namespace Puffball.Tests;

public sealed class WalletTests
{
    private static string[] Labels(GameDriver game) =>
        [game.hud.txtDiamonds.text, game.ui.panelLobby.txtDiamonds.text, game.ui.panelShop.txtDiamoonds.text];

    /// <summary>
    /// Assigning to BallBlowCount adds instead of replacing: three writes of 1 and one of 0 raise
    /// it by 3.
    /// </summary>
    [Fact]
    public void WritingTheBlowCountAddsTheValueWritten()
    {
        var game = new GameDriver();
        game.Step();
        var start = game.score.BallBlowCount;

        game.score.BallBlowCount = 1;
        game.score.BallBlowCount = 1;
        game.score.BallBlowCount = 1;
        game.score.BallBlowCount = 0;

        Assert.Equal(start + 3, game.score.BallBlowCount);
    }

    [Theory]
    [InlineData(250, "250")]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-5, "-5")]
    public void SettingTheBalanceStoresItAndWritesAllThreeLabelsWhileLobbyAndShopAreHidden(int balance, string text)
    {
        var game = new GameDriver();
        game.Step();
        Assert.False(game.ui.panelLobby.gameObject.activeSelf);
        Assert.False(game.ui.panelShop.gameObject.activeSelf);

        game.score.RealDiamonds = balance;

        // The default of int.MinValue tells a key that was not written from a stored balance of 0.
        Assert.Equal(balance, game.store.GetInt(Constant.prefasOfDiamonds, int.MinValue));
        Assert.Equal([text, text, text], Labels(game));
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(1234, "1234")]
    public void TheStoredBalanceShowsFromTheFirstFrame(int? stored, string text)
    {
        var store = new MemoryStore();
        // With null the key stays absent from the store, which must read as a balance of 0.
        if (stored is { } value)
        {
            store.SetInt(Constant.prefasOfDiamonds, value);
        }

        var game = new GameDriver(store);
        game.Step();

        Assert.Equal(stored ?? 0, game.score.RealDiamonds);
        Assert.Equal([text, text, text], Labels(game));
    }

    [Fact]
    public void EggsFallDueWithinTheirBandsRightAfterStart()
    {
        var normal = new HashSet<int>();
        var twoColour = new HashSet<int>();
        var fiveColour = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            var game = new GameDriver(seed: seed);
            game.Step();
            normal.Add(game.score.exitCountEggNormal);
            twoColour.Add(game.score.exitCountEgg2Color);
            fiveColour.Add(game.score.exitCountEgg5Color);
        }

        Assert.All(normal, due => Assert.InRange(due, 30, 40));
        Assert.All(twoColour, due => Assert.InRange(due, 40, 50));
        Assert.All(fiveColour, due => Assert.InRange(due, 50, 60));
        // Ranges alone would accept a constant, so 40 seeds must give at least four different
        // values for each egg.
        Assert.True(normal.Count > 3 && twoColour.Count > 3 && fiveColour.Count > 3, "the due counts are drawn, not fixed");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ATwoColourEggRedrawnAtFortyFiveFallsDueEightyFiveToNinetyFive(int seed)
    {
        var game = new GameDriver(seed: seed);
        game.Step();
        // The setter adds, so writing 45 minus the current count lands on exactly 45. A redraw
        // then adds the 40 to 50 band to it, giving 85 to 95.
        game.score.BallBlowCount = 45 - game.score.BallBlowCount;

        // Repeated draws must each start from the blow count; building on the previous due count
        // would leave the range at once.
        for (var draw = 0; draw < 10; draw++)
        {
            game.score.ResetEgg2Color();
            Assert.InRange(game.score.exitCountEgg2Color, 85, 95);
        }
    }
}
