namespace Puffball.Engine.Rendering;

/// <summary>
/// Keeps the camera's view at the canvas aspect inside any window; the bars beside it show the
/// sprite of <see cref="barRenderer"/>.
/// </summary>
public sealed class Letterbox : Component
{
    public SpriteRenderer? barRenderer { get; set; }
}
