namespace Puffball.Desktop;

/// <summary>Canvas points as drawn: a pressed button shrinks itself and everything on it about its centre.</summary>
internal readonly record struct UiSpace(Vector2 offset, float scale)
{
    public static readonly UiSpace identity = new(Vector2.Zero, 1f);

    public Vector2 Apply(Vector2 point) => offset + point * scale;

    public UiSpace ScaledAbout(Vector2 pivot, float factor) => new(offset + pivot * (1f - factor) * scale, scale * factor);
}
