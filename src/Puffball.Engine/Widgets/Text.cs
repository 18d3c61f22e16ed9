namespace Puffball.Engine.Widgets;

/// <summary>A text label centred on its object (or aligned within its <see cref="UiRect"/>).</summary>
public sealed class Text : Component
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 44f;
    public Color color { get; set; } = Color.white;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
}
