namespace Puffball.Engine.Touches;

/// <summary>What the host read from the window for one frame.</summary>
public sealed class FrameInput
{
    public List<Touch> touches { get; } = [];

    /// <summary>Key actions of this frame, in the order they came.</summary>
    public List<FrameCommand> commands { get; } = [];

    /// <summary>Whether the window has the focus in this frame.</summary>
    public bool hasFocus { get; set; } = true;

    /// <summary>Whether the player's last press came from a gamepad rather than the keys or the mouse.</summary>
    public bool gamepad { get; set; }

    public void Clear()
    {
        touches.Clear();
        commands.Clear();
    }
}
