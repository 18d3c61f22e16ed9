namespace Puffball.Desktop;

/// <summary>
/// One line of a script: at <see cref="time"/> seconds after the first frame, a finger goes down,
/// moves or lifts at a canvas point, a key or a gamepad button is pressed or released, the window
/// loses or regains the focus or is resized, or the game's clock jumps or is set.
/// </summary>
internal sealed record ScriptEvent(double time, ScriptEventKind kind, int finger = 0, Vector2 position = default, KeyBinding? key = null)
{
    public PadBinding? pad { get; init; }

    public bool focus { get; init; }

    public (int width, int height) windowSize { get; init; }

    public TimeSpan clockJump { get; init; }

    public DateTime? clockAt { get; init; }
}
