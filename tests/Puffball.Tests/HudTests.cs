/*
 * Checks the in-game HUD: which parts show at which level, the shared diamond animation,
 * overlapping freezes and the progress bar. Each test starts a level, calls a HUD method or
 * removes rings directly, then steps time and reads the HUD objects, the score and the play
 * counts.
 */
using System.Globalization;

namespace Puffball.Tests;

public sealed class HudTests
{
    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    [InlineData(30, true)]
    public void TheUpperBarAndTheBoostButtonShowFromLevelSeventeen(int levelNumber, bool shown)
    {
        var game = GameDriver.Returning();
        game.Play(levelNumber);
        game.Step();

        Assert.Equal(shown, game.hud.objUpperBar.activeSelf);
        Assert.Equal(shown, game.hud.btn_powerup.activeSelf);
        Assert.Equal(levelNumber.ToString(CultureInfo.InvariantCulture), game.hud.txtLevelCurent.text);
        Assert.Equal((levelNumber + 1).ToString(CultureInfo.InvariantCulture), game.hud.txtNextLevel.text);
    }

    [Fact]
    public void TwoRingsClearedWithinHalfASecondShareOneDiamondAndPayBothRewards()
    {
        var game = GameDriver.Returning();
        game.Play(6);
        game.Seconds(1.1f);
        var yellow = game.Rings().First(ring => ring.typeIndex == 1);
        var green = game.Rings().First(ring => ring.typeIndex == 3);
        var wallet = game.score.RealDiamonds;
        var diamond = game.hud.transAnimDiamond;

        yellow.RemoveOnPerfectShot();
        game.Seconds(0.2f);
        green.RemoveOnPerfectShot();
        // The diamond is placed in canvas units, so the ring's world position is converted first.
        // The check comes before any further frame: the second ring moves the diamond to itself at
        // once.
        Assert.Equal(game.ScreenOf(green.transform.position), new Vector2(diamond.position.X, diamond.position.Y));
        game.Seconds(0.5f);

        // The two rings pay 3 together, and both sounds play, although only one diamond is
        // animated.
        Assert.Equal(wallet + 2 + 1, game.score.RealDiamonds);
        Assert.Equal(2, game.ui.buttonGemCollect.playCount);
        Assert.False(diamond.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondFreezeSharesTheRunningClockAndTheFirstRunToSevenSecondsEndsIt()
    {
        var game = GameDriver.Returning();
        game.Play(2);
        game.Step();
        var start = game.time;

        game.hud.FreezeIconCollect(Vector3.Zero);
        game.Seconds(0.6f);
        Assert.True(game.level.isFreezePowerRun);
        game.Seconds(0.9f);
        game.hud.FreezeIconCollect(Vector3.Zero);
        Assert.Equal(2, game.level.sfxFreeze.playCount);

        // The second run starts 2 s in, when the first has run 1.5 s; from then both advance the clock.
        game.StepUntil(() => !game.level.isFreezePowerRun);
        // Both runs advance one clock, so it moves at double speed from the 2 s mark. The 5.5 s
        // fits a count from zero at that point: 7 s at double speed takes 3.5 s, and 2 + 3.5 =
        // 5.5.
        Assert.InRange(game.time - start, 5.5f - 3 * GameDriver.frameTime, 5.5f + 3 * GameDriver.frameTime);
        Assert.False(game.hud.transFreeze.gameObject.activeSelf);
        game.Seconds(3f);
        Assert.False(game.level.isFreezePowerRun);
    }

    [Fact]
    public void ANewFillStartsFromWhereTheRunningFillStands()
    {
        var game = GameDriver.Returning();
        // The level is above 16, so the upper bar is shown.
        game.Play(20);
        game.Step();
        var bar = game.hud.imgFillBar;

        game.hud.FillBar(0.4f);
        game.Step(15);
        var reached = bar.fillAmount;
        Assert.InRange(reached, 0.1f, 0.3f);

        game.hud.FillBar(1f);
        // Read without stepping a frame, so a fill that restarted from zero or jumped to its
        // target would fail here.
        Assert.Equal(reached, bar.fillAmount);
        game.Seconds(0.6f);
        Assert.Equal(1f, bar.fillAmount);
    }
}
