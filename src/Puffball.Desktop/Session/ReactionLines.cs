using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// The script lines that act on what the game shows rather than at a time alone:
/// <c>wait state STATE [within FRAMES]</c>, <c>wait shown NAME [within FRAMES]</c>,
/// <c>press HANDLER</c>, <c>dump FILE</c>, <c>screenshot FILE.png</c> and <c>end</c>.
/// They need no time: without one, a line comes at the time of the line before it.
/// </summary>
internal static class ReactionLines
{
    /// <summary>A wait given no limit: 30 s of game time.</summary>
    public const int defaultFrameLimit = 1800;

    /// <summary>Ten minutes of game time.</summary>
    private const int maxFrameLimit = 36000;

    public static bool Starts(string verb) => verb.ToLowerInvariant() is "wait" or "press" or "dump" or "screenshot" or "end";

    /// <summary>Reads the line's fields after its time; throws <see cref="FormatException"/>.</summary>
    public static ScriptEvent Parse(double time, ReadOnlySpan<string> fields)
    {
        switch (fields[0].ToLowerInvariant())
        {
            case "wait":
                return Wait(time, fields);
            case "press" when fields.Length == 2:
                return new ScriptEvent(time, ScriptEventKind.Press) { name = fields[1] };
            case "dump" when fields.Length == 2:
                return new ScriptEvent(time, ScriptEventKind.Dump) { name = fields[1] };
            case "screenshot" when fields.Length == 2 && fields[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                return new ScriptEvent(time, ScriptEventKind.Screenshot) { name = fields[1] };
            case "end" when fields.Length == 1:
                return new ScriptEvent(time, ScriptEventKind.End);
            default:
                throw new FormatException("expected 'press HANDLER', 'dump FILE', 'screenshot FILE.png' or 'end'");
        }
    }

    private static ScriptEvent Wait(double time, ReadOnlySpan<string> fields)
    {
        const string form = "expected 'wait state STATE' or 'wait shown NAME', then 'within FRAMES' if the wait may be longer or must be shorter than 1800 frames";
        if (fields.Length is not (3 or 5) || (fields.Length == 5 && fields[3] != "within"))
        {
            throw new FormatException(form);
        }

        var limit = fields.Length == 5 ? Frames(fields[4]) : defaultFrameLimit;
        switch (fields[1])
        {
            case "state" when Enum.TryParse<UIState>(fields[2], out var state) && Enum.IsDefined(state) && !char.IsAsciiDigit(fields[2][0]):
                return new ScriptEvent(time, ScriptEventKind.WaitState) { name = state.ToString(), frameLimit = limit };
            case "state":
                throw new FormatException($"'{fields[2]}' is not a screen state; use one of {string.Join(", ", Enum.GetNames<UIState>())}");
            case "shown":
                return new ScriptEvent(time, ScriptEventKind.WaitShown) { name = fields[2], frameLimit = limit };
            default:
                throw new FormatException(form);
        }
    }

    private static int Frames(string field) =>
        int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames is >= 1 and <= maxFrameLimit
            ? frames
            : throw new FormatException($"'{field}' is not a number of frames (1 to {maxFrameLimit})");
}
