namespace Puffball.Desktop;

/// <summary>
/// One image or text of the interface as it is drawn: every value the painter draws it from,
/// already placed in canvas units. The painter reads nothing else, so two pictures that are equal
/// draw the same pixels, and a kept layer is still right while its pictures are equal.
/// </summary>
/// <param name="text">The characters of a text; null for an image.</param>
/// <param name="sprite">An image's picture; null for a panel (or a text).</param>
/// <param name="at">The top left corner of the box.</param>
/// <param name="rotation">Degrees clockwise about the box's centre (images).</param>
/// <param name="fill">How much of an image is drawn, 0..1 (1 without a fill method).</param>
/// <param name="cornerRadius">A panel's corner radius, before <paramref name="scale"/>.</param>
/// <param name="scale">The scale of the space it is drawn in (a pressed button's shrinks).</param>
/// <param name="isButton">Whether it belongs to a button, which is drawn with a darker bottom edge.</param>
/// <param name="fontSize">A text's size in canvas units.</param>
/// <param name="wraps">Whether a text wraps to its box's width.</param>
internal readonly record struct CanvasPicture(
    string? text,
    Sprite? sprite,
    Vector2 at,
    Vector2 size,
    float rotation,
    Color color,
    FillMethod fillMethod,
    float fill,
    float cornerRadius,
    float scale,
    bool isButton,
    float fontSize,
    TextAlignment alignment,
    bool wraps);
