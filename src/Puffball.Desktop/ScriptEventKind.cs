namespace Puffball.Desktop;

public enum ScriptEventKind
{
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,
}
