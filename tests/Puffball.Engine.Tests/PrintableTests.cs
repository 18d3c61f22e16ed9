namespace Puffball.Engine.Tests;

public sealed class PrintableTests
{
    /// <summary>What could split a line, drive the terminal or reorder the text shown after it is escaped; letters of any script are kept.</summary>
    [Theory]
    [InlineData("level\n2", "level\\n2")]
    [InlineData("\u001b[2J", "\\u001b[2J")]
    [InlineData("evil\u202egnp.json", "evil\\u202egnp.json")]
    [InlineData("\u202a\u202b\u202c\u202d", "\\u202a\\u202b\\u202c\\u202d")]
    [InlineData("\u2066a\u2067b\u2068c\u2069", "\\u2066a\\u2067b\\u2068c\\u2069")]
    [InlineData("\u200e\u200f\u061c", "\\u200e\\u200f\\u061c")]
    [InlineData("\u2028", "\\u2028")]
    [InlineData("שלום سلام", "שלום سلام")]
    [InlineData("★ 150/180", "★ 150/180")]
    public void ControlsAreEscapedAndLettersKept(string text, string printed) => Assert.Equal(printed, Printable.Escape(text));
}
