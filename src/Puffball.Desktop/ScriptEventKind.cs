namespace Puffball.Desktop;

public enum ScriptEventKind
{
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,

    /// <summary>The game's clock jumps by <see cref="ScriptEvent.clockJump"/>, or is set to <see cref="ScriptEvent.clockAt"/>.</summary>
    Clock,
}
