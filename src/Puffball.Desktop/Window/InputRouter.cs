namespace Puffball.Desktop;

/// <summary>
/// Where the mouse, the keys, the gamepad and scripts meet, turned into the game's own actions: the
/// mouse is a pointer (one tracker gives every finger its phases), station keys and the gamepad's face
/// buttons press and let go of stations, Escape, M and the full-screen keys are commands, the d-pad
/// moves the focus ring and Start asks for the pause. It knows nothing of the game: which press a
/// face button makes away from play, and what Start means where, the game decides in its frame. The
/// game sees all of it in the frame's input phase, never between frames, with whether the last press
/// was the gamepad's; only the debug log's key acts here.
/// </summary>
internal sealed class InputRouter(Action toggleDebugLog)
{
    private readonly TouchTracker touches = new();
    private readonly List<StationInput> stations = [];
    private readonly List<FrameCommand> commands = [];
    private bool gamepad;

    /// <summary>The fingers on the screen; the bot plays through them too.</summary>
    public TouchTracker tracker => touches;

    /// <summary>Whether the window has the focus (and is not minimised); a script keeps it unless it says otherwise.</summary>
    public bool hasFocus { get; set; } = true;

    public void TouchDown(int finger, Vector2 canvas)
    {
        gamepad = false;
        touches.Down(finger, canvas);
    }

    public void TouchMove(int finger, Vector2 canvas) => touches.Move(finger, canvas);

    public void TouchUp(int finger, Vector2 canvas) => touches.Up(finger, canvas);

    public void KeyDown(KeyBinding binding)
    {
        gamepad = false;
        switch (binding.action)
        {
            case KeyAction.Back:
                commands.Add(FrameCommand.Back);
                break;
            case KeyAction.Fullscreen:
                commands.Add(FrameCommand.FullScreen);
                break;
            case KeyAction.Mute:
                commands.Add(FrameCommand.Mute);
                break;
            case KeyAction.DebugLog:
                toggleDebugLog();
                break;
            case KeyAction.Station:
                stations.Add(new StationInput(binding.holder, binding.station, down: true));
                break;
        }
    }

    public void KeyUp(KeyBinding binding)
    {
        if (binding.action == KeyAction.Station)
        {
            stations.Add(new StationInput(binding.holder, binding.station, down: false));
        }
    }

    public void PadDown(PadBinding binding)
    {
        gamepad = true;
        switch (binding.action)
        {
            case PadAction.Face:
                stations.Add(new StationInput(binding.holder, binding.station, down: true, fromPad: true));
                break;
            case PadAction.Start:
                commands.Add(FrameCommand.Pause);
                break;
            case PadAction.Move when binding.move is { } move:
                commands.Add(move);
                break;
        }
    }

    /// <summary>A face button lets go of whatever it pressed, wherever play has gone meanwhile.</summary>
    public void PadUp(PadBinding binding)
    {
        if (binding.action == PadAction.Face)
        {
            stations.Add(new StationInput(binding.holder, binding.station, down: false, fromPad: true));
        }
    }

    /// <summary>This frame's actions for the scene; each is spent by the frame that takes it.</summary>
    public void Produce(FrameInput input)
    {
        touches.Produce(input);
        input.stations.AddRange(stations);
        input.commands.AddRange(commands);
        input.hasFocus = hasFocus;
        input.gamepad = gamepad;
        stations.Clear();
        commands.Clear();
    }
}
