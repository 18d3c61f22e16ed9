namespace Puffball.Engine.SceneGraph;

/// <summary>
/// What the game asks of the window it runs in, as plain values the host reads after each frame and
/// carries out: full screen on or off, and the end of the run. Headless runs keep them as they are.
/// </summary>
public sealed class HostRequests
{
    /// <summary>Whether the window should fill the screen; the host gives the window's own at start.</summary>
    public bool fullScreen { get; set; }

    /// <summary>The player asked to quit: the host ends the run after this frame.</summary>
    public bool quit { get; set; }
}
