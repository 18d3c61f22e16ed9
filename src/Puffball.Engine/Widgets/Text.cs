using System.Diagnostics.CodeAnalysis;

namespace Puffball.Engine.Widgets;

/// <summary>A text label centred on its object (or aligned within its <see cref="UiRect"/>).</summary>
public sealed class Text : Component, IReusable
{
    public Text() => Renew();

    public string text { get; set; }
    public float fontSize { get; set; }
    public Color color { get; set; }
    public TextAlignment alignment { get; set; }

    [MemberNotNull(nameof(text))]
    public void Renew()
    {
        text = "";
        fontSize = 44f;
        color = Color.white;
        alignment = TextAlignment.Center;
    }
}
