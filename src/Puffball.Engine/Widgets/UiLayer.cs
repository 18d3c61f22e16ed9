namespace Puffball.Engine.Widgets;

/// <summary>
/// A layer of the interface: a screen, a popup, an overlay or an advert card. The topmost shown layer
/// takes Escape; a modal layer also takes every press that nothing drawn above it takes, so what
/// lies beneath (lower layers, the play field) never sees it.
/// </summary>
public sealed class UiLayer : Component
{
    /// <summary>False for a layer that lets presses through to the play field, as the in-game HUD does.</summary>
    public bool modal { get; set; } = true;

    /// <summary>What Escape presses on this layer: the first of these that is shown and interactable, or nothing.</summary>
    public List<Button> escape { get; } = [];

    /// <summary>While this layer shows, the gamepad's Start goes back as Escape does (on the pause card, to resume), not only in play.</summary>
    public bool answersStart { get; set; }
}
