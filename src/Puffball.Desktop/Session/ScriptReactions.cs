using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// Carries out a script's waits, presses, dumps, screenshots and end against the running game. A
/// wait holds the script until the game shows what it waits for, and fails the run once it has
/// waited its frames; a press is a finger down on the button's centre for one frame, lifted on the
/// next. Dumps and screenshots are taken after the frame, by the window, from <see cref="outputs"/>.
/// </summary>
internal sealed class ScriptReactions(GameManager boot, string scriptName)
{
    /// <summary>The finger of a press, clear of the fingers a script names and of the keys' and gamepad's.</summary>
    public const int pressFinger = 130;

    private ScriptEvent? held;
    private int waited;
    private Vector2? pressedAt;

    /// <summary>The dumps and screenshots to take after this frame, in their lines' order.</summary>
    public List<ScriptEvent> outputs { get; } = [];

    /// <summary>Set by an <c>end</c> line: the run ends after this frame.</summary>
    public bool ended { get; private set; }

    /// <summary>Why the script cannot go on (a wait ran out, a press found no button); the run fails with it.</summary>
    public string? failure { get; private set; }

    /// <summary>Whether the script is held by a wait or a press.</summary>
    public bool holding => held is not null;

    /// <summary>The line that holds the script, as the failure of a run that ends meanwhile names it.</summary>
    public string heldLine => held is { } line ? Line(line) : "";

    /// <summary>Whether a line of <paramref name="kind"/> is one of these rather than input.</summary>
    public static bool Takes(ScriptEventKind kind) => Holds(kind) || kind is ScriptEventKind.Dump or ScriptEventKind.Screenshot or ScriptEventKind.End;

    /// <summary>Whether a line of <paramref name="kind"/> may hold the script for frames.</summary>
    public static bool Holds(ScriptEventKind kind) => kind is ScriptEventKind.WaitState or ScriptEventKind.WaitShown or ScriptEventKind.Press;

    /// <summary>Starts or goes on with a line before the frame; false while it holds the script.</summary>
    public bool Apply(ScriptEvent line, InputRouter input)
    {
        switch (line.kind)
        {
            case ScriptEventKind.WaitState or ScriptEventKind.WaitShown:
                return Wait(line);
            case ScriptEventKind.Press:
                return Press(line, input);
            case ScriptEventKind.End:
                ended = true;
                return true;
            default:
                outputs.Add(line);
                return true;
        }
    }

    private bool Wait(ScriptEvent line)
    {
        if (!ReferenceEquals(line, held))
        {
            (held, waited) = (line, 0);
        }

        if (line.kind == ScriptEventKind.WaitState ? boot.uiManager.curentState.ToString() == line.name : StateDump.Shown(boot.scene).Contains(line.name))
        {
            held = null;
            return true;
        }

        if (waited++ == line.frameLimit)
        {
            var seen = line.kind == ScriptEventKind.WaitState
                ? $"the state is still {boot.uiManager.curentState}"
                : $"shown: {string.Join(", ", StateDump.Shown(boot.scene))}";
            failure = string.Create(CultureInfo.InvariantCulture, $"{Line(line)}: not reached within {line.frameLimit} frames ({seen})");
        }

        return false;
    }

    private bool Press(ScriptEvent line, InputRouter input)
    {
        if (pressedAt is { } point)
        {
            input.TouchUp(pressFinger, point);
            (pressedAt, held) = (null, null);
            return true;
        }

        var buttons = StateDump.Pressable(boot.scene);
        if (buttons.FirstOrDefault(b => b.handlerName == line.name) is not { } button)
        {
            failure = $"{Line(line)}: no button with that handler can be pressed (pressable: {string.Join(", ", buttons.Select(b => b.handlerName))})";
            return false;
        }

        (pressedAt, held) = (button.GetComponent<UiRect>()!.rect.center, line);
        input.TouchDown(pressFinger, pressedAt.Value);
        return false;
    }

    private string Line(ScriptEvent line)
    {
        var verb = line.kind switch
        {
            ScriptEventKind.WaitState => "wait state",
            ScriptEventKind.WaitShown => "wait shown",
            _ => "press",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{scriptName}, line {line.line}: {verb} {line.name}");
    }
}
