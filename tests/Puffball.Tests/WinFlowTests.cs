/*
 * Times the path from the last ring's removal to the win screen, and checks what may delay or
 * cancel it. Playing starts a level of ten rings and DestroyRings takes some away; the tests then
 * step the game and measure in scene time when the state becomes WIN. A removal leads to a check a
 * quarter second later, and from level seventeen a full progress bar adds another second. The last
 * two tests cover the level's own notifications: the order of their subscribers, and changes made
 * to the list during a raise.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class WinFlowTests
{
    private const float frame = GameDriver.frameTime;

    /// <summary>How far a timing may miss: one frame, and the rounding of the scene clock.</summary>
    private const float slack = frame * 1.1f;

    /// <summary>Twenty levels of ten rings each, so levels with and without the progress bar exist.</summary>
    private static readonly string twentyLevels = Repeated(20, Layout(Column(10)));

    private static GameDriver Playing(int levelNumber)
    {
        var game = GameDriver.Returning(twentyLevels);
        game.Play(levelNumber);
        game.Seconds(1.2f);
        return game;
    }

    /// <summary>Destroys <paramref name="count"/> rings; they leave the scene at the end of the next frame.</summary>
    private static void DestroyRings(GameDriver game, int count)
    {
        foreach (var ring in game.Rings().Take(count))
        {
            game.scene.Destroy(ring.gameObject);
        }

        // Without this step the destroyed rings would still be in the scene when the caller starts
        // to measure.
        game.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(16)]
    public void UpToLevelSixteenTheWinComesAQuarterSecondAfterTheLastRingWithoutTheBar(int levelNumber)
    {
        var game = Playing(levelNumber);

        DestroyRings(game, 10);

        // StepUntil returns the time it took, so the range catches a win that comes too early as
        // well as one that comes too late.
        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.WIN), 0.25f - slack, 0.25f + slack);
        Assert.Equal(0f, game.level.lastFillBarAmount);
        Assert.Equal(0f, game.hud.imgFillBar.fillAmount);
        Assert.False(game.hud.objUpperBar.activeSelf);
    }

    [Fact]
    public void FromLevelSeventeenTheBarFillsWithTheClearedShareAndTheWinWaitsASecond()
    {
        var game = Playing(20);
        Assert.True(game.hud.objUpperBar.activeSelf);

        // Four of ten rings gone is a share of 0.4. The level's own amount takes that value after
        // the quarter-second check, while the image gets a further 0.6 seconds to reach it.
        DestroyRings(game, 4);
        game.Seconds(0.25f + frame);
        Assert.Equal(0.4f, game.level.lastFillBarAmount, 1e-5f);
        game.Seconds(0.6f);
        Assert.Equal(0.4f, game.hud.imgFillBar.fillAmount, 1e-5f);

        DestroyRings(game, 6);
        // The two waits are measured one after the other: a quarter second until the share is 1,
        // then a full second from there to the win.
        Assert.InRange(game.StepUntil(() => game.level.lastFillBarAmount == 1f), 0.25f - slack, 0.25f + slack);
        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.WIN), 1f - slack, 1f + slack);
    }

    [Fact]
    public void ARemovalDuringTheWaitRestartsIt()
    {
        var game = Playing(20);
        DestroyRings(game, 8);
        game.Seconds(2f);

        DestroyRings(game, 1);
        // DestroyRings has already stepped one frame, so taking a frame off here puts the tenth
        // removal half a second after the ninth. The win is then due 0.25 + 1 = 1.25 seconds after
        // the tenth, with nothing deducted for the time already waited.
        game.Seconds(0.5f - frame);
        DestroyRings(game, 1);

        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.WIN), 1.25f - slack, 1.25f + slack);
    }

    [Theory]
    [InlineData("tutorial1")]
    [InlineData("tutorial2")]
    [InlineData("tutorial3")]
    [InlineData("tutorial4")]
    [InlineData("tutorial5")]
    [InlineData("handObj")]
    [InlineData("uITutorial")]
    public void NoWinWhileATutorialDisplayIsShown(string display)
    {
        var game = Playing(2);
        // The default arm stands for "uITutorial"; a new display name without an arm of its own
        // would end up there too.
        var shown = display switch
        {
            "tutorial1" => game.hud.tutorial1,
            "tutorial2" => game.hud.tutorial2,
            "tutorial3" => game.hud.tutorial3,
            "tutorial4" => game.hud.tutorial4,
            "tutorial5" => game.hud.tutorial5,
            "handObj" => game.level.handObj,
            _ => game.hud.uITutorial.gameObject,
        };
        shown.SetActive(true);

        DestroyRings(game, 10);
        // A second is four times the wait a level without the bar needs, so a win that was not
        // held back would have shown by now.
        game.Seconds(1f);
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        shown.SetActive(false);
        // The check is asked for by hand once the display is hidden, and the quarter second is
        // counted from this call.
        game.level.CheckForWin();
        Assert.InRange(game.StepUntil(() => game.ui.curentState == UIState.WIN), 0.25f - slack, 0.25f + slack);
    }

    /// <summary>
    /// The last ring is cleared and shrinks away for a second; the player leaves the level meanwhile.
    /// The win checks its removal starts find no ring left, yet the level is gone: no win screen.
    /// </summary>
    [Theory]
    [InlineData(2, "home", UIState.LEVEL)]
    [InlineData(20, "home", UIState.LEVEL)]
    [InlineData(2, "pause home", UIState.LEVEL)]
    [InlineData(20, "shop", UIState.SHOP)]
    [InlineData(2, "restart", UIState.INGAME)]
    public void AWinCheckDueForALevelThePlayerHasLeftDoesNothing(int levelNumber, string way, UIState after)
    {
        var game = Playing(levelNumber);
        DestroyRings(game, 9);
        // Lets the checks started by the first nine removals run out, so that what is still
        // pending afterwards comes from the last ring.
        game.Seconds(2f);
        game.Rings()[0].RemoveOnPerfectShot();
        game.Step();

        switch (way)
        {
            case "home":
                game.Click(nameof(PanelInGame.OnHomeClick));
                break;
            case "shop":
                game.Click(nameof(PanelInGame.OnClickPowerUpButton));
                break;
            default:
                // Both "restart" and "pause home" go through the pause panel, which Escape opens;
                // they differ in the button pressed next.
                game.Escape();
                game.Click(way == "restart" ? nameof(PanelPause.OnClickRestart) : nameof(PanelPause.OnClickHome));
                break;
        }

        // Longer than the slowest path to a win: one second of shrinking, a quarter second to the
        // check and one second with the bar make 2.25 seconds.
        game.Seconds(3f);
        Assert.Equal(after, game.ui.curentState);
        // The final state alone would not reveal a win screen that opened and was left again, so
        // the history is searched as well.
        Assert.DoesNotContain(UIState.WIN, game.ui.history.Select(entry => entry.state));
    }

    [Fact]
    public void ContinuesAreAllowedFromTheFirstWinCheckOfTheRunOn()
    {
        var game = Playing(2);
        // With the 1.2 seconds spent in Playing, the first level has run for 3.2 seconds without a
        // removal, and continues are still not allowed.
        game.Seconds(2f);
        Assert.False(game.level.allowContinue);

        game.Play(2);
        // Playing the level again brings the first check a quarter second later. It allows
        // continues but finds rings left, so the state stays INGAME; level 3 below shows that a
        // new level does not take the permission back.
        game.Seconds(0.25f + 2 * frame);
        Assert.True(game.level.allowContinue);
        Assert.Equal(UIState.INGAME, game.ui.curentState);

        game.Play(3);
        game.Seconds(2f);
        Assert.True(game.level.allowContinue);
    }

    /// <summary>
    /// Gives one test body access to each of the three notifications by name. Every handler.Invoke
    /// makes a new delegate, yet two made from the same handler are equal because target and method
    /// match, and that is how remove finds what add put in. Raising the row notification goes
    /// through BlastRingOnAds, the other two have a method of their own.
    /// </summary>
    private static (Action<Action> add, Action<Action> remove, Action<GameDriver> raise) EventNamed(string name, GamePlayManager level) => name switch
    {
        nameof(GamePlayManager.del_OnRowRemoved) => (
            handler => level.del_OnRowRemoved += handler.Invoke,
            handler => level.del_OnRowRemoved -= handler.Invoke,
            game => game.level.BlastRingOnAds()),
        nameof(GamePlayManager.del_OnBallShoped) => (
            handler => level.del_OnBallShoped += handler.Invoke,
            handler => level.del_OnBallShoped -= handler.Invoke,
            _ => level.FireOnBallShoped()),
        _ => (
            handler => level.del_OnRingShoped += handler.Invoke,
            handler => level.del_OnRingShoped -= handler.Invoke,
            _ => level.FireOnRingShoped()),
    };

    [Theory]
    [InlineData(nameof(GamePlayManager.del_OnRowRemoved))]
    [InlineData(nameof(GamePlayManager.del_OnBallShoped))]
    [InlineData(nameof(GamePlayManager.del_OnRingShoped))]
    public void SubscribingAppendsAndUnsubscribingRemovesTheLastEqualEntry(string name)
    {
        var game = GameDriver.Returning();
        var (add, remove, raise) = EventNamed(name, game.level);
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        // Raising with no subscriber must be harmless.
        raise(game);

        add(a);
        add(b);
        add(a);
        raise(game);
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // Of a, b, a the last a goes, which leaves a, b; removing the first one instead would give
        // b, a.
        remove(a);
        raise(game);
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        remove(a);
        // One a is left at this point, so the second removal finds nothing and must pass without
        // an error.
        remove(a);
        remove(b);
        raise(game);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(nameof(GamePlayManager.del_OnRowRemoved))]
    [InlineData(nameof(GamePlayManager.del_OnBallShoped))]
    [InlineData(nameof(GamePlayManager.del_OnRingShoped))]
    public void AHandlerThatChangesTheListDuringARaiseChangesOnlyTheNextRaise(string name)
    {
        var game = GameDriver.Returning();
        var (add, remove, raise) = EventNamed(name, game.level);
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Declared before it is assigned because the lambda refers to itself in order to
        // unsubscribe.
        Action first = null!;
        first = () =>
        {
            calls.Add("first");
            remove(first);
            remove(second);
            add(late);
        };
        add(first);
        add(second);

        raise(game);
        // A raise works through the list as it stood at the start: second still runs although
        // first has just removed it, and late has to wait for the next raise.
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        raise(game);
        Assert.Equal(["late"], calls);
    }
}
