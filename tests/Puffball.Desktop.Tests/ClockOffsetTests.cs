/*
 * Pins how ClockOffset.Parse turns text such as "1d12h" into a TimeSpan: one theory lists accepted
 * forms, a fact covers the sign, and a second theory checks that each refusal says why.
 */
namespace Puffball.Desktop.Tests;

public sealed class ClockOffsetTests
{
    /// <summary>
    /// Amounts need not be normalised: "90m" equals new TimeSpan(0, 0, 90, 0), which is 1 h 30 min.
    /// A bare "0" passes without a unit, while "5" is refused below.
    /// </summary>
    [Theory]
    [InlineData("90m", 0, 0, 90, 0)]
    [InlineData("25h", 0, 25, 0, 0)]
    [InlineData("2d", 2, 0, 0, 0)]
    [InlineData("1d12h", 1, 12, 0, 0)]
    [InlineData("1d2h3m4s", 1, 2, 3, 4)]
    [InlineData("0", 0, 0, 0, 0)]
    [InlineData(" 45s ", 0, 0, 0, 45)]
    public void ReadsDaysHoursMinutesAndSeconds(string text, int days, int hours, int minutes, int seconds) =>
        Assert.Equal(new TimeSpan(days, hours, minutes, seconds), ClockOffset.Parse(text));

    [Fact]
    public void ALeadingMinusRunsTheClockBehind() => Assert.Equal(TimeSpan.FromMinutes(-30), ClockOffset.Parse("-30m"));

    /// <summary>
    /// Units must strictly descend, so the repeat "1d1d" fails with the same message as "1h1d".
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("-", "empty")]
    [InlineData("5", "no unit")]
    [InlineData("m", "expected a number")]
    [InlineData("5x", "'x' is not a unit")]
    [InlineData("1h1d", "in the order d, h, m, s")]
    [InlineData("1d1d", "in the order d, h, m, s")]
    [InlineData("--5m", "expected a number")]
    [InlineData("5 m", "' ' is not a unit")]
    [InlineData("1.5h", "'.' is not a unit")]
    [InlineData("40000d", "more than a century")]
    [InlineData("99999999999999999999d", "more than a century")]
    public void RejectsWhatIsNotAnOffset(string text, string why)
    {
        // Throws accepts only this exact type, so the twenty-digit day count, too big for a long,
        // must not surface as an OverflowException.
        var error = Assert.Throws<FormatException>(() => ClockOffset.Parse(text));
        Assert.Contains(why, error.Message);
        Assert.Contains("Examples", error.Message);
    }
}
