/*
 * Gives SystemShell.OpenUrl strings that are not http or https links, among them an option, a file
 * path and other schemes, and expects a single warning with the refusal text for each.
 */
namespace Puffball.Engine.Tests;

public sealed class SystemShellTests
{
    [Theory]
    [InlineData("")]
    [InlineData("store page")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/puffball")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("x-terminal-emulator://run")]
    public void OnlyWebLinksAreOpened(string url)
    {
        var log = new MemoryLog();

        new SystemShell(log).OpenUrl(url);

        Assert.Contains("only http and https links are opened", Assert.Single(log.warnings), StringComparison.Ordinal);
    }
}
