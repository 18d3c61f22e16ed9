namespace Puffball.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in the play field; higher orders draw on top.</summary>
public sealed class SpriteRenderer : Component, IReusable
{
    public SpriteRenderer() => Renew();

    public Sprite? sprite { get; set; }
    public Color color { get; set; }
    public int sortingOrder { get; set; }

    public void Renew()
    {
        sprite = null;
        color = Color.white;
        sortingOrder = 0;
    }
}
