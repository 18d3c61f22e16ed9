namespace Puffball.Desktop;

public enum ScriptEventKind
{
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,

    /// <summary>A gamepad button goes down or up.</summary>
    PadDown,
    PadUp,

    /// <summary>The window loses (<see cref="ScriptEvent.focus"/> false) or regains the focus.</summary>
    Focus,

    /// <summary>The window is resized to <see cref="ScriptEvent.windowSize"/>, as by dragging its corner.</summary>
    Window,

    /// <summary>The game's clock jumps by <see cref="ScriptEvent.clockJump"/>, or is set to <see cref="ScriptEvent.clockAt"/>.</summary>
    Clock,
}
