namespace Puffball.Core;

/// <summary>What each key of the save holds, so the save can be read key by key: a value of the other kind reads as its key's default.</summary>
public static class SaveKeys
{
    private static readonly string[] texts =
    [
        Constant.prefasTimeUnlockGift, Constant.prefasTimeDailyPrize, Constant.prefasUnlockPowerTime,
        Constant.prefasGameClockTime, Constant.prefasGameClockSeen,
    ];

    private static readonly string[] integers =
    [
        Constant.prefasOfLastLevel, Constant.prefasOfUnlockLevel, Constant.prefasLevelsStar, Constant.prefasFirstUser,
        Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4,
        Constant.prefasOfTutorial5, Constant.prefasOfDiamonds, Constant.prefasOfShopOpen, Constant.prefasGiftTimeIndex,
        Constant.prefasDailyPrizeDay, Constant.prefasUnlockPower, Constant.prefasOfActiveBall, Constant.prefasOfActiveRing,
        Constant.prefasPurchasedBall, Constant.prefasPurchasedRing, Constant.prefasOfColourAssist,
        Constant.prefasOfRingIntro, Constant.prefasEndlessBest, Constant.prefasEndlessSeed, Constant.prefasEndlessLevel,
        Constant.prefasDailyStar, Constant.prefasDailyStreak, Constant.prefasDailyStreakDay, Constant.prefasDailyLatestDay,
        "RateUSShowLevel", "RATEUS", "NoAds",
    ];

    public static KeyKind KindOf(string key) =>
        texts.Any(format => Matches(format, key)) ? KeyKind.Text
        : integers.Any(format => Matches(format, key)) ? KeyKind.Integer
        : KeyKind.Any;

    /// <summary>Whether <paramref name="key"/> is <paramref name="format"/> with its "{0}", if it has one, filled by a number in plain decimal.</summary>
    internal static bool Matches(string format, string key)
    {
        var slot = format.IndexOf("{0}", StringComparison.Ordinal);
        if (slot < 0)
        {
            return key == format;
        }

        var prefix = format[..slot];
        var suffix = format[(slot + 3)..];
        if (key.Length <= prefix.Length + suffix.Length || !key.StartsWith(prefix, StringComparison.Ordinal) || !key.EndsWith(suffix, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = key[prefix.Length..^suffix.Length];
        return digits.All(char.IsAsciiDigit);
    }
}
