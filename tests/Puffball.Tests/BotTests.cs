namespace Puffball.Tests;

public sealed class BotTests
{
    [Fact]
    public void TheBotWinsEveryShippedLevel()
    {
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
        var impossible = """
            {"levelData":[{"blowStations":[{"position":{"x":0,"y":-3.7,"z":0}}],
             "rings":[{"type":4,"position":{"x":2.4,"y":1,"z":0},"scale":{"x":0.6,"y":0.6,"z":1}}]}]}
            """;
        var result = LevelVerifier.Play(1, new GameSettings { levelDocument = impossible }, seed: 1);
        Assert.False(result.won);
        Assert.Equal(0, result.shots);
    }
}
