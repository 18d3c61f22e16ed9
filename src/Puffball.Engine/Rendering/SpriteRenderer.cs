namespace Puffball.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in the play field; higher orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
}
