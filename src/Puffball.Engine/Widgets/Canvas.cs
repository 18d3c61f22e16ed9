namespace Puffball.Engine.Widgets;

/// <summary>
/// Marks the root of the interface layer. Everything under it is laid out in canvas units
/// (1080 × 1920, origin top left, y down) and drawn over the play field.
/// </summary>
public sealed class Canvas : Component
{
    public const float width = 1080f;
    public const float height = 1920f;
}
