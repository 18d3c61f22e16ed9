namespace Puffball.Desktop;

/// <summary>
/// One line of a script: at <see cref="time"/> seconds after the first frame, a finger goes down,
/// moves or lifts at a canvas point, a key or a gamepad button is pressed or released, the window
/// loses or regains the focus or is resized, or the game's clock jumps or is set; or the script
/// waits for the game, presses a button, dumps the state, takes a screenshot or ends the run.
/// </summary>
internal sealed record ScriptEvent(double time, ScriptEventKind kind, int finger = 0, Vector2 position = default, KeyBinding? key = null)
{
    public PadBinding? pad { get; init; }

    public bool focus { get; init; }

    public (int width, int height) windowSize { get; init; }

    public TimeSpan clockJump { get; init; }

    public DateTime? clockAt { get; init; }

    /// <summary>The line of the script it was read from, counted from 1.</summary>
    public int line { get; init; }

    /// <summary>What a wait looks for (a screen state or a shown object), the handler a press finds, or the file a dump or screenshot writes.</summary>
    public string name { get; init; } = "";

    /// <summary>How many frames a wait may take before the run fails.</summary>
    public int frameLimit { get; init; }
}
