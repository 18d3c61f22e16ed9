using System.Collections.Immutable;

namespace Puffball.Core;

/// <summary>The game's fixed tuning values, collision tags and the store's key names (the save format).</summary>
public static class Constant
{
    public static readonly float raiseBallSize = 1.0f;
    public static readonly float raiseFastBallSize = 1.5f;
    public static readonly float ballMoveSpeed = 3.2f;
    public static readonly float eggMoveSpeed = 4.5f;
    public static readonly float ringMoveSpeed = 0.35f;
    public static readonly float ringSlowMoveSpeed = 0.25f;
    public static readonly ImmutableArray<int> minPercentage = [97, 90, 95, 85, 99];
    public static readonly ImmutableArray<int> rewardDiamonds = [4, 2, 3, 1, 5];

    /// <summary>
    /// One colour per ring type, bright against every background and far apart from each other
    /// (red, yellow, orange, green, blue), so no two types are taken for one another.
    /// </summary>
    public static readonly ImmutableArray<Color> ringColor =
    [
        Color.FromBytes(255, 86, 110),
        Color.FromBytes(255, 232, 80),
        Color.FromBytes(255, 158, 44),
        Color.FromBytes(84, 232, 124),
        Color.FromBytes(96, 190, 255),
    ];

    public static readonly int maxPercentage = 100;
    public static readonly float ringJuicyY = 50f;
    private static readonly Vector3 minSizeOfBall = new(0.02f, 0.02f, 0.02f);
    private static readonly Vector3 maxSizeOfBall = new(0.25f, 0.25f, 0.25f);
    public static readonly ImmutableArray<int> UnlockGiftTime = [5, 120];
    public static readonly ImmutableArray<int> rewardOfGift = [80, 251];
    public static readonly int FreezeGotValue = 20;
    public static readonly ImmutableArray<int> powerUnlockTime = [720, 240, 360, 480];
    public static readonly int barVisibilityLevel = 16;

    public static readonly string tagOfWall = "wall";
    public static readonly string tagOfGoal = "goal";
    public static readonly string tagOfEndLine = "EndLine";
    public static readonly string tagOfBlowStation = "BlowStation";
    public static readonly string tagOfBall = "Ball";

    public static readonly string prefasOfLastLevel = "LAST_LEVEL";
    public static readonly string prefasOfUnlockLevel = "UNLOCK_LEVEL";
    public static readonly string prefasLevelsStar = "LEVEL_{0}_STAR";
    public static readonly string prefasFirstUser = "NEW_USER";
    public static readonly string prefasOfTutorial1 = "TUT_lvl1";
    public static readonly string prefasOfTutorial2 = "TUT_lvl2";
    public static readonly string prefasOfTutorial3 = "TUT_lvl3";
    public static readonly string prefasOfTutorial4 = "TUT_lvl4";
    public static readonly string prefasOfTutorial5 = "TUT_lvl5";
    public static readonly string prefasOfDiamonds = "REAL_DIAMOND";
    public static readonly string prefasOfShopOpen = "IsShopOpened";
    public static readonly string prefasTimeUnlockGift = "TIME_GIFT_UNLOCK";
    public static readonly string prefasGiftTimeIndex = "GIFT_TIME_INDEX";
    public static readonly string prefasTimeDailyPrize = "DAILY_PRIZE_UNLOCK";
    public static readonly string prefasDailyPrizeDay = "DAILY_PRIZE_DAY";
    public static readonly string prefasUnlockPower = "POWER_{0}_UNLOCK";

    /// <summary>Each power's unlock key, written once: play asks for them at every clear and every egg.</summary>
    private static readonly ImmutableArray<string> unlockPowerKeys = [.. Enumerable.Range(0, 4).Select(power => Key(prefasUnlockPower, power))];

    public static string UnlockPowerKey(int power) => unlockPowerKeys[power];
    public static readonly string prefasUnlockPowerTime = "POWER_{0}_UNLOCK_TIME";
    public static readonly string prefasOfActiveBall = "ACTIVE_BALL";
    public static readonly string prefasOfActiveRing = "ACTIVE_RING";
    public static readonly string prefasPurchasedBall = "PURCHASED_{0}_BALL";
    public static readonly string prefasPurchasedRing = "PURCHASED_{0}_RING";
    public static readonly string prefasOfColourAssist = "COLOUR_ASSIST";

    /// <summary>100 once the banner that introduces ring type {0} (red 0 to blue 4) has been shown.</summary>
    public static readonly string prefasOfRingIntro = "RING_INTRO_{0}";

    /// <summary>The endless run: the highest level of it won, its seed, and the level it is at (the next to play).</summary>
    public static readonly string prefasEndlessBest = "ENDLESS_BEST";
    public static readonly string prefasEndlessSeed = "ENDLESS_SEED";
    public static readonly string prefasEndlessLevel = "ENDLESS_LEVEL";

    /// <summary>
    /// The level of the day: the best stars of day {0} (its date as yyyymmdd), the days in a row it
    /// was played, the last day counted in them, and the latest day whose level was started.
    /// </summary>
    public static readonly string prefasDailyStar = "DAILY_{0}_STAR";
    public static readonly string prefasDailyStreak = "DAILY_STREAK";
    public static readonly string prefasDailyStreakDay = "DAILY_STREAK_DAY";
    public static readonly string prefasDailyLatestDay = "DAILY_LATEST_DAY";

    /// <summary>The game clock's time when it was last stored (a timestamp string); see <c>GameClock</c>.</summary>
    public static readonly string prefasGameClockTime = "GAME_CLOCK_TIME";

    /// <summary>The latest wall-clock time the game had seen then (a timestamp string).</summary>
    public static readonly string prefasGameClockSeen = "GAME_CLOCK_SEEN";

    /// <summary>The app's store page, a setting of the build; each scene opens its own settings' <c>storePage</c>, this one by default.</summary>
    public const string strRateusAndroid = "https://play.google.com/store/apps/details?id=com.puffball.game";

    public static Vector3 GetMinBallSize() => minSizeOfBall;

    public static Vector3 GetMaxBallSize() => maxSizeOfBall;

    /// <summary>Fills a key's "{0}" with a number in plain decimal.</summary>
    public static string Key(string format, int number) =>
        format.Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
