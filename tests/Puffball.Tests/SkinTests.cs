/*
 * Starts a game on a save whose active ball and ring skin is set to a given index, plays a level
 * and compares the sprites on screen with the art tables, where 3 keeps its own skin and 99 or -1
 * shows skin 0.
 */
namespace Puffball.Tests;

public sealed class SkinTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void ASaveNamingASkinTheGameDoesNotHaveFallsBackToSkinZero(int stored, int shown)
    {
        var store = GameDriver.ReturningStore();
        store.SetInt(Constant.Key(Constant.prefasPurchasedBall, 0), 1);
        store.SetInt(Constant.Key(Constant.prefasPurchasedRing, 0), 1);
        store.SetInt(Constant.prefasOfActiveBall, stored);
        store.SetInt(Constant.prefasOfActiveRing, stored);
        var game = GameDriver.Returning(store: store);

        game.Play(7);
        game.Seconds(0.2f);

        Assert.All(game.Balls(), ball => Assert.Equal(Art.ballSkins[shown], ball.spriteOfBall.sprite));
        Assert.All(game.Rings(), ring => Assert.Equal(Art.upperRings.spriteLevel[shown].sprites[ring.typeIndex], ring.spriteUpper.sprite));
        // Assert.All passes on an empty collection, so this proves the ring comparison above
        // looked at something.
        Assert.NotEmpty(game.Rings());
    }
}
