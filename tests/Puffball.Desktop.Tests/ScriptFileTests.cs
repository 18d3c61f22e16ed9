/*
 * Checks how ScriptFile turns text into timed events and which UsageException it raises for bad
 * input. The parsing tests pass a made-up file name along with the text, because the errors quote
 * it; Load is tried with a path that does not exist. GoodLines and ClockPaths feed their theories,
 * and a null in their last column means no key, or no error, is expected. Several tests compare
 * whole tuples in sequence, so the order of events matters as much as their content.
 */
namespace Puffball.Desktop.Tests;

public sealed class ScriptFileTests
{
    /// <summary>
    /// The columns are the line, then the expected time, kind, finger, x, y and key name. The rows
    /// also cover extra spaces, a trailing comment, a negative coordinate and upper-case key words,
    /// which come back as the lower-case name.
    /// </summary>
    public static TheoryData<string, double, ScriptEventKind, int, float, float, string?> GoodLines => new()
    {
        { "0 down 0 540 960", 0, ScriptEventKind.Down, 0, 540f, 960f, null },
        { "1.5 move 3 10.5 -4", 1.5, ScriptEventKind.Move, 3, 10.5f, -4f, null },
        { "  2   up 0 1 2   # lift the finger", 2, ScriptEventKind.Up, 0, 1f, 2f, null },
        { "0.25 key down 1", 0.25, ScriptEventKind.KeyDown, 101, 0f, 0f, "1" },
        { "3 KEY UP Space", 3, ScriptEventKind.KeyUp, 100, 0f, 0f, "space" },
        { "4 key down escape", 4, ScriptEventKind.KeyDown, 100, 0f, 0f, "escape" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void ReadsAnEventFromALine(string line, double time, ScriptEventKind kind, int finger, float x, float y, string? key)
    {
        var parsed = Assert.Single(ScriptFile.Parse(line, "s.txt").events);
        Assert.Equal(time, parsed.time);
        Assert.Equal(kind, parsed.kind);
        Assert.Equal(key, parsed.key?.name);
        // Key events have no position to compare, and their finger counts only when the key's
        // action is Station. The finger given in the rows for other keys is therefore not checked.
        if (key is null)
        {
            Assert.Equal(finger, parsed.finger);
            Assert.Equal(new Vector2(x, y), parsed.position);
        }
        else if (parsed.key!.action == KeyAction.Station)
        {
            Assert.Equal(finger, parsed.finger);
        }
    }

    /// <summary>
    /// Each row pairs a bad line with a fragment of the message, which must quote the offending
    /// field. State names have to match exactly: 'lost' is refused for its case, and '4' is refused
    /// although an ordinary enum parse would accept a number. Frame limits are refused at 0 and at
    /// 36001.
    /// </summary>
    [Theory]
    [InlineData("abc down 0 1 2", "the time 'abc'")]
    [InlineData("-1 down 0 1 2", "the time '-1'")]
    [InlineData("1", "not followed by an event")]
    [InlineData("1 jump 0 1 2", "'jump' is not an event")]
    [InlineData("1 down 0 1", "5 fields")]
    [InlineData("1 up 0 1 2 3", "5 fields")]
    [InlineData("1 down x 1 2", "the finger 'x'")]
    [InlineData("1 down -2 1 2", "the finger '-2'")]
    [InlineData("1 move 0 a 2", "X 'a'")]
    [InlineData("1 move 0 1 Infinity", "Y 'Infinity'")]
    [InlineData("1 key press 1", "must be down or up")]
    [InlineData("1 key down q", "'q' is not a key name")]
    [InlineData("1 key down", "4 fields")]
    [InlineData("1 pad down z", "'z' is not a gamepad button")]
    [InlineData("1 pad press a", "must be down or up")]
    [InlineData("1 pad down", "4 fields")]
    [InlineData("1 focus away", "'T focus out' or 'T focus in'")]
    [InlineData("1 window 600", "4 fields")]
    [InlineData("1 window 0 800", "'0' is not a window size")]
    [InlineData("1 window 600 99999", "'99999' is not a window size")]
    [InlineData("+x down 0 1 2", "the time 'x'")]
    [InlineData("wait state LOSTT", "'LOSTT' is not a screen state; use one of NONE, LOBBY")]
    [InlineData("wait state lost", "'lost' is not a screen state")]
    [InlineData("wait state 4", "'4' is not a screen state")]
    [InlineData("wait shown", "'wait state STATE' or 'wait shown NAME'")]
    [InlineData("wait for panelLost", "'wait state STATE' or 'wait shown NAME'")]
    [InlineData("wait shown panelLost after 60", "'wait state STATE' or 'wait shown NAME'")]
    [InlineData("wait shown panelLost within 0", "'0' is not a number of frames")]
    [InlineData("1 wait state LOST within 36001", "'36001' is not a number of frames")]
    [InlineData("press", "'press HANDLER'")]
    [InlineData("press OnClickYes OnClickNo", "'press HANDLER'")]
    [InlineData("screenshot shot.jpg", "'screenshot FILE.png'")]
    [InlineData("dump", "'dump FILE'")]
    [InlineData("end now", "'end'")]
    public void RejectsAMalformedLineNamingTheFileAndLine(string line, string problem)
    {
        // The comment and the blank line put the bad line third, so the test fails if skipped
        // lines are left out of the count. The good line after it must not hide the error.
        var text = "# warm up\n\n" + line + "\n5 up 0 1 1\n";
        var error = Assert.Throws<UsageException>(() => ScriptFile.Parse(text, "play.txt"));
        Assert.StartsWith("play.txt, line 3: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ReadsGamepadFocusAndWindowEvents()
    {
        var script = ScriptFile.Parse("1 pad down A\n1.5 pad up start\n2 focus out\n3 focus in\n4 window 600 800\n5 key down alt+enter\n", "s.txt");
        // Events 0 and 1 are the pad lines, 2 and 3 the focus lines, 4 the window and 5 the key.
        // Button names are folded to lower case, so A is read as a.
        Assert.Equal(
            [(ScriptEventKind.PadDown, "a"), (ScriptEventKind.PadUp, "start")],
            script.events.Take(2).Select(e => (e.kind, e.pad!.name)));
        Assert.Equal([false, true], script.events.Skip(2).Take(2).Select(e => e.focus));
        Assert.Equal((600, 800), script.events[4].windowSize);
        Assert.Equal(KeyAction.Fullscreen, script.events[5].key!.action);
    }

    [Fact]
    public void LinesThatReactToTheGameComeAtTheTimeOfTheLineBeforeAndAPlusCountsFromIt()
    {
        var script = ScriptFile.Parse("""
            1.5 down 0 150 1100
            wait state LOST
            +0.5 press OnRetryClick
            wait shown panelOneMoreChance within 900
            +0.25 up 0 150 1100
            dump after.json
            3 screenshot after.png
            end
            """, "s.txt");
        // The first wait has no time and takes 1.5 from the line before; +0.5 then gives 2.0,
        // which the second wait inherits, and +0.25 gives 2.25 for the finger and the dump. The
        // plain 3 is absolute again. A wait adds nothing to these times, and one without "within"
        // gets the default frame limit.
        Assert.Equal(
            [
                (1.5, ScriptEventKind.Down, "", 0, 1),
                (1.5, ScriptEventKind.WaitState, "LOST", ReactionLines.defaultFrameLimit, 2),
                (2.0, ScriptEventKind.Press, "OnRetryClick", 0, 3),
                (2.0, ScriptEventKind.WaitShown, "panelOneMoreChance", 900, 4),
                (2.25, ScriptEventKind.Up, "", 0, 5),
                (2.25, ScriptEventKind.Dump, "after.json", 0, 6),
                (3.0, ScriptEventKind.Screenshot, "after.png", 0, 7),
                (3.0, ScriptEventKind.End, "", 0, 8),
            ],
            script.events.Select(e => (e.time, e.kind, e.name, e.frameLimit, e.line)));
        // Files the script will write are listed in script order, each with the words that
        // describe it.
        Assert.Equal([("after.json", "the state dump"), ("after.png", "the screenshot")], script.outputs);
    }

    [Fact]
    public void KeepsEventsInTimeOrderAndLinesOfTheSameTimeInTheirOrder()
    {
        // The line at 1 s moves to the front, while the two at 2 s keep their order, so finger 0
        // lifts before finger 1 goes down. The text mixes both kinds of line ending on purpose.
        var script = ScriptFile.Parse("2 up 0 5 5\r\n1 down 0 5 5\n2 down 1 6 6\n\n# done\n", "s.txt");
        Assert.Equal([(1.0, ScriptEventKind.Down, 0), (2.0, ScriptEventKind.Up, 0), (2.0, ScriptEventKind.Down, 1)],
            script.events.Select(e => (e.time, e.kind, e.finger)));
    }

    /// <summary>
    /// Puts one jump on each whole second from 1, so Jumps(2, "-1d") gives "1 clock -1d" and "2
    /// clock -1d".
    /// </summary>
    private static string Jumps(int count, string jump) => string.Concat(Enumerable.Range(1, count).Select(i => $"{i} clock {jump}\n"));

    /// <summary>Each line alone is a fine jump or date; where they lead the clock is not.</summary>
    public static TheoryData<string, string?> ClockPaths => new()
    {
        { "0 clock at 9999-12-31T23:59:50\n", "outside the years 101 to 9899" },
        { "0 clock at 0001-01-01T00:00:00\n", "outside the years 101 to 9899" },
        { Jumps(89, "+36525d"), "s.txt, the clock at 2 s: the jumps add up to more than a century" },
        { "0 clock -36525d\n1 clock -1s\n", "the clock at 1 s: the jumps add up to more than a century" },
        { "0 clock at 2026-06-01T12:00:00\n" + Jumps(79, "+36525d"), "the clock at 79 s: the date would be outside the years" },
        { "0 clock +36525d\n1 clock -36525d\n2 clock -36525d\n", null },
        { "0 clock at 2026-06-01T12:00:00\n" + Jumps(70, "+36525d") + "80 clock at 2026-06-01T12:00:00\n" + Jumps(70, "-1d"), null },
    };

    /// <summary>
    /// Without a set date, the running total of the jumps may reach 36525 days either way but not
    /// pass it: +36525, 0, -36525 is accepted, while one more second is refused. After "clock at",
    /// the date itself is bounded instead: from 2026, 78 jumps of about a century reach about 9826,
    /// and the 79th passes 9899. A later "clock at" starts again from its own date.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockPaths))]
    public void TheDateTheClockLinesLeadToStaysInTheCalendar(string text, string? problem)
    {
        if (problem is null)
        {
            Assert.NotEmpty(ScriptFile.Parse(text, "s.txt").events);
            return;
        }

        var error = Assert.Throws<UsageException>(() => ScriptFile.Parse(text, "s.txt"));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void AMissingFileIsBadInput()
    {
        // A missing file must surface as a UsageException naming the path, not as a raw file
        // error.
        var error = Assert.Throws<UsageException>(() => ScriptFile.Load("/nonexistent/puffball.script"));
        Assert.Contains("/nonexistent/puffball.script", error.Message);
    }
}
