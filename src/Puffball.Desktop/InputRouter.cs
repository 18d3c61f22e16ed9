namespace Puffball.Desktop;

/// <summary>
/// Where the mouse, the keys and scripts meet: touches go to the game through one tracker, so
/// every finger gets its phases; key actions press stations, click back, mute or act on the window.
/// </summary>
internal sealed class InputRouter(GameManager boot, Action toggleFullscreen, Action toggleDebugLog)
{
    private readonly TouchTracker touches = new();
    private readonly List<Button> shownButtons = [];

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
                ClickBack();
                break;
            case KeyAction.Fullscreen:
                toggleFullscreen();
                break;
            case KeyAction.Mute:
                scene.audio.masterVolume = scene.audio.masterVolume > 0f ? 0f : 1f;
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

    /// <summary>This frame's touches for the scene.</summary>
    public void Produce(FrameInput input) => touches.Produce(input);

    private void ClickBack()
    {
        shownButtons.Clear();
        scene.CollectShownButtons(shownButtons);
        for (var i = shownButtons.Count - 1; i >= 0; i--)
        {
            var button = shownButtons[i];
            if (button.interactable && KeyBindings.backHandlers.Any(handler => button.handlerName.StartsWith(handler, StringComparison.Ordinal)))
            {
                button.Click();
                return;
            }
        }
    }
}
