namespace Puffball.Engine.Widgets;

/// <summary>An interface picture filling its object's <see cref="UiRect"/>, optionally only partly.</summary>
public sealed class Image : Component, IReusable
{
    public Image() => Renew();

    public Sprite? sprite { get; set; }
    public Color color { get; set; }
    public FillMethod fillMethod { get; set; }

    /// <summary>How much of the picture is drawn, 0..1, when a fill method is set.</summary>
    public float fillAmount { get; set; }

    /// <summary>Corner radius in canvas units for a picture-less panel; the host draws a rounded rectangle.</summary>
    public float cornerRadius { get; set; }

    public void Renew()
    {
        sprite = null;
        color = Color.white;
        fillMethod = default;
        fillAmount = 1f;
        cornerRadius = 0f;
    }
}
