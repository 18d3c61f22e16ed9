/*
 * Checks how programs are looked up on a search path, and what happens when the link opener cannot
 * be found. The lookup test builds real files in a temporary folder, one executable and one not,
 * and passes its own path string to ProgramPath.Find, so the machine's PATH plays no part.
 */
namespace Puffball.Engine.Tests;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ProgramPathTests
{
    /// <summary>Empty and relative entries of PATH stand for the current folder, wherever the game was started: they never count.</summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("bin")]
    [InlineData("./tools")]
    public void OnlyFullyQualifiedFoldersOfThePathAreSearched(string relative)
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-path-" + Guid.NewGuid().ToString("N"));
        var programs = Path.Combine(folder, "programs");
        Directory.CreateDirectory(programs);
        try
        {
            var program = Path.Combine(programs, "fc-match");
            File.WriteAllText(program, "#!/bin/sh\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Same name but written without the execute bit, in a folder listed before the right
            // one: the search has to pass over it and go on.
            var notRunnable = Path.Combine(folder, "fc-match");
            File.WriteAllText(notRunnable, "#!/bin/sh\n");

            Assert.Equal(program, ProgramPath.Find("fc-match", string.Join(Path.PathSeparator, relative, folder, programs)));
            // With the programs folder left out, only the relative entry and the file that cannot
            // be run remain, so nothing is found.
            Assert.Null(ProgramPath.Find("fc-match", string.Join(Path.PathSeparator, relative, folder)));
            Assert.Null(ProgramPath.Find("no-such-program-here", programs));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutAnOpenerALinkIsNotOpenedAndTheLogSaysSoOnce()
    {
        var log = new MemoryLog();
        // A relative entry is never searched, so the opener is missing even on a machine that has
        // one.
        var shell = new SystemShell(log, searchPath: ".");

        shell.OpenUrl("https://example.com/puffball");
        shell.OpenUrl("https://example.com/puffball");

        Assert.Contains($"{SystemShell.openerName} is not found on PATH", Assert.Single(log.warnings), StringComparison.Ordinal);
    }
}
