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

    /// <summary>The script holds until the screen state is <see cref="ScriptEvent.name"/>.</summary>
    WaitState,

    /// <summary>The script holds until the object named <see cref="ScriptEvent.name"/> (a screen, a panel, an overlay) shows.</summary>
    WaitShown,

    /// <summary>A finger taps the first pressable button whose handler is <see cref="ScriptEvent.name"/>.</summary>
    Press,

    /// <summary>The state dump is written to <see cref="ScriptEvent.name"/> after the frame.</summary>
    Dump,

    /// <summary>The window's picture is written to <see cref="ScriptEvent.name"/> after the frame.</summary>
    Screenshot,

    /// <summary>The run ends after the frame, as when the window is closed.</summary>
    End,
}
