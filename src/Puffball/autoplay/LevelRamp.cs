using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>
/// The rules a fair difficulty ramp keeps for a person with one pointer, judged on win rates measured
/// at 40 ms and 80 ms of fixed timing error: every ring can be hit with a hold at least three frames
/// long; with a hurried hand the first levels are near certain, no level is out of reach, no level is
/// much harder than the one before, and the last ten are a real challenge without being unfair; with a
/// steady hand every level is won about half the time or more.
/// </summary>
public static class LevelRamp
{
    public const float narrowestWindowMs = 50f;
    public const int gentleLevels = 10;
    public const float gentleWinRate = 0.9f;
    public const float lowestWinRate = 0.15f;
    public const float largestStep = 0.2f;
    public const int challengeLevels = 10;
    public const float challengeLowest = 0.25f;
    public const float challengeHighest = 0.5f;
    public const float steadyLowest = 0.45f;

    /// <summary>How many standard errors of a measured rate a bound gives way by before a rule counts as broken.</summary>
    public const float standardErrors = 2f;

    /// <summary>
    /// The broken rules, one sentence each; empty when the ramp holds. Both lists hold the whole
    /// document in level order, <paramref name="steady"/> at 40 ms and <paramref name="hurried"/> at 80 ms.
    /// A rate is compared with its bound widened by <see cref="standardErrors"/> standard errors of a rate
    /// at that bound over the plays it was measured with, so a level that sits at its target does not fail
    /// by the luck of the draw.
    /// </summary>
    public static List<string> Broken(IReadOnlyList<LevelOdds> steady, IReadOnlyList<LevelOdds> hurried)
    {
        var broken = new List<string>();
        foreach (var odds in steady)
        {
            if (odds.windowMs < narrowestWindowMs)
            {
                broken.Add($"level {odds.level} has a ring whose window is {Whole(odds.windowMs)} ms; every ring needs {Whole(narrowestWindowMs)} ms");
            }

            if (Below(odds, steadyLowest))
            {
                broken.Add($"level {odds.level} is won {Percent(odds.winRate)} at 40 ms; every level needs {Percent(steadyLowest)}");
            }
        }

        var count = hurried.Count;
        for (var i = 0; i < count; i++)
        {
            var odds = hurried[i];
            if (i < gentleLevels && Below(odds, gentleWinRate))
            {
                broken.Add($"level {odds.level} is won {Percent(odds.winRate)} at 80 ms; the first {gentleLevels} need {Percent(gentleWinRate)}");
            }

            if (Below(odds, lowestWinRate))
            {
                broken.Add($"level {odds.level} is won {Percent(odds.winRate)} at 80 ms; no level may be won less than {Percent(lowestWinRate)}");
            }

            if (i > 0 && hurried[i - 1].winRate - odds.winRate > largestStep + StepSlack(hurried[i - 1], odds))
            {
                broken.Add($"level {odds.level} is won {Percent(odds.winRate)} at 80 ms, after {Percent(hurried[i - 1].winRate)} on level {hurried[i - 1].level}");
            }

            if (i >= count - challengeLevels && (Below(odds, challengeLowest) || Above(odds, challengeHighest)))
            {
                broken.Add($"level {odds.level} is won {Percent(odds.winRate)} at 80 ms; the last {challengeLevels} need {Percent(challengeLowest)} to {Percent(challengeHighest)}");
            }
        }

        return broken;
    }

    /// <summary>The give of a bound: <see cref="standardErrors"/> standard errors of a rate at <paramref name="bound"/> over <paramref name="runs"/> plays.</summary>
    public static float Slack(float bound, int runs) =>
        runs <= 0 ? 0f : standardErrors * MathF.Sqrt(bound * (1f - bound) / runs);

    private static bool Below(LevelOdds odds, float bound) => odds.winRate < bound - Slack(bound, odds.runs);

    private static bool Above(LevelOdds odds, float bound) => odds.winRate > bound + Slack(bound, odds.runs);

    /// <summary>A step is the difference of two measured rates: its error is that of each, in quadrature, at the widest (a rate of one half).</summary>
    private static float StepSlack(LevelOdds before, LevelOdds after) =>
        MathF.Sqrt(Slack(0.5f, before.runs) * Slack(0.5f, before.runs) + Slack(0.5f, after.runs) * Slack(0.5f, after.runs));

    private static string Percent(float rate) => string.Create(CultureInfo.InvariantCulture, $"{rate * 100f:0} %");

    private static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
