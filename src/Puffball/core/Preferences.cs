namespace Puffball.Core;

/// <summary>
/// What the player chose on the settings card that the game itself follows: the colour-assist
/// symbols and reduced motion. They belong to the machine, not to the save: the host gives them
/// from its settings at start and keeps them again after each frame. Volumes live on the scene's
/// mixer and full screen with the host's requests.
/// </summary>
public sealed class Preferences
{
    /// <summary>Ring types told apart by a symbol as well as by their colour; on unless turned off.</summary>
    public bool colourAssist { get; set; } = true;

    /// <summary>No shake or jolt of the field, and its flashes softened.</summary>
    public bool reducedMotion { get; set; }
}
