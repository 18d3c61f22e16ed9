/*
 * Turns a signed offset such as "1d12h" into a TimeSpan in one pass from left to right. Parse
 * strips the sign, then repeatedly reads digits and a unit letter, adding their product to a
 * total, and applies the sign last. Text that breaks the format or exceeds the limit ends in a
 * FormatException built by Bad.
 */
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// How far the game's clock runs ahead of the system clock, written as whole days, hours, minutes
/// and seconds in that order: "90m", "25h", "2d", "1d12h", "-30m" (behind); "0" is no offset.
/// </summary>
internal static class ClockOffset
{
    /// <summary>A century either way keeps the game's dates far from the ends of the calendar.</summary>
    public static readonly TimeSpan limit = TimeSpan.FromDays(36525);

    /// <summary>
    /// Largest first: Parse takes the index here as the rank that enforces the order d, h, m, s.
    /// </summary>
    private static readonly (char unit, TimeSpan size)[] units =
    [
        ('d', TimeSpan.FromDays(1)),
        ('h', TimeSpan.FromHours(1)),
        ('m', TimeSpan.FromMinutes(1)),
        ('s', TimeSpan.FromSeconds(1)),
    ];

    public static TimeSpan Parse(string text)
    {
        var value = text.Trim();
        if (value == "0")
        {
            return TimeSpan.Zero;
        }

        var negative = value.StartsWith('-');
        var rest = negative ? value[1..] : value;
        if (rest.Length == 0)
        {
            throw Bad(text, "it is empty");
        }

        var total = TimeSpan.Zero;
        var nextUnit = 0;
        var position = 0;
        while (position < rest.Length)
        {
            var start = position;
            while (position < rest.Length && char.IsAsciiDigit(rest[position]))
            {
                position++;
            }

            // Also stops a second sign: "--5m" leaves "-5m", which has no digit at its start.
            if (position == start)
            {
                throw Bad(text, $"expected a number at '{rest[start..]}'");
            }

            if (position == rest.Length)
            {
                throw Bad(text, $"the number {rest[start..]} has no unit (d, h, m or s)");
            }

            var unitIndex = Array.FindIndex(units, u => u.unit == rest[position]);
            if (unitIndex < 0)
            {
                throw Bad(text, $"'{rest[position]}' is not a unit (d, h, m or s)");
            }

            if (unitIndex < nextUnit)
            {
                throw Bad(text, "write each unit once, in the order d, h, m, s");
            }

            // Only digits get here, so a failed parse means the number overflows a long. Comparing
            // with the limit in whole units (876600 for hours) keeps the multiplication below from
            // overflowing.
            if (!long.TryParse(rest.AsSpan(start, position - start), NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                || count > limit.Ticks / units[unitIndex].size.Ticks)
            {
                throw Bad(text, "it is more than a century");
            }

            total += units[unitIndex].size * count;
            // Parts that fit singly can pass the limit together, as in 36525d1s.
            if (total > limit)
            {
                throw Bad(text, "it is more than a century");
            }

            // After h (index 1) only m or s may follow, so 1h2h and 1h1d are both refused.
            nextUnit = unitIndex + 1;
            position++;
        }

        return negative ? -total : total;
    }

    private static FormatException Bad(string text, string why) =>
        new($"'{text}' is not a clock offset: {why}. Examples: 90m, 25h, 2d, 1d12h, -30m.");
}
