using System.Globalization;

namespace Puffball.Core;

/// <summary>
/// The stored form of a point in time: the decimal text of the 64-bit date value. It keeps nothing
/// between calls, so scenes on other threads never see each other's times.
/// </summary>
public static class Utility
{
    /// <summary>Stores the game's time now (see <see cref="GameClock"/>) plus <paramref name="argAddMinutes"/> under <paramref name="argKey"/>.</summary>
    public static void SaveCurentTime(Scene scene, string argKey, int argAddMinutes)
    {
        var gameClock = GameManager.instance[scene].gameClock;
        var tempDate = gameClock.Now;
        var saveDate = tempDate.AddMinutes(argAddMinutes);
        scene.store.SetString(argKey, ToTimestamp(saveDate));
        gameClock.Keep();
    }

    /// <summary>The timestamp text of a local time: ticks of its universal time with the local-kind bit set.</summary>
    public static string ToTimestamp(DateTime localTime) =>
        DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Decodes a timestamp text; null when the text is empty or not a 64-bit integer ("no time stored").</summary>
    public static DateTime? ParseTimestamp(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        try
        {
            return DateTime.FromBinary(value);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The time stored under <paramref name="key"/>, pulled back (and stored) to the game's time now plus
    /// <paramref name="maxAheadMinutes"/> when it lies further ahead: a wait never lasts longer than its
    /// own length. The game's time never goes back, so only a time the game did not store this way (a
    /// damaged save, one kept by a build without the game clock) is ever pulled back. Null when nothing
    /// readable is stored.
    /// </summary>
    public static DateTime? ReadTime(Scene scene, string key, int maxAheadMinutes)
    {
        if (ParseTimestamp(scene.store.GetString(key, "")) is not { } stored)
        {
            return null;
        }

        var gameClock = GameManager.instance[scene].gameClock;
        var latest = gameClock.Now.AddMinutes(maxAheadMinutes);
        if (stored <= latest)
        {
            return stored;
        }

        scene.store.SetString(key, ToTimestamp(latest));
        gameClock.Keep();
        return latest;
    }

    /// <summary>The countdown text "{0} : {1} : {2}", each part at least two digits; a lock of two days reads "48 : 00 : 00".</summary>
    public static string Countdown(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0} : {1} : {2}",
            ((long)remaining.TotalHours).ToString("00", CultureInfo.InvariantCulture),
            remaining.Minutes.ToString("00", CultureInfo.InvariantCulture),
            remaining.Seconds.ToString("00", CultureInfo.InvariantCulture));
}
