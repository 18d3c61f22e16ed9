/*
 * Pins down what a generated level promises: the same seed and target repeat it, a perfect player
 * with one finger wins it, and its forecast win rate is close to the one asked for. Levels are
 * compared as written documents, and wins are judged by playing the level through the verifier
 * with seeds unrelated to the generator's. Seeds are fixed throughout, so a failure can be
 * repeated.
 */
namespace Puffball.Tests;

public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Levels are compared as text, so two separately built ones count as equal when their contents
    /// match.
    /// </summary>
    private static string Text(LevelData level) => LevelDocument.Write(new LevelCreator { levelData = [level] });

    [Fact]
    public void TheSameSeedAndTargetGiveTheSameDocumentAloneOrBesideOtherWork()
    {
        var target = new LevelTarget(0.55f, 80, 1, 3, [0, 2, 3]);
        var alone = Text(LevelGenerator.Generate(42, target));
        var side = new string[6];
        // Six generations run side by side with the same input, so state shared between calls
        // would show as a text that differs from the one made alone.
        Parallel.For(0, side.Length, i => side[i] = Text(LevelGenerator.Generate(42, target)));

        Assert.All(side, text => Assert.Equal(alone, text));
    }

    [Fact]
    public void DifferentSeedsGiveDifferentLevels()
    {
        var texts = Enumerable.Range(1, 8).Select(seed => Text(LevelGenerator.Generate(seed, LevelTarget.ForPerson(0.6f, 2)))).ToList();

        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    /// <summary>Easy and hard targets over each station count, ring colours restricted or not, and a target no layout reaches.</summary>
    public static TheoryData<float, int, int[]> Targets => new()
    {
        { 0.9f, 1, [0, 1, 2, 3, 4] },
        { 0.5f, 2, [4] },
        { 0.3f, 3, [1, 3] },
        { 0.2f, 4, [0, 1, 2, 3, 4] },
        { 0.02f, 1, [3] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void WhatIsServedIsWonByThePerfectBotWithOneFinger(float winRate, int stations, int[] types)
    {
        var level = LevelGenerator.Generate(7, new LevelTarget(winRate, 80, 1, stations, types));

        // The play seed differs from the generation seed of 7, so the win must not hang on the
        // level being played with the seed that made it.
        var result = LevelVerifier.Play(1, LevelGenerator.SettingsOf(level), seed: 99, PlayerModel.perfect with { fingers = 1 });

        Assert.True(result.won, result.ToString());
    }

    /// <summary>The level served should every candidate be lost by the perfect bot is won by it, over any stations and colour.</summary>
    [Fact]
    public void TheLastResortIsWonByThePerfectBotWithOneFinger()
    {
        // Tries each station count with each single colour, and collects the losing pairs by name
        // so that a failure lists all of them at once.
        var lost = from stations in Enumerable.Range(1, 4)
                   from type in LevelTarget.allRingTypes
                   where !LevelGenerator.WonByOneFinger(LevelGenerator.Plain(new LevelTarget(0.5f, 80, 1, stations, [type])), seed: 5)
                   select $"{stations} stations of type {type}";

        Assert.Empty(lost);
    }

    [Theory]
    [InlineData(0.85f, 2)]
    [InlineData(0.4f, 3)]
    public void AServedLevelIsForecastNearItsTargetAndTheBotAgrees(float winRate, int stations)
    {
        const int plays = 200;
        var (level, forecast) = LevelGenerator.Serve(11, LevelTarget.ForPerson(winRate, stations));
        var wins = 0;
        Parallel.For(0, plays, play =>
        {
            // Each play has its own seed, derived from its index, so the count of wins is the same
            // however the threads are scheduled.
            if (LevelVerifier.Play(1, LevelGenerator.SettingsOf(level), 424_242 + play, PlayerModel.Human(80, 1)).won)
            {
                // Plays finish on several threads, and a plain increment could lose wins.
                Interlocked.Increment(ref wins);
            }
        });

        Assert.InRange(forecast, winRate - LevelGenerator.closeEnough, winRate + LevelGenerator.closeEnough);

        // Four standard errors of 200 plays at one half, and the forecast's own distance.
        Assert.InRange(wins / (float)plays, winRate - 0.17f, winRate + 0.17f);
    }

    [Fact]
    public void EachTypesNarrowestRingHasAWindowWithRoomAboveTheFloor()
    {
        // The type is the index into the width tables, so each table needs an entry for every type
        // counted here.
        for (var type = 0; type < Constant.minPercentage.Length; type++)
        {
            var narrowest = LevelGenerator.narrowestWidth[type];
            Assert.True(HoldWindow.Seconds(type, narrowest, Constant.raiseBallSize) * 1000f >= LevelGenerator.narrowestWindowMs, $"type {type} at {narrowest}");
            Assert.True(narrowest <= LevelGenerator.surestWidth[type] && LevelGenerator.surestWidth[type] <= LevelGenerator.widestRing, $"type {type}");
        }
    }
}
