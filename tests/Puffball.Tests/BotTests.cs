/*
 * Lets an automatic player play levels to check that they can be won. LevelVerifier runs a whole
 * level and reports the result, while the other tests call LevelBot.Think before each Step, so
 * that its touches are in place when the frame runs.
 */
namespace Puffball.Tests;

public sealed class BotTests
{
    [Fact]
    public void TheBotWinsEveryShippedLevel()
    {
        // The count comes from the built-in document, so levels added there are covered without a
        // change here.
        var levels = LevelDocument.Parse(LevelDocument.BuiltIn(), "levels").levelData.Count;
        var lost = Enumerable.Range(1, levels)
            .Select(level => LevelVerifier.Play(level, new GameSettings(), seed: 1))
            .Where(result => !result.won)
            .Select(result => result.ToString())
            .ToList();
        Assert.Empty(lost);
    }

    [Fact]
    public void ALevelTheBotCannotWinIsReportedLost()
    {
        // The only ring stands at x 2.4 and the only station at x 0. The bot must report a loss
        // without having fired at all.
        var impossible = """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],
             "rings":[{"type":4,"position":{"x":2.4,"y":1,"z":0},"scale":{"x":0.6,"y":0.6,"z":1}}]}]}
            """;
        var result = LevelVerifier.Play(1, new GameSettings { levelDocument = impossible }, seed: 1);
        Assert.False(result.won);
        Assert.Equal(0, result.shots);
    }

    [Fact]
    public void OnAFreshInstallTheBotPlaysLevelOneThroughItsTutorialToTheWin()
    {
        var game = new GameDriver();
        var bot = new LevelBot(game.scene, game.fingers);
        var sawOverlay = false;
        // The limit of 60 s of game time ends the loop if the bot gets stuck; the state check
        // below then fails.
        while (game.time < 60f && game.ui.curentState != UIState.WIN)
        {
            bot.Think();
            game.Step();
            // The overlay is gone again by the time of the win, so it is looked for in each frame.
            sawOverlay |= game.hud.tutorial1.activeSelf;
        }

        Assert.True(sawOverlay);
        Assert.Equal(UIState.WIN, game.ui.curentState);
    }

    [Fact]
    public void AStationHeldWhenTheLevelEndsIsLetGoSoTheBotPlaysTheNextLevel()
    {
        var game = GameDriver.Returning();
        var bot = new LevelBot(game.scene, game.fingers);
        game.Play(2);
        void Play(Func<bool> until) => game.StepUntil(() => { bot.Think(); return until(); }, limit: 60f);

        // The level is ended while the bot's finger is down. Unless the bot lets go, it could not
        // press a station in the next level.
        Play(() => game.Stations()[0].isPressed);
        game.level.GameFinished(UIState.WIN);
        Play(() => game.ui.curentState == UIState.WIN);
        game.Click(nameof(PanelWin.OnNextLevelClick));

        Play(() => game.ui.curentState == UIState.WIN);
        Assert.Equal(3, game.level.lastLevel);
    }
}
