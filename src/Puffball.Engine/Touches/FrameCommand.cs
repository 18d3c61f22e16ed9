namespace Puffball.Engine.Touches;

/// <summary>A key or button action the scene answers itself, in the frame's input phase.</summary>
public enum FrameCommand
{
    /// <summary>Escape: the topmost layer's own back, close or skip.</summary>
    Back,

    /// <summary>Sound off or on again, the same switch the lobby's sound button turns.</summary>
    Mute,

    /// <summary>Full screen on or off, the same switch as the settings card's.</summary>
    FullScreen,

    /// <summary>The gamepad's Start: goes back in play or while a layer that answers it shows (the pause card), else nothing.</summary>
    Pause,

    /// <summary>The gamepad's focus ring moves to the nearest pressable button that way.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
}
