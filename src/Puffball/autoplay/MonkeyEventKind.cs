namespace Puffball.Autoplay;

public enum MonkeyEventKind
{
    Down,
    Up,

    /// <summary>Escape or the mute key, pressed and released in one frame.</summary>
    Key,

    /// <summary>The game's clock jumps forward or back.</summary>
    Clock,

    /// <summary>The window loses the focus, or gets it back (<see cref="MonkeyEvent.hasFocus"/>).</summary>
    Focus,
}
