using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>
/// The rules a felt difficulty ramp keeps, judged on win rates measured at 40 ms and 80 ms timing
/// error: the first levels forgive a hurried hand, every third level from level 8 on is a peak
/// followed by two easier levels, no level is much harder than the one before, and the last ten
/// are a real challenge without being out of reach.
/// </summary>
public static class LevelRamp
{
    public const int gentleLevels = 5;
    public const float gentleWinRate = 0.9f;
    public const int firstPeak = 8;
    public const int peakEvery = 3;
    public const float largestStep = 0.25f;
    public const int challengeLevels = 10;
    public const float challengeLowest = 0.3f;
    public const float challengeHighest = 0.7f;

    /// <summary>Whether <paramref name="level"/> is one of the sawtooth's peaks.</summary>
    public static bool IsPeak(int level) => level >= firstPeak && (level - firstPeak) % peakEvery == 0;

    /// <summary>
    /// The broken rules, one sentence each; empty when the ramp holds. Both lists hold the whole
    /// document in level order. <paramref name="tolerance"/> widens every bound by that share, for
    /// rates measured over few plays.
    /// </summary>
    public static List<string> Broken(IReadOnlyList<LevelOdds> steady, IReadOnlyList<LevelOdds> hurried, float tolerance = 0f)
    {
        var broken = new List<string>();
        var count = steady.Count;
        for (var i = 0; i < Math.Min(gentleLevels, hurried.Count); i++)
        {
            if (hurried[i].winRate < gentleWinRate - tolerance)
            {
                broken.Add($"level {hurried[i].level} is won {Percent(hurried[i].winRate)} at 80 ms; the first {gentleLevels} need {Percent(gentleWinRate)}");
            }
        }

        for (var i = 1; i < count; i++)
        {
            if (steady[i].winRate < steady[i - 1].winRate - largestStep - tolerance)
            {
                broken.Add($"level {steady[i].level} is won {Percent(steady[i].winRate)} at 40 ms, after {Percent(steady[i - 1].winRate)} on level {steady[i - 1].level}");
            }

            if (IsPeak(steady[i].level) && i + 2 < count && (steady[i + 1].winRate <= steady[i].winRate - tolerance || steady[i + 2].winRate <= steady[i].winRate - tolerance))
            {
                broken.Add($"peak level {steady[i].level} ({Percent(steady[i].winRate)} at 40 ms) is not followed by two easier levels ({Percent(steady[i + 1].winRate)}, {Percent(steady[i + 2].winRate)})");
            }
        }

        for (var i = Math.Max(0, count - challengeLevels); i < count; i++)
        {
            if (steady[i].winRate < challengeLowest - tolerance || steady[i].winRate > challengeHighest + tolerance)
            {
                broken.Add($"level {steady[i].level} is won {Percent(steady[i].winRate)} at 40 ms; the last {challengeLevels} need {Percent(challengeLowest)} to {Percent(challengeHighest)}");
            }
        }

        return broken;
    }

    private static string Percent(float rate) => string.Create(CultureInfo.InvariantCulture, $"{rate * 100f:0} %");
}
