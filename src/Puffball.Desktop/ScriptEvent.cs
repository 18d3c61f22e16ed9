namespace Puffball.Desktop;

/// <summary>
/// One line of a script: at <see cref="time"/> seconds after the first frame, a finger goes down,
/// moves or lifts at a canvas point, a key is pressed or released, or the game's clock jumps or is set.
/// </summary>
internal sealed record ScriptEvent(double time, ScriptEventKind kind, int finger = 0, Vector2 position = default, KeyBinding? key = null)
{
    public TimeSpan clockJump { get; init; }

    public DateTime? clockAt { get; init; }
}
