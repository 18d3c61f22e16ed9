namespace Puffball.Desktop;

/// <summary>
/// Where the mouse, the keys and scripts meet: touches go to the game through one tracker, so
/// every finger gets its phases; Escape and M go in as the frame's commands, station keys as
/// fingers on their stations. The game sees all of it in the frame's input phase, never between
/// frames; only the window's own keys (full screen, the debug log) act here.
/// </summary>
internal sealed class InputRouter(GameManager boot, Action toggleFullscreen, Action toggleDebugLog)
{
    private readonly TouchTracker touches = new();
    private readonly List<FrameCommand> commands = [];

    private Scene scene => boot.scene;

    /// <summary>The fingers on the screen; the bot plays through them too.</summary>
    public TouchTracker tracker => touches;

    public void TouchDown(int finger, Vector2 canvas) => touches.Down(finger, canvas);

    public void TouchMove(int finger, Vector2 canvas) => touches.Move(finger, canvas);

    public void TouchUp(int finger, Vector2 canvas) => touches.Up(finger, canvas);

    public void KeyDown(KeyBinding binding)
    {
        switch (binding.action)
        {
            case KeyAction.Back:
                commands.Add(FrameCommand.Back);
                break;
            case KeyAction.Fullscreen:
                toggleFullscreen();
                break;
            case KeyAction.Mute:
                commands.Add(FrameCommand.Mute);
                break;
            case KeyAction.DebugLog:
                toggleDebugLog();
                break;
            case KeyAction.Station:
                var stations = SceneQuery.Stations(boot.gamePlayManager);
                if (binding.station < stations.Count)
                {
                    touches.Down(binding.fingerId, SceneQuery.CanvasPoint(scene, stations[binding.station].transform.position));
                }

                break;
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
        commands.Clear();
    }
}
