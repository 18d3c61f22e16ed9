namespace Puffball.Desktop;

/// <summary>
/// One line of a script: at <see cref="time"/> seconds after the first frame, a finger goes down,
/// moves or lifts at a canvas point, or a key is pressed or released.
/// </summary>
internal sealed record ScriptEvent(double time, ScriptEventKind kind, int finger = 0, Vector2 position = default, KeyBinding? key = null);
