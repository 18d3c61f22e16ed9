using Puffball.Services;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class StationKeyHoldTests
{
    private static readonly string nearlyLost = Document(Layout([Station(-1.2f), Station(1.2f)], [Ring(2f), Ring(-1.9f)]));

    /// <summary>
    /// A station key goes down at the moment named, while the level is being lost, and stays down through
    /// the offer and its video; lifted in play again, it must not fire the ball the continue gave.
    /// </summary>
    [Theory]
    [InlineData("loss")]
    [InlineData("offer")]
    public void AStationKeyHeldFromTheLossThroughTheContinueFiresNothingOnRelease(string downAt)
    {
        var game = GameDriver.Returning(nearlyLost, ads: AdsMode.finish);
        game.StepUntil(() => game.ads.isReady);
        game.Play(1);
        game.Seconds(1.2f);
        game.scene.Destroy(game.Rings()[0].gameObject);
        game.Seconds(0.4f);
        game.StationKey(0, down: true);
        game.Step();
        game.StationKey(0, down: false);
        game.Seconds(0.5f);

        var low = game.Rings()[0].transform;
        low.localPosition = low.localPosition with { Y = GameScene.endLineY + 0.1f };
        if (downAt == "loss")
        {
            game.StepUntil(() => game.ui.curentState != UIState.INGAME, limit: 2f);
            game.StationKey(1, down: true);
        }

        game.StepUntil(() => game.ui.curentState == UIState.ONE_MORE_CHANCE, limit: 2f);
        game.Seconds(0.5f);
        if (downAt == "offer")
        {
            game.StationKey(1, down: true);
        }

        game.Step();
        game.Click(nameof(PanelOneMoreChance.OnClickYes));
        game.StepUntil(() => game.ui.curentState == UIState.INGAME, limit: 5f);
        game.Seconds(0.6f);
        var right = game.Stations()[1];
        var held = right.heldBall;
        Assert.NotNull(held);

        game.StationKey(1, down: false);
        game.Seconds(0.2f);
        Assert.Same(held, right.heldBall);
    }
}
