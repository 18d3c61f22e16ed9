namespace Puffball.Engine.Touches;

/// <summary>The touches, station presses and key actions of the current frame, as components read them.</summary>
public sealed class Input
{
    private readonly List<Touch> touches = [];
    private readonly List<StationInput> stations = [];
    private readonly List<FrameCommand> commands = [];

    public int touchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The station presses that reach play: every key's, and the gamepad's while the stations are live.</summary>
    public int stationCount => stations.Count;

    public StationInput GetStation(int index) => stations[index];

    public IReadOnlyList<FrameCommand> Commands => commands;

    /// <summary>True when a press began in this frame: a finger anywhere, a station's key or button, the gamepad's press on its focus.</summary>
    public bool pointerDown { get; private set; }

    public bool hasFocus { get; private set; } = true;

    /// <summary>Whether the player's last press came from a gamepad, so hints name its buttons.</summary>
    public bool gamepad { get; private set; }

    internal bool Read(FrameInput input)
    {
        touches.Clear();
        touches.AddRange(input.touches);
        stations.Clear();
        commands.Clear();
        commands.AddRange(input.commands);
        pointerDown = false;
        foreach (var touch in touches)
        {
            pointerDown |= touch.phase == TouchPhase.Began;
        }

        gamepad = input.gamepad;
        var focusChanged = hasFocus != input.hasFocus;
        hasFocus = input.hasFocus;
        return focusChanged;
    }

    internal void MarkOnInterface(int index) => touches[index] = touches[index] with { onInterface = true };

    internal void PassStation(StationInput press)
    {
        stations.Add(press);
        pointerDown |= press.down;
    }

    internal void NotePress() => pointerDown = true;
}
