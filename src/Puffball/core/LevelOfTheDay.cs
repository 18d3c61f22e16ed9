using System.Globalization;

namespace Puffball.Core;

/// <summary>
/// One generated level per calendar day, seeded by the local date of the game's clock, so every
/// player meets the same level that day. A day is kept as its date in the form yyyymmdd. Its best
/// stars are kept per day, and the days played in a row are counted. Moving the clock gains
/// nothing: once a later day's level has been played an earlier day's record stays as it is, and a
/// day counts in the days in a row only once, the first time its level is played to its end.
/// </summary>
public static class LevelOfTheDay
{
    /// <summary>How often a person of 80 ms with one finger wins it.</summary>
    public const float winRate = 0.6f;

    /// <summary>The day of a local time, as yyyymmdd.</summary>
    public static int Day(DateTime localTime) => (localTime.Year * 10_000) + (localTime.Month * 100) + localTime.Day;

    /// <summary>The level of the day of <paramref name="day"/>: one to three stations, turn and turn about.</summary>
    public static GeneratedLevel Level(int day) =>
        new(GeneratedKind.OfTheDay, day, day, LevelTarget.ForPerson(winRate, 1 + ((DayNumber(day) ?? 0) % 3)));

    /// <summary>The days since the first of January of year 1, or null for a value that is no date (a damaged save).</summary>
    private static int? DayNumber(int day) =>
        DateOnly.TryParseExact(day.ToString("00000000", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date.DayNumber
            : null;

    /// <summary>The day stored under <paramref name="key"/>, or null when none (or no date) is stored.</summary>
    private static int? StoredDay(IStore store, string key)
    {
        var day = store.GetInt(key, 0);
        return DayNumber(day) is null ? null : day;
    }

    public static int BestStars(IStore store, int day) => Math.Clamp(store.GetInt(Constant.Key(Constant.prefasDailyStar, day), 0), 0, 3);

    /// <summary>A later day has already been played: <paramref name="day"/>'s record and the days in a row stay as they are.</summary>
    public static bool IsClosed(IStore store, int day) => StoredDay(store, Constant.prefasDailyLatestDay) is { } latest && day < latest;

    /// <summary>The level of <paramref name="day"/> is played: every earlier day is over.</summary>
    public static void See(IStore store, int day)
    {
        if (DayNumber(day) is not null && !IsClosed(store, day) && StoredDay(store, Constant.prefasDailyLatestDay) != day)
        {
            store.SetInt(Constant.prefasDailyLatestDay, day);
        }
    }

    /// <summary>
    /// The level of <paramref name="day"/> was played to its end with <paramref name="stars"/> (0 for
    /// a loss): the day's best may rise and the day counts in the days in a row, unless the day is
    /// over. Returns whether it counted.
    /// </summary>
    public static bool Finished(IStore store, int day, int stars)
    {
        if (IsClosed(store, day) || DayNumber(day) is not { } number)
        {
            return false;
        }

        See(store, day);
        var key = Constant.Key(Constant.prefasDailyStar, day);
        if (BestStars(store, day) < stars)
        {
            store.SetInt(key, stars);
        }

        var last = StoredDay(store, Constant.prefasDailyStreakDay);
        if (last is null || day > last)
        {
            var inARow = last is { } before && DayNumber(before) == number - 1;
            store.SetInt(Constant.prefasDailyStreak, inARow ? Math.Max(0, store.GetInt(Constant.prefasDailyStreak, 0)) + 1 : 1);
            store.SetInt(Constant.prefasDailyStreakDay, day);
        }

        return true;
    }

    /// <summary>The days in a row as of <paramref name="today"/>: none once a whole day has gone by unplayed.</summary>
    public static int Streak(IStore store, int today)
    {
        if (StoredDay(store, Constant.prefasDailyStreakDay) is not { } last || DayNumber(today) - DayNumber(last) > 1)
        {
            return 0;
        }

        return Math.Max(0, store.GetInt(Constant.prefasDailyStreak, 0));
    }

    /// <summary>"3 days in a row", "1 day in a row".</summary>
    public static string StreakText(int days) =>
        days.ToString(CultureInfo.InvariantCulture) + (days == 1 ? " day in a row" : " days in a row");

    /// <summary>Stars out of three as the result screens write them: "★★☆".</summary>
    public static string StarsText(int stars) => new string('★', stars) + new string('☆', 3 - stars);

    /// <summary>What the result screens say of the day's record after a play of <paramref name="day"/>.</summary>
    public static string Note(IStore store, int day, bool counted)
    {
        var best = StarsText(BestStars(store, day));
        return counted
            ? "Best today " + best + " · " + StreakText(Streak(store, day))
            : "This day is over: its best stays " + best;
    }
}
