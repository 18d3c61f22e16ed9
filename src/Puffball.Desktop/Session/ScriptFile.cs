using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// Timed input for a reproducible run, one event a line:
/// <c>T down F X Y</c>, <c>T move F X Y</c>, <c>T up F X Y</c>, <c>T key down NAME</c>, <c>T key up NAME</c>,
/// <c>T pad down NAME</c>, <c>T pad up NAME</c>, <c>T focus out</c>, <c>T focus in</c>, <c>T window W H</c>,
/// <c>T clock +SPAN</c> or <c>T clock -SPAN</c> (a jump, as in --clock-offset) and <c>T clock at DATE</c>.
/// T is seconds of the script's clock, F a finger id, X Y canvas units from the top left; <c>+T</c>
/// is T seconds after the line before. The lines of <see cref="ReactionLines"/> wait for the game
/// and act on it; the script's clock stands still while one waits. Text after <c>#</c> and blank
/// lines are ignored.
/// </summary>
internal sealed class ScriptFile
{
    /// <summary>
    /// Private, so instances come from Parse, which passes the events already sorted.
    /// </summary>
    private ScriptFile(string name, List<ScriptEvent> events)
    {
        this.name = name;
        this.events = events;
    }

    public string name { get; }

    /// <summary>The events in time order; events of the same time keep the order of their lines.</summary>
    public IReadOnlyList<ScriptEvent> events { get; }

    /// <summary>Far more than hours of hand-written input.</summary>
    public const long maxBytes = 16 << 20;

    /// <summary>
    /// The path doubles as the script's name in error messages.
    /// </summary>
    public static ScriptFile Load(string path)
    {
        return Parse(Options.ReadText(path, "the script", maxBytes), path);
    }

    public static ScriptFile Parse(string text, string name)
    {
        var events = new List<ScriptEvent>();
        var previous = 0.0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var content = lines[i];
            var comment = content.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                content = content[..comment];
            }

            var fields = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
            {
                continue;
            }

            try
            {
                var parsed = ParseLine(fields, previous) with { line = i + 1 };
                previous = parsed.time;
                events.Add(parsed);
            }
            catch (FormatException error)
            {
                throw new UsageException($"{name}, line {i + 1}: {error.Message}");
            }
        }

        var ordered = events.OrderBy(e => e.time).ToList();
        CheckClock(ordered, name);
        return new ScriptFile(name, ordered);
    }

    /// <summary>
    /// The game adds days and hours to its clock's date, so the date a script leads to is kept a
    /// century from either end of the calendar. From the start (itself within a century of today)
    /// the jumps may add up to a century either way; from a date set, they may go as far as the
    /// calendar allows. Each line is checked where the clock stands when it is applied.
    /// </summary>
    private static void CheckClock(List<ScriptEvent> events, string name)
    {
        DateTime? set = null;
        var jumped = TimeSpan.Zero;
        foreach (var due in events.Where(e => e.kind == ScriptEventKind.Clock))
        {
            var line = $"{name}, the clock at {due.time.ToString("0.###", CultureInfo.InvariantCulture)} s";
            if (due.clockAt is { } at)
            {
                (set, jumped) = (at, TimeSpan.Zero);
            }
            else if (set is null && (jumped + due.clockJump).Duration() > ClockOffset.limit)
            {
                throw new UsageException($"{line}: the jumps add up to more than a century from the start.");
            }
            else
            {
                jumped += due.clockJump;
            }

            if (set is { } from && (from - earliestDate + jumped < TimeSpan.Zero || latestDate - from - jumped < TimeSpan.Zero))
            {
                throw new UsageException($"{line}: the date would be outside the years {earliestDate.Year} to {latestDate.Year}.");
            }
        }
    }

    /// <summary>A century from either end of the calendar.</summary>
    private static readonly DateTime earliestDate = new(101, 1, 1, 0, 0, 0, DateTimeKind.Local);

    private static readonly DateTime latestDate = new(9899, 12, 31, 23, 59, 59, DateTimeKind.Local);

    /// <summary>The files the script's dumps and screenshots write.</summary>
    public IEnumerable<(string path, string what)> outputs =>
        events.Where(e => e.kind is ScriptEventKind.Dump or ScriptEventKind.Screenshot)
            .Select(e => (e.name, e.kind == ScriptEventKind.Dump ? "the state dump" : "the screenshot"));

    private static ScriptEvent ParseLine(string[] fields, double previous)
    {
        if (ReactionLines.Starts(fields[0]))
        {
            return ReactionLines.Parse(previous, fields);
        }

        var time = fields[0].StartsWith('+') ? previous + Time(fields[0][1..]) : Time(fields[0]);
        if (fields.Length >= 2 && ReactionLines.Starts(fields[1]))
        {
            return ReactionLines.Parse(time, fields.AsSpan(1));
        }

        if (fields.Length < 2)
        {
            throw new FormatException($"the time is not followed by an event ({eventNames})");
        }

        switch (fields[1].ToLowerInvariant())
        {
            case "down":
                return Touch(ScriptEventKind.Down, time, fields);
            case "move":
                return Touch(ScriptEventKind.Move, time, fields);
            case "up":
                return Touch(ScriptEventKind.Up, time, fields);
            case "key":
                return Key(time, fields);
            case "pad":
                return Pad(time, fields);
            case "focus":
                return Focus(time, fields);
            case "window":
                return Window(time, fields);
            case "clock":
                return Clock(time, fields);
            default:
                throw new FormatException($"'{fields[1]}' is not an event; use {eventNames}");
        }
    }

    private const string eventNames = "down, move, up, key, pad, focus, window, clock, wait, press, dump, screenshot or end";

    private static ScriptEvent Pad(double time, string[] fields)
    {
        if (fields.Length != 4)
        {
            throw new FormatException($"expected 'T pad down NAME' or 'T pad up NAME' (4 fields), found {fields.Length}");
        }

        var kind = UpOrDown(fields[2], "pad", ScriptEventKind.PadDown, ScriptEventKind.PadUp);
        // An unknown name is refused while parsing, so PadDown and PadUp events carry a binding,
        // as ScriptPlayer expects when it uses pad without a null check.
        var binding = PadBindings.Find(fields[3])
            ?? throw new FormatException($"'{fields[3]}' is not a gamepad button; use one of {PadBindings.Names}");
        return new ScriptEvent(time, kind) { pad = binding };
    }

    private static ScriptEvent Focus(double time, string[] fields)
    {
        if (fields.Length != 3 || (fields[2] != "out" && fields[2] != "in"))
        {
            throw new FormatException("expected 'T focus out' or 'T focus in'");
        }

        // The check above leaves only two words, so anything but "in" is "out" and gives false.
        return new ScriptEvent(time, ScriptEventKind.Focus) { focus = fields[2] == "in" };
    }

    private static ScriptEvent Window(double time, string[] fields)
    {
        if (fields.Length != 4)
        {
            throw new FormatException($"expected 'T window WIDTH HEIGHT' (4 fields), found {fields.Length}");
        }

        return new ScriptEvent(time, ScriptEventKind.Window) { windowSize = (Pixels(fields[2]), Pixels(fields[3])) };
    }

    /// <summary>
    /// Digits alone are allowed, so a sign or a decimal point fails. The range excludes 0 and ends
    /// at 16384 inclusive.
    /// </summary>
    private static int Pixels(string field) =>
        int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) && pixels is > 0 and <= maxWindowPixels
            ? pixels
            : throw new FormatException($"'{field}' is not a window size in pixels (1 to {maxWindowPixels})");

    /// <summary>Larger than any display.</summary>
    private const int maxWindowPixels = 16384;

    /// <summary>
    /// The caller supplies the pair of kinds, so keys and pads share the wording and the check.
    /// </summary>
    private static ScriptEventKind UpOrDown(string field, string device, ScriptEventKind down, ScriptEventKind up) => field.ToLowerInvariant() switch
    {
        "down" => down,
        "up" => up,
        _ => throw new FormatException($"'{field}' after '{device}' must be down or up"),
    };

    /// <summary>
    /// Serves down, move and up alike: "0.5 down 0 100 200" puts finger 0 at (100, 200) half a
    /// second in.
    /// </summary>
    private static ScriptEvent Touch(ScriptEventKind kind, double time, string[] fields)
    {
        var verb = fields[1].ToLowerInvariant();
        if (fields.Length != 5)
        {
            throw new FormatException($"expected 'T {verb} FINGER X Y' (5 fields), found {fields.Length}");
        }

        // NumberStyles.None admits no sign, which keeps finger ids at 0 or above.
        if (!int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
        {
            throw new FormatException($"the finger '{fields[2]}' is not a whole number from 0");
        }

        return new ScriptEvent(time, kind, finger, new Vector2(Coordinate(fields[3], "X"), Coordinate(fields[4], "Y")));
    }

    private static ScriptEvent Key(double time, string[] fields)
    {
        if (fields.Length != 4)
        {
            throw new FormatException($"expected 'T key down NAME' or 'T key up NAME' (4 fields), found {fields.Length}");
        }

        var kind = UpOrDown(fields[2], "key", ScriptEventKind.KeyDown, ScriptEventKind.KeyUp);
        var binding = KeyBindings.Find(fields[3])
            ?? throw new FormatException($"'{fields[3]}' is not a key name; use one of {KeyBindings.Names}");
        return new ScriptEvent(time, kind, binding.holder, key: binding);
    }

    private static ScriptEvent Clock(double time, string[] fields)
    {
        if (fields.Length == 4 && fields[2] == "at")
        {
            // The "s" format demands the full form with seconds and has no zone, so the date is
            // taken as local time.
            if (!DateTime.TryParseExact(fields[3], "s", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at))
            {
                throw new FormatException($"'{fields[3]}' is not a date like 2026-06-01T12:00:00");
            }

            return new ScriptEvent(time, ScriptEventKind.Clock) { clockAt = at };
        }

        // Fields are never empty, so reading the first character is valid. The sign is compulsory,
        // and "at" without a date also ends up here.
        if (fields.Length != 3 || (fields[2][0] != '+' && fields[2][0] != '-'))
        {
            throw new FormatException("expected 'T clock +SPAN', 'T clock -SPAN' or 'T clock at DATE'");
        }

        // The plus is removed before parsing and a minus is left in place: "+90m" is passed on as
        // "90m", "-90m" unchanged.
        return new ScriptEvent(time, ScriptEventKind.Clock) { clockJump = ClockOffset.Parse(fields[2].TrimStart('+')) };
    }

    private static double Time(string field)
    {
        // No sign or exponent is allowed, so -1 and 1e3 are refused while 0.5 passes. The finite
        // check is still needed: the words NaN and Infinity parse under any style, and overlong
        // digits overflow to infinity.
        if (!double.TryParse(field, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
        {
            throw new FormatException($"the time '{field}' is not a number of seconds from 0");
        }

        return time;
    }

    private static float Coordinate(string field, string axis)
    {
        // Unlike the time, a coordinate may be negative, which places the point left of or above
        // the canvas. Infinity and NaN are refused here as well.
        if (!float.TryParse(field, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new FormatException($"{axis} '{field}' is not a number of canvas units");
        }

        return value;
    }
}
