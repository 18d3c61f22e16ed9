/*
 * Lets the level bot play whole levels to show that they can be won and that the bot copes with
 * awkward ones. Some tests hand a level to LevelVerifier.Play and read its result; the others run
 * a LevelBot beside a GameDriver, where the bot must think once before each step so that its
 * fingers act in that frame.
 */
namespace Puffball.Tests;

public sealed class BotTests
{
    [Fact]
    public void TheBotWinsEveryShippedLevel()
    {
        // The count comes from the built-in document, so added levels are covered without a change
        // here; levels are numbered from 1.
        var levels = LevelDocument.Parse(LevelDocument.BuiltIn(), "levels").levelData.Count;
        var lost = Enumerable.Range(1, levels)
            .Select(level => LevelVerifier.Play(level, new GameSettings(), seed: 1))
            .Where(result => !result.won)
            .Select(result => result.ToString())
            .ToList();
        // Comparing the list with empty, rather than stopping at the first loss, makes a failure
        // name each lost level.
        Assert.Empty(lost);
    }

    [Fact]
    public void ALevelTheBotCannotWinIsReportedLost()
    {
        // The only ring lies 2.4 to the side of the only station, out of its balls' way. Zero
        // shots shows that the bot holds its fire when nothing fits, and that the play still comes
        // to an end.
        var impossible = """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],
             "rings":[{"type":4,"position":{"x":2.4,"y":1,"z":0},"scale":{"x":0.6,"y":0.6,"z":1}}]}]}
            """;
        var result = LevelVerifier.Play(1, new GameSettings { levelDocument = impossible }, seed: 1);
        Assert.False(result.won);
        Assert.Equal(0, result.shots);
    }

    /// <summary>
    /// A press on stations stacked on one spot reaches only one of them: the bot holds that one, and
    /// never waits on a station its finger cannot reach. A thousand stations on four spots under four
    /// stacks of 250 rings, each cleared by one shot that fits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(PlayerModel.allFingers)]
    public void TheBotPlaysStationsStackedOnOneSpotAsOneStation(int fingers)
    {
        var spots = new[] { -1.8f, -0.6f, 0.6f, 1.8f };
        // i % 4 deals stations and rings to the spots in turn, so 0, 4, 8 and so on share x = -1.8
        // and each stack of rings stands straight above a stack of stations.
        var stations = Enumerable.Range(0, LevelDocument.maxStations).Select(i => LevelFixture.Station(spots[i % 4]));
        var rings = Enumerable.Range(0, LevelDocument.maxRings).Select(i => LevelFixture.Ring(2.8f, x: spots[i % 4], scale: 0.6f));
        var document = LevelFixture.Document(LevelFixture.Layout(stations, rings));

        var result = LevelVerifier.Play(1, new GameSettings { levelDocument = document }, seed: 1, PlayerModel.perfect with { fingers = fingers });

        Assert.True(result.won, result.ToString());
    }

    [Fact]
    public void OnAFreshInstallTheBotPlaysLevelOneThroughItsTutorialToTheWin()
    {
        var game = new GameDriver();
        var bot = new LevelBot(game.scene, game.fingers);
        var sawOverlay = false;
        while (game.time < 60f && game.ui.curentState != UIState.WIN)
        {
            bot.Think();
            game.Step();
            // The overlay may be gone by the time of the win, so each frame's reading is gathered
            // with |=.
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
        // The bot thinks inside the condition, so it gets its turn each time StepUntil checks, up
        // to 60 s of play.
        void Play(Func<bool> until) => game.StepUntil(() => { bot.Think(); return until(); }, limit: 60f);

        Play(() => game.Stations()[0].isPressed);
        // The win is forced while the bot's finger is still down. The same bot then plays level 3,
        // and a finger left on the old station would keep it from winning there.
        game.level.GameFinished(UIState.WIN);
        Play(() => game.ui.curentState == UIState.WIN);
        game.Click(nameof(PanelWin.OnNextLevelClick));

        Play(() => game.ui.curentState == UIState.WIN);
        Assert.Equal(3, game.level.lastLevel);
    }
}
