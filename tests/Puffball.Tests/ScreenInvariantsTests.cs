/*
 * Breaks one screen rule at a time in a running game and checks the text that
 * ScreenInvariants.Check returns, where null means no rule is broken. Each test starts from
 * Watched, changes the game behind the rules' back and checks again with a higher frame number.
 * Rules that depend on elapsed time are checked after a wait or in a loop that ends at the first
 * message.
 */
namespace Puffball.Tests;

/// <summary>The monkey's rules catch the faults they are there for; a rule that could not fail would prove nothing.</summary>
public sealed class ScreenInvariantsTests
{
    /// <summary>
    /// The check on frame 1 must pass, so a message later in a test comes from what that test
    /// changed.
    /// </summary>
    private static (GameDriver game, ScreenInvariants rules) Watched()
    {
        var game = GameDriver.Returning();
        var rules = new ScreenInvariants(game.boot, game.log);
        Assert.Null(rules.Check(1));
        return (game, rules);
    }

    [Fact]
    public void TwoScreensAtOnceBreakTheRule()
    {
        var (game, rules) = Watched();
        game.ui.panelShop.gameObject.SetActive(true);
        game.Step();
        Assert.StartsWith("2 screens shown in LOBBY", rules.Check(2));
    }

    [Fact]
    public void APauseWithoutItsOverlayBreaksTheRuleOnceTheResumeDelayHasPassed()
    {
        var (game, rules) = Watched();
        game.Play(2);
        game.ui.curentState = UIState.PAUSE;
        game.Step();
        // Inside resumeDelay the missing overlay is still accepted; the further 0.05 s carries the
        // wait past that limit.
        Assert.Null(rules.Check(2));
        game.Seconds(ScreenInvariants.resumeDelay + 0.05f);
        Assert.Equal("PAUSE with no overlay or popup up", rules.Check(3));
    }

    [Fact]
    public void AWindDownLongerThanItsSecondBreaksTheRule()
    {
        var (game, rules) = Watched();
        game.Play(2);
        game.Step();
        game.ui.curentState = UIState.LOST;
        var frame = 2;
        string? broken = null;
        // The loop ends at the first message. If the rule stays silent for 80 steps, broken is
        // still null and the assertion below fails.
        for (var i = 0; i < 80 && broken is null; i++)
        {
            game.Step();
            broken = rules.Check(frame++);
        }

        Assert.StartsWith("the loss wind-down has stood", broken);
    }

    [Fact]
    public void TheFieldsWordOnTheLossOutsideTheWindDownBreaksTheRule()
    {
        var (game, rules) = Watched();
        game.Play(2);
        game.Step();
        game.ui.curentState = UIState.LOST;
        game.hud.objLossLine.SetActive(true);
        game.Step();
        Assert.Null(rules.Check(2));

        // The line is left active, so the state alone turns an accepted picture into a broken
        // rule.
        game.ui.curentState = UIState.INGAME;
        game.Step();
        Assert.Equal("the field says why the level is lost in INGAME", rules.Check(3));
    }

    [Fact]
    public void DiamondsThatAppearWithoutALoggedEarningBreakTheRule()
    {
        var (game, rules) = Watched();
        game.score.Earn(5, "test");
        Assert.Null(rules.Check(2));
        // Writing the balance directly skips Earn and its log entry: 5 logged plus 1 unlogged
        // gives the 6 in the message.
        game.score.RealDiamonds += 1;
        Assert.StartsWith("the wallet holds 6", rules.Check(3));
    }

    [Fact]
    public void AScreenWithNothingToPressForTenSecondsIsStuck()
    {
        var (game, rules) = Watched();
        game.ui.ScreenTransition(UIState.DAILY_PRIZE);
        foreach (var button in game.ui.panelDailyPrize.gameObject.Components.OfType<Button>().Concat(Descendants(game.ui.panelDailyPrize.gameObject)))
        {
            button.interactable = false;
        }

        string? broken = null;
        for (var frame = 2; frame < 60 * 12 && broken is null; frame++)
        {
            game.Step();
            broken = rules.Check(frame);
        }

        Assert.StartsWith("stuck in DAILY_PRIZE", broken);
    }

    [Fact]
    public void APauseCardWithNothingToPressIsStuckThoughTheGameTimeStandsStill()
    {
        var (game, rules) = Watched();
        game.Play(2);
        game.Step();
        game.Escape();
        foreach (var button in Descendants(game.ui.panelPause.gameObject))
        {
            button.interactable = false;
        }

        string? broken = null;
        // The pause stops the game time, so the message comes only if the rule measures its wait
        // by something that still advances.
        for (var frame = 3; frame < 60 * 12 && broken is null; frame++)
        {
            game.Step();
            broken = rules.Check(frame);
        }

        Assert.StartsWith("stuck in PAUSE", broken);
    }

    /// <summary>
    /// Inactive buttons are included, so one on a hidden page cannot become pressable later and end
    /// the wait.
    /// </summary>
    private static List<Button> Descendants(SceneObject root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons;
    }
}
