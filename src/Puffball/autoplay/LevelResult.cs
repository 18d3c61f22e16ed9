/*
 * Carries one play's outcome as init-only values that compare by content, with a one-line text
 * form.
 */
using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>How the bot did on one level.</summary>
public sealed record LevelResult(int level, bool won, int stars, int shots, int misses, float seconds)
{
    /// <summary>
    /// Invariant culture keeps the decimal separator a dot on any machine: 12.34 seconds prints as
    /// "12.3 s".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: {1}, {2} stars, {3} shots, {4} misses, {5:0.0} s",
        level, won ? "won" : "lost", stars, shots, misses, seconds);
}
