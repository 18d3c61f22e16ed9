/*
 * Feeds invented win rates and ring windows to the ramp rules and checks the sentences they
 * return, with no level being played. One curve stands for the 80 ms hand and a second, 20 points
 * higher, for the 40 ms hand; the sound pair must break nothing. The other tests change one level
 * of one curve, so the sentence they look for can be traced to that change.
 */
namespace Puffball.Tests;

/// <summary>The ramp rules judged on made-up measurements: a sound ramp of 30 levels, then one fault at a time.</summary>
public sealed class LevelRampTests
{
    private const int runs = 100;

    /// <summary>Won 96 % up to level 10, then down by 5.6 points a level to 40 % for the last ten; 40 ms always 20 points better.</summary>
    private static float Hurried(int level) => level <= 10 ? 0.96f : MathF.Max(0.4f, 0.96f - (level - 10) * 0.056f);

    /// <summary>
    /// Turns a rate into whole wins out of 100, rounding because a product such as 0.68 × 100 may
    /// fall just under 68 and would be cut to 67. Without a window function each level gets 120 ms,
    /// well above the 50 ms floor.
    /// </summary>
    private static List<LevelOdds> Ramp(Func<int, float> rate, Func<int, float>? window = null) =>
        [.. Enumerable.Range(1, 30).Select(level => new LevelOdds(level, runs, (int)MathF.Round(rate(level) * runs), 0, window?.Invoke(level) ?? 120f))];

    /// <summary>
    /// Capped at 1, since 96 % plus 20 points would be more wins than plays.
    /// </summary>
    private static List<LevelOdds> Steady(Func<int, float> hurried) => Ramp(level => MathF.Min(1f, hurried(level) + 0.2f));

    [Fact]
    public void ASoundRampBreaksNoRule() =>
        Assert.Empty(LevelRamp.Broken(Steady(Hurried), Ramp(Hurried)));

    /// <summary>
    /// Each row names the curve to change, the level, its new rate and part of the expected
    /// sentence. Level 15 normally has 0.96 − 5 × 0.056 = 68 %, the figure quoted in the row for
    /// level 16.
    /// </summary>
    public static TheoryData<string, int, float, string> Faults => new()
    {
        { "hurried", 4, 0.82f, "level 4 is won 82 % at 80 ms; the first 10 need 90 %" },
        { "hurried", 15, 0.05f, "no level may be won less than 15 %" },
        { "hurried", 16, 0.3f, "level 16 is won 30 % at 80 ms, after 68 % on level 15" },
        { "hurried", 25, 0.12f, "the last 10 need 25 % to 50 %" },
        { "hurried", 28, 0.62f, "level 28 is won 62 % at 80 ms; the last 10 need 25 % to 50 %" },
        { "steady", 27, 0.3f, "level 27 is won 30 % at 40 ms; every level needs 45 %" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachRuleNamesTheLevelThatBreaksIt(string hand, int level, float rate, string sentence)
    {
        float Faulty(int at) => at == level ? rate : Hurried(at);
        var broken = hand == "steady"
            ? LevelRamp.Broken(Ramp(at => at == level ? rate : MathF.Min(1f, Hurried(at) + 0.2f)), Ramp(Hurried))
            : LevelRamp.Broken(Steady(Hurried), Ramp(Faulty));

        // Looks for one sentence among those returned, because a single bad rate can break several
        // rules: 5 % on level 15 is also a steep fall from level 14.
        Assert.Contains(broken, rule => rule.Contains(sentence, StringComparison.Ordinal));
    }

    [Fact]
    public void ARingUnderThreeFramesIsBrokenWhateverTheRates()
    {
        // The 40 ms curve is won every time, so the 49 ms window is the only fault and the list
        // must hold exactly one sentence.
        var broken = LevelRamp.Broken(Ramp(_ => 1f, level => level == 12 ? 49f : 120f), Ramp(Hurried));

        Assert.Equal(["level 12 has a ring whose window is 49 ms; every ring needs 50 ms"], broken);
    }

    /// <summary>Two standard errors of a rate at the bound over 100 plays: 6 points at 90 %, 10 at 50 %, 14 on a step.</summary>
    [Theory]
    [InlineData(5, 0.85f, true)]
    [InlineData(5, 0.83f, false)]
    [InlineData(29, 0.59f, true)]
    [InlineData(29, 0.61f, false)]
    [InlineData(16, 0.35f, true)]
    [InlineData(16, 0.32f, false)]
    public void ABoundGivesWayByTwoStandardErrors(int level, float rate, bool holds)
    {
        // Against a floor of 90 %, 6 points of allowance let 85 % pass and stop 83 %; against a
        // ceiling of 50 %, 10 points let 59 % pass and stop 61 %. On level 16, after 68 %, a fall
        // of 33 points holds and one of 36 does not.
        var broken = LevelRamp.Broken(Steady(Hurried), Ramp(at => at == level ? rate : Hurried(at)));

        Assert.Equal(holds, broken.Count == 0);
    }
}
