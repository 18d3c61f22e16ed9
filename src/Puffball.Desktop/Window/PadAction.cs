namespace Puffball.Desktop;

public enum PadAction
{
    /// <summary>Presses station <see cref="PadBinding.station"/>; away from play the game takes A as a press on the focused button and B as back.</summary>
    Face,

    /// <summary>Asks for the pause: the game pauses play with it and resumes from the pause card.</summary>
    Start,

    /// <summary>Moves the focus ring to the nearest pressable button in <see cref="PadBinding.direction"/>.</summary>
    Move,
}
