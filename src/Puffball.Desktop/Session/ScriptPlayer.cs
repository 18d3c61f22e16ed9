namespace Puffball.Desktop;

/// <summary>
/// Feeds a script's events to the input (and a resize to the window), each before the first frame
/// whose time has reached it; the lines that react to the game go to <see cref="reactions"/>, and
/// the script's clock stands at a line's time for as long as it holds the script.
/// </summary>
internal sealed class ScriptPlayer(ScriptFile script, Action<int, int> resizeWindow, ScriptReactions reactions)
{
    /// <summary>Absorbs the rounding of frame times, so an event at 0.5 s lands on frame 30.</summary>
    private const double tolerance = 1e-6;

    private int next;

    /// <summary>How far the script's clock is behind the frames, for the frames its lines held it.</summary>
    private double held;

    public ScriptReactions reactions { get; } = reactions;

    public void Apply(double frameTime, InputRouter input, ManualTime clock)
    {
        var events = script.events;
        while (next < events.Count && events[next].time <= frameTime - held + tolerance)
        {
            var due = events[next++];
            if (ScriptReactions.Takes(due.kind))
            {
                held = ScriptReactions.Holds(due.kind) ? frameTime - due.time : held;
                if (!reactions.Apply(due, input))
                {
                    next--;
                    return;
                }

                continue;
            }

            switch (due.kind)
            {
                case ScriptEventKind.Down:
                    input.TouchDown(due.finger, due.position);
                    break;
                case ScriptEventKind.Move:
                    input.TouchMove(due.finger, due.position);
                    break;
                case ScriptEventKind.Up:
                    input.TouchUp(due.finger, due.position);
                    break;
                case ScriptEventKind.KeyDown:
                    input.KeyDown(due.key!);
                    break;
                case ScriptEventKind.KeyUp:
                    input.KeyUp(due.key!);
                    break;
                case ScriptEventKind.PadDown:
                    input.PadDown(due.pad!);
                    break;
                case ScriptEventKind.PadUp:
                    input.PadUp(due.pad!);
                    break;
                case ScriptEventKind.Focus:
                    input.hasFocus = due.focus;
                    break;
                case ScriptEventKind.Window:
                    resizeWindow(due.windowSize.width, due.windowSize.height);
                    break;
                case ScriptEventKind.Clock when due.clockAt is { } at:
                    clock.Set(at);
                    break;
                case ScriptEventKind.Clock:
                    clock.Advance(due.clockJump);
                    break;
            }
        }
    }
}
