namespace Puffball.Engine;

/// <summary>What the host read from the window for one frame.</summary>
public sealed class FrameInput
{
    public List<Touch> touches { get; } = [];

    /// <summary>Whether the window has the focus in this frame.</summary>
    public bool hasFocus { get; set; } = true;

    public void Clear() => touches.Clear();
}
