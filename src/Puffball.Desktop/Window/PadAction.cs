namespace Puffball.Desktop;

public enum PadAction
{
    /// <summary>In play, holds the blow station of <see cref="PadBinding.station"/>; elsewhere A presses the focused button and B goes back.</summary>
    Face,

    /// <summary>Pauses play, and resumes it from the pause card.</summary>
    Start,

    /// <summary>Moves the focus ring to the nearest pressable button in <see cref="PadBinding.direction"/>.</summary>
    Move,
}
