namespace Puffball.Engine.Touches;

/// <summary>The touches and key actions of the current frame, as components read them.</summary>
public sealed class Input
{
    private readonly List<Touch> touches = [];
    private readonly List<FrameCommand> commands = [];

    public int touchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public IReadOnlyList<FrameCommand> Commands => commands;

    /// <summary>True when a finger went down anywhere in this frame.</summary>
    public bool pointerDown { get; private set; }

    public bool hasFocus { get; private set; } = true;

    /// <summary>Whether the player's last press came from a gamepad, so hints name its buttons.</summary>
    public bool gamepad { get; private set; }

    internal bool Read(FrameInput input)
    {
        touches.Clear();
        touches.AddRange(input.touches);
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
}
