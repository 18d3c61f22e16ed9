namespace Puffball.Autoplay;

public enum MonkeyEventKind
{
    Down,
    Up,

    /// <summary>Escape or the mute key, pressed and released in one frame.</summary>
    Key,

    /// <summary>The game's clock jumps forward or back.</summary>
    Clock,
}
