namespace Puffball.Desktop;

/// <summary>
/// Where the mouse, the keys and scripts meet: touches go to the game through one tracker, so
/// every finger gets its phases; Escape and M go in as the frame's commands, station keys as
/// fingers on their stations. The gamepad goes the same way: its face buttons hold stations in
/// play, elsewhere A is a finger on the button under the focus ring and B is Escape. The game sees
/// all of it in the frame's input phase, never between frames, with whether the last press was
/// the gamepad's; only the debug log's key acts here.
/// </summary>
internal sealed class InputRouter(GameManager boot, Action toggleDebugLog)
{
    private readonly TouchTracker touches = new();
    private readonly List<FrameCommand> commands = [];
    private readonly PadFocus focus = new();
    private bool gamepad;

    private Scene scene => boot.scene;

    /// <summary>The fingers on the screen; the bot plays through them too.</summary>
    public TouchTracker tracker => touches;

    /// <summary>Whether the window has the focus (and is not minimised); a script keeps it unless it says otherwise.</summary>
    public bool hasFocus { get; set; } = true;

    /// <summary>The button under the gamepad's focus ring, for drawing it; null when there is none.</summary>
    public Button? padFocus => focus.Current(scene);

    /// <summary>Play is on: the level is in play, not held by an overlay or a card.</summary>
    private bool inPlay => boot.uiManager.curentState == UIState.INGAME;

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
                HoldStation(binding.station, binding.fingerId);
                break;
        }
    }

    public void PadDown(PadBinding binding)
    {
        gamepad = true;
        switch (binding.action)
        {
            case PadAction.Face when inPlay:
                HoldStation(binding.station, binding.fingerId);
                break;
            case PadAction.Face when binding.station == PadBindings.pressStation:
                if (focus.Current(scene) is { } button)
                {
                    touches.Down(PadBindings.pressFinger, PadFocus.Center(button));
                }
                else
                {
                    focus.Move(scene, Vector2.Zero);
                }

                break;
            case PadAction.Face when binding.station == PadBindings.backStation:
                commands.Add(FrameCommand.Back);
                break;
            case PadAction.Start when inPlay || boot.uiManager.panelPause.gameObject.activeInHierarchy:
                commands.Add(FrameCommand.Back);
                break;
            case PadAction.Move:
                focus.Move(scene, binding.direction);
                break;
        }
    }

    /// <summary>A face button lets go of whatever it pressed, wherever play has gone meanwhile.</summary>
    public void PadUp(PadBinding binding)
    {
        if (binding.action != PadAction.Face)
        {
            return;
        }

        touches.Up(binding.fingerId);
        if (binding.station == PadBindings.pressStation)
        {
            touches.Up(PadBindings.pressFinger);
        }
    }

    public void KeyUp(KeyBinding binding)
    {
        if (binding.action == KeyAction.Station)
        {
            touches.Up(binding.fingerId);
        }
    }

    /// <summary>This frame's touches and commands for the scene.</summary>
    public void Produce(FrameInput input)
    {
        touches.Produce(input);
        input.commands.AddRange(commands);
        input.hasFocus = hasFocus;
        input.gamepad = gamepad;
        commands.Clear();
    }

    private void HoldStation(int station, int finger)
    {
        var stations = FieldQuery.Stations(boot.gamePlayManager);
        if (station < stations.Count)
        {
            touches.Down(finger, scene.mainCamera!.WorldToCanvasPoint(stations[station].transform.position));
        }
    }
}
