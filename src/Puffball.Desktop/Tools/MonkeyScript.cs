/*
 * Turns the recorded events of a monkey session into script lines, one or two per event, each led
 * by its time. Two comment lines with the violation and the replay command come first, then a line
 * setting the clock at time 0. Events are written in the order they were recorded, and numbers use
 * the invariant culture so the text is the same on every machine.
 */
using System.Globalization;
using System.Text;

namespace Puffball.Desktop;

/// <summary>A monkey session's input as a `--script` file, so the window plays it again frame for frame.</summary>
internal static class MonkeyScript
{
    public static string Text(MonkeyResult outcome, string replay)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"# monkey seed {outcome.seed}, frame {outcome.violationFrame}: {outcome.violation}");
        text.AppendLine(CultureInfo.InvariantCulture, $"# replay: {replay}");
        // Pins the clock to the platform's start date, so the replay doesn't depend on the day it
        // is run.
        text.AppendLine(CultureInfo.InvariantCulture, $"0 clock at {Platform.startDate.ToString("s", CultureInfo.InvariantCulture)}");
        foreach (var entry in outcome.events)
        {
            // Up to six decimals, trailing zeros dropped: 1.5 is written as 1.5 and 2 as 2.
            var time = entry.time.ToString("0.######", CultureInfo.InvariantCulture);
            switch (entry.kind)
            {
                case MonkeyEventKind.Down:
                case MonkeyEventKind.Up:
                    text.AppendLine(CultureInfo.InvariantCulture, $"{time} {(entry.kind == MonkeyEventKind.Down ? "down" : "up")} {entry.finger} {entry.position.X:0.###} {entry.position.Y:0.###}");
                    break;
                case MonkeyEventKind.Key:
                    // Back becomes the escape key and any other command becomes m, so a new kind
                    // of command needs its own case here.
                    var key = entry.command == FrameCommand.Back ? "escape" : "m";
                    // Press and release carry the same time, so a key event is a tap and never a
                    // hold.
                    text.AppendLine(CultureInfo.InvariantCulture, $"{time} key down {key}");
                    text.AppendLine(CultureInfo.InvariantCulture, $"{time} key up {key}");
                    break;
                case MonkeyEventKind.Focus:
                    text.AppendLine(CultureInfo.InvariantCulture, $"{time} focus {(entry.hasFocus ? "in" : "out")}");
                    break;
                case MonkeyEventKind.Clock:
                    // The sign is written apart and Duration removes it from the span, so a jump
                    // of 26 hours back reads -26h and not --26h.
                    text.AppendLine(CultureInfo.InvariantCulture, $"{time} clock {(entry.clockJump < TimeSpan.Zero ? "-" : "+")}{Span(entry.clockJump.Duration())}");
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>A span in the clock offset's own form: whole hours as "26h".</summary>
    private static string Span(TimeSpan span) => ((long)span.TotalHours).ToString(CultureInfo.InvariantCulture) + "h";
}
