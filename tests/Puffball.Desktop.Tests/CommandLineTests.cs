/*
 * Starts the game without a display and checks how it refuses bad input, a missing display or an
 * excessive count, and what its help prints. Each refusal is judged by its exit code and by a
 * single line on standard error that begins with "puffball: ". Leaving the display out means that
 * even a wrongly accepted command line ends without a window. Where a data folder is given with
 * the bad input or the missing display, the tests also check that no store.json appeared in it.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Bad options and inputs stop the game before any window, with one clear line and exit code 2.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line, split at spaces after {dir} becomes the temporary folder,
    /// so no single argument in a row can contain a space. The second value is only a part of the
    /// expected message, because some messages go on with paths or limits.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level 0: the built-in level document has levels 1 to")]
    [InlineData("--level 999", "--level 999:")]
    [InlineData("--level two", "--level expects a whole number, not 'two'")]
    [InlineData("--level 99999999999", "--level 99999999999: the number is too large")]
    [InlineData("--seed -99999999999", "--seed -99999999999: the number is too large")]
    [InlineData("--levels @{dir}/broken.json", "cannot read the level document @")]
    [InlineData("@{dir}", "Unrecognized command or argument '@")]
    [InlineData("--bogus --level x", "Unrecognized command or argument '--bogus'; --level expects a whole number, not 'x'; see --help")]
    [InlineData("--levels {dir}/missing.json", "cannot read the level document")]
    [InlineData("--levels {dir}/broken.json", "broken.json is not valid JSON")]
    [InlineData("--levels {dir}/empty-levels.json", "holds no levels")]
    [InlineData("--clock-offset 5x", "'5x' is not a clock offset")]
    [InlineData("--script {dir}/bad.script", "bad.script, line 2: 'jump' is not an event")]
    [InlineData("--frames 0", "--frames 0: give at least 1 frame")]
    [InlineData("--screenshot {dir}/shot.jpg", "must end in .png")]
    [InlineData("--dump-state-at 25,x {dir}/state.json", "--dump-state-at 25,x: give frames as whole numbers")]
    [InlineData("--dump-state-at 0 {dir}/state.json", "--dump-state-at 0: give frames as whole numbers")]
    [InlineData("--dump-state-at 25", "Required argument missing for option: '--dump-state-at'")]
    [InlineData("--frames 30 --dump-state-at 25,45 {dir}/state.json", "frame 45 is never reached; the run stops after 30 frames")]
    [InlineData("--ads sometimes", "--ads sometimes: use one of interactive, finish, skip, fail")]
    [InlineData("--seed", "--seed")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    public void BadInputIsOneClearLineAndExitCodeTwo(string arguments, string message)
    {
        using var data = new TempFolder();
        // The array is never closed, so parsing fails, whereas the next file is valid JSON that
        // fails only for having no levels.
        File.WriteAllText(data.File("broken.json"), "{ \"levelData\": [");
        File.WriteAllText(data.File("empty-levels.json"), "{ \"levelData\": [] }");
        File.WriteAllText(data.File("bad.script"), "0 down 0 1 1\n1 jump 0 1 1\n");

        // Without a display a mistakenly accepted run stops at the display check (exit 1), never in a window.
        var outcome = GameProcess.Run(["--data-dir", data.path, .. arguments.Replace("{dir}", data.path).Split(' ')], withDisplay: false);

        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.Contains(message, outcome.errors);
        // Assert.Single returns the one line it finds, so this checks both that nothing else was
        // printed and how the line begins. The final newline is trimmed first, as Split would
        // otherwise yield an extra empty entry.
        Assert.StartsWith("puffball: ", Assert.Single(outcome.errors.TrimEnd('\n').Split('\n')));
        // A missing store.json shows that the refusal came before any save was written.
        Assert.False(File.Exists(data.File("store.json")));
    }

    /// <summary>An argument starting with @ is a name like any other, never a file of arguments to read.</summary>
    [Fact]
    public void AFileNamedWithAnAtSignIsTheFileItNames()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("@levels.json"), "{ \"levelData\": [");

        // The name is passed without a folder, so the working directory must be the temporary
        // folder for it to resolve to the file written above.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--levels", "@levels.json"], withDisplay: false, prepare: start => start.WorkingDirectory = data.path);

        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        // The expected text is 40 characters long: 10 for the prefix, 12 for the name and 18 for
        // the rest. The slice cuts off the parser's detail that may follow, and would throw on a
        // shorter line.
        Assert.Equal("puffball: @levels.json is not valid JSON", Assert.Single(outcome.errors.TrimEnd('\n').Split('\n'))[..40]);
    }

    /// <summary>A count past what a tool can hold or finish is refused before it starts, not met by running out of memory.</summary>
    [Theory]
    [InlineData("bench-draw --frames 2147483647", "--frames 2147483647: give 1 to 100,000.")]
    [InlineData("bench-draw --pairs 0", "--pairs 0: give 1 to 1,000.")]
    [InlineData("bench-draw --level 61", "--level 61: the built-in level document has levels 1 to 60.")]
    [InlineData("bench-draw --screen menu", "--screen menu: give play, lobby, levels, shop or all; see --help for the options.")]
    [InlineData("bench-draw --bare /nowhere/Puffball.Bare", "no bare program at /nowhere/Puffball.Bare: build bench/Puffball.Bare, or give its path with --bare.")]
    [InlineData("bench-start --pairs 100000", "--pairs 100000: give 1 to 1,000.")]
    [InlineData("bench-start --bare /nowhere/Puffball.Bare.dll", "no bare program at /nowhere/Puffball.Bare.dll: build bench/Puffball.Bare, or give its path with --bare.")]
    [InlineData("verify-levels --jitter 40 --runs 2147483647", "--runs 2147483647: give 1 to 100,000.")]
    [InlineData("verify-levels --runs 0", "--runs 0: give 1 to 100,000.")]
    public void AToolsCountsAreBounded(string arguments, string message)
    {
        var outcome = GameProcess.Run(arguments.Split(' '), withDisplay: false);

        // Nothing is cut or searched here: the line must equal the row's message in full, the
        // stated limits included, so changing a bound or its wording means changing the row.
        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.Equal($"puffball: {message}", Assert.Single(outcome.errors.TrimEnd('\n').Split('\n')));
    }

    /// <summary>
    /// The second case is a display no X server answers on, the third a Wayland desktop without
    /// XWayland: the window library, built for X11, would crash on both.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display")]
    [InlineData(":4711", null, "the display DISPLAY=:4711 cannot be opened")]
    [InlineData(null, "wayland-0", "only a Wayland display is set (WAYLAND_DISPLAY=wayland-0, no DISPLAY)")]
    public void WithoutADisplayTheGameSaysSoAndTouchesNoSave(string? display, string? wayland, string message)
    {
        using var data = new TempFolder();
        // These options are valid, so the run gets past parsing to the display check. Launch
        // removes both inherited display variables before setting the ones given, which keeps the
        // machine's own desktop out of the result.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--frames", "1"], withDisplay: false, display: display, wayland: wayland);

        Assert.Equal(ExitCodes.noWindow, outcome.exitCode);
        Assert.Contains(message, outcome.errors);
        Assert.StartsWith("puffball: ", Assert.Single(outcome.errors.Trim().Split('\n')));
        // Stack trace lines in .NET begin with "   at ", so this rules out an unhandled exception
        // behind the right message.
        Assert.DoesNotContain("   at ", outcome.errors);
        Assert.False(File.Exists(data.File("store.json")));
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var outcome = GameProcess.Run(["--help"], withDisplay: false);
        Assert.Equal(0, outcome.exitCode);
        // The names come from the program's own option list, so an option added there is checked
        // here without a change to this test.
        foreach (var option in new Options().All)
        {
            Assert.Contains(option.Name, outcome.output);
        }
    }
}
