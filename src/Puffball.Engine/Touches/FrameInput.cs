namespace Puffball.Engine.Touches;

/// <summary>What the player did in one frame, in the game's terms: the host maps its devices to these and reads nothing of the game.</summary>
public sealed class FrameInput
{
    /// <summary>Pointers down, moved and up at canvas points.</summary>
    public List<Touch> touches { get; } = [];

    /// <summary>Stations pressed and let go by keys and gamepad buttons, in the order it happened.</summary>
    public List<StationInput> stations { get; } = [];

    /// <summary>Key and button actions of this frame, in the order they came.</summary>
    public List<FrameCommand> commands { get; } = [];

    /// <summary>Whether the window has the focus in this frame.</summary>
    public bool hasFocus { get; set; } = true;

    /// <summary>Whether the player's last press came from a gamepad rather than the keys or the mouse.</summary>
    public bool gamepad { get; set; }

    public void Clear()
    {
        touches.Clear();
        stations.Clear();
        commands.Clear();
    }
}
