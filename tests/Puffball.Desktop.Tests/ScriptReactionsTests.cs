namespace Puffball.Desktop.Tests;

/// <summary>A script's waits and presses, played headless through the router the window uses.</summary>
public sealed class ScriptReactionsTests
{
    private readonly FrameInput input = new();

    /// <summary>Plays <paramref name="text"/> for <paramref name="frames"/> frames; <paramref name="between"/> looks and acts after each frame's script lines, before its step.</summary>
    private void Play(GameDriver game, string text, int frames, Action<int, InputRouter, ScriptReactions> between)
    {
        var script = ScriptFile.Parse(text, "s.txt");
        var router = new InputRouter(() => { });
        var reactions = new ScriptReactions(game.boot, script.name);
        var player = new ScriptPlayer(script, (_, _) => { }, reactions);
        for (var frame = 0; frame < frames; frame++)
        {
            player.Apply(frame * (double)GameDriver.frameTime, router, game.clock);
            between(frame, router, reactions);
            router.Produce(input);
            game.scene.Step(input, GameDriver.frameTime);
        }
    }

    [Fact]
    public void AWaitHoldsTheScriptsClockUntilTheStateComesAndAPressTapsTheButtonForAFrame()
    {
        var game = GameDriver.Returning();
        var fingerDown = new List<int>();
        var pressDown = new List<int>();
        var states = new List<UIState>();
        Play(game, "wait state SHOP within 600\n+0.5 down 3 10 10\npress OnClickBack\n", 90, (frame, router, _) =>
        {
            if (frame == 20)
            {
                game.ui.ScreenTransition(UIState.SHOP);
            }

            if (router.tracker.IsDown(3))
            {
                fingerDown.Add(frame);
            }

            if (router.tracker.IsDown(ScriptReactions.pressFinger))
            {
                pressDown.Add(frame);
            }

            states.Add(game.ui.curentState);
        });

        // The shop shows before frame 21's lines: half a second on the finger goes down, and the press with it.
        Assert.Equal(51, fingerDown[0]);
        Assert.Equal([51], pressDown);
        Assert.Equal(UIState.SHOP, states[52]);
        Assert.Equal(UIState.LOBBY, states[53]);
    }

    [Fact]
    public void AWaitCountsItsFramesFromWhenItIsDueAndThenFailsNamingItsLine()
    {
        var game = GameDriver.Returning();
        var failedAt = -1;
        string? failure = null;
        Play(game, "0.5 wait state WIN within 10\n", 60, (frame, _, reactions) =>
        {
            if (failedAt < 0 && reactions.failure is not null)
            {
                (failedAt, failure) = (frame, reactions.failure);
            }
        });

        Assert.Equal(40, failedAt);
        Assert.Equal("s.txt, line 1: wait state WIN: not reached within 10 frames (the state is still LOBBY)", failure);
    }
}
