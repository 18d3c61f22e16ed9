namespace Puffball.Desktop;

public enum KeyAction
{
    Back,
    Fullscreen,
    Mute,
    DebugLog,

    /// <summary>Holds the blow station of <see cref="KeyBinding.station"/> while the key is down.</summary>
    Station,
}
