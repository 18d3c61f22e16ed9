namespace Puffball.Desktop.Tests;

/// <summary>The keys' actions, driven headless through the same router the window uses.</summary>
[Collection(HeadlessGameCollection.name)]
public sealed class InputRouterTests
{
    private readonly FrameInput input = new();
    private int fullscreenToggles;
    private int debugToggles;

    private InputRouter Router(Harness game) => new(game.boot, () => fullscreenToggles++, () => debugToggles++);

    private void Step(Harness game, InputRouter router)
    {
        router.Produce(input);
        game.scene.Step(input, Harness.frame);
    }

    [Fact]
    public void StationKeysHoldTheirOwnStationWithTheirOwnFinger()
    {
        var game = new Harness(settings: new GameSettings { startLevel = 7 });
        game.Seconds(1.5f);
        var router = Router(game);
        var stations = game.Stations();

        router.KeyDown(KeyBindings.Find("2")!);
        Step(game, router);
        Assert.Equal([false, true], stations.Select(s => s.isPressed));
        var touch = input.touches.Single();
        Assert.Equal(102, touch.fingerId);
        Assert.Equal(game.ScreenOf(stations[1].transform.position), touch.position);

        router.KeyDown(KeyBindings.Find("space")!);
        Step(game, router);
        Assert.Equal([true, true], stations.Select(s => s.isPressed));

        router.KeyUp(KeyBindings.Find("2")!);
        router.KeyUp(KeyBindings.Find("space")!);
        Step(game, router);
        Assert.Equal([false, false], stations.Select(s => s.isPressed));
    }

    [Fact]
    public void AKeyForAStationTheLevelLacksDoesNothing()
    {
        var game = new Harness(settings: new GameSettings { startLevel = 7 });
        game.Seconds(1.5f);
        var router = Router(game);
        router.KeyDown(KeyBindings.Find("4")!);
        Step(game, router);
        Assert.Empty(input.touches);
    }

    [Fact]
    public void EscapeAndMuteReachTheGameInTheNextFrameNotBefore()
    {
        var game = new Harness();
        game.Seconds(0.5f);
        var router = Router(game);

        router.KeyDown(KeyBindings.Find("escape")!);
        router.KeyDown(KeyBindings.Find("m")!);
        Assert.Equal(UIState.INGAME, game.ui.curentState);
        Assert.False(game.scene.audio.muted);

        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.audio.muted);

        // Commands are spent by the frame that took them: a second Escape would resume.
        Step(game, router);
        Assert.Equal(UIState.PAUSE, game.ui.curentState);
        Assert.True(game.scene.audio.muted);
    }

    [Fact]
    public void WindowKeysReachTheWindow()
    {
        var game = new Harness();
        game.Step();
        var router = Router(game);
        router.KeyDown(KeyBindings.Find("f11")!);
        router.KeyDown(KeyBindings.Find("f3")!);
        Assert.Equal((1, 1), (fullscreenToggles, debugToggles));
    }
}
