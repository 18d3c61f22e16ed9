/*
 * Checks where text is broken into lines, with the character count as the measure of width.
 */
namespace Puffball.Desktop.Tests;

public sealed class TextWrapperTests
{
    /// <summary>
    /// Fourteen characters fit a width of 14 exactly, a word wider than the line stays whole, and
    /// empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("Hold a station", 100f, new[] { "Hold a station" })]
    [InlineData("Hold a station to blow", 14f, new[] { "Hold a station", "to blow" })]
    [InlineData("unbreakable-word here", 5f, new[] { "unbreakable-word", "here" })]
    [InlineData("two\nparagraphs kept", 100f, new[] { "two", "paragraphs kept" })]
    [InlineData("", 10f, new[] { "" })]
    public void BreaksAtSpacesWithinTheWidth(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextWrapper.Wrap(text, width, line => line.Length));
}
