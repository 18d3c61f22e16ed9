namespace Puffball.Engine.Widgets;

/// <summary>
/// A button over its object's <see cref="UiRect"/>: a touch that begins and ends on it calls
/// <see cref="onClick"/>. <see cref="handlerName"/> names the handler for logs and state dumps.
/// </summary>
public sealed class Button : Component
{
    public Action? onClick { get; set; }
    public string handlerName { get; set; } = "";
    public bool interactable { get; set; } = true;

    /// <summary>A finger is down on the button; the host draws it pressed.</summary>
    public bool pressed { get; internal set; }

    public void Click()
    {
        if (interactable)
        {
            onClick?.Invoke();
        }
    }
}
