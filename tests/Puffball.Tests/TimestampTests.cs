/*
 * Covers the text forms the game gives to values: saved times, the countdown and numbered store
 * keys. A time is stored as the decimal text of a 64-bit number and must come back with the same
 * ticks and local kind. Parsing has to answer null for text that holds no time, and must not throw
 * for extreme numbers.
 */
namespace Puffball.Tests;

public sealed class TimestampTests
{
    /// <summary>
    /// The extra 1234567 ticks are 0.1234567 s, so a round trip that kept only whole milliseconds
    /// would fail.
    /// </summary>
    private static readonly DateTime someLocalTime = Platform.startDate.AddTicks(1234567);

    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    [InlineData(-90)]
    public void ASavedTimeReadsBackToTheTick(int addMinutes)
    {
        var game = new GameDriver(clock: new ManualTime(someLocalTime));

        Utility.SaveCurentTime(game.scene, "KEY", addMinutes);

        var read = Utility.ParseTimestamp(game.store.GetString("KEY"));
        Assert.NotNull(read);
        Assert.Equal(someLocalTime.AddMinutes(addMinutes).Ticks, read.Value.Ticks);
        Assert.Equal(DateTimeKind.Local, read.Value.Kind);
    }

    /// <summary>
    /// The local bit is the sign bit, worth -9223372036854775808; adding the 637134336000000000
    /// universal ticks gives -8586237700854775808. Because the ticks are universal, the expected
    /// text is the same in whichever time zone the test runs.
    /// </summary>
    [Fact]
    public void TheStoredTextOfAnInstantCarriesItsUniversalTicksWithTheLocalBit()
    {
        var instant = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(637134336000000000, instant.Ticks);

        var local = instant.ToLocalTime();

        Assert.Equal("-8586237700854775808", Utility.ToTimestamp(local));
        Assert.Equal(local, Utility.ParseTimestamp("-8586237700854775808"));
    }

    /// <summary>
    /// The first and last dates stay a day inside DateTime's range, so converting to universal time
    /// cannot leave it under any zone offset.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1970, 1, 1)]
    [InlineData(2026, 6, 1)]
    [InlineData(9999, 12, 30)]
    public void AStoredLocalTimeIsNegativeWithOneLeadingMinus(int year, int month, int day)
    {
        var text = Utility.ToTimestamp(new DateTime(year, month, day, 8, 30, 0, DateTimeKind.Local));

        Assert.StartsWith("-", text);
        Assert.True(text[1..].All(char.IsAsciiDigit), text);
    }

    /// <summary>
    /// The 20-digit text overflows a long. 4611686018427387903 does fit one, but its tick count
    /// lies beyond the largest DateTime, so parsing the number is not enough to accept it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData(" -8586237700854775808")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void TextThatIsNoTimeReadsAsNoTimeStored(string text) => Assert.Null(Utility.ParseTimestamp(text));

    /// <summary>
    /// Only the absence of an exception is asserted; whether a number gives a time or null is left
    /// open here.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    [InlineData(-4611686018427387904L)]
    [InlineData(0L)]
    public void AnyStoredNumberDecodesWithoutFailing(long value) =>
        Assert.Null(Record.Exception(() => Utility.ParseTimestamp(value.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Hours are the total, not the hour of the day: 48 hours is two days in a TimeSpan and still
    /// reads 48, and 123 shows that two digits are a minimum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00 : 00 : 00")]
    [InlineData(1, 2, 3, "01 : 02 : 03")]
    [InlineData(11, 59, 59, "11 : 59 : 59")]
    [InlineData(48, 4, 54, "48 : 04 : 54")]
    [InlineData(123, 0, 1, "123 : 00 : 01")]
    public void ACountdownShowsTwoDigitsPerPart(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, Utility.Countdown(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void AKeyFormatsItsNumberInPlainDecimal()
    {
        Assert.Equal("LEVEL_12_STAR", Constant.Key(Constant.prefasLevelsStar, 12));
        Assert.Equal("POWER_2_UNLOCK_TIME", Constant.Key(Constant.prefasUnlockPowerTime, 2));
        Assert.Equal("PURCHASED_0_BALL", Constant.Key(Constant.prefasPurchasedBall, 0));
        Assert.Equal("LEVEL_12345_STAR", Constant.Key(Constant.prefasLevelsStar, 12345));
    }
}
