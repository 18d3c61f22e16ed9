using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Puffball.Engine.Widgets;

/// <summary>A text label centred on its object (or aligned within its <see cref="UiRect"/>).</summary>
public sealed class Text : Component, IReusable
{
    public Text() => Renew();

    private string words;

    // A whole number shown with SetNumber, written out only when the text is read.
    private int number;
    private bool numberUnwritten;

    public string text
    {
        get
        {
            if (numberUnwritten)
            {
                words = number.ToString(CultureInfo.InvariantCulture);
                numberUnwritten = false;
            }

            return words;
        }

        set
        {
            words = value;
            numberUnwritten = false;
        }
    }

    /// <summary>Shows a whole number, written out only when the text is read: a counter that changes in play costs nothing until it is drawn.</summary>
    public void SetNumber(int value)
    {
        number = value;
        numberUnwritten = true;
    }
    public float fontSize { get; set; }
    public Color color { get; set; }
    public TextAlignment alignment { get; set; }

    [MemberNotNull(nameof(words))]
    public void Renew()
    {
        words = "";
        number = 0;
        numberUnwritten = false;
        fontSize = 44f;
        color = Color.white;
        alignment = TextAlignment.Center;
    }
}
