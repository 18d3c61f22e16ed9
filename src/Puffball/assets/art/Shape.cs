namespace Puffball.Assets;

/// <summary>
/// An outline as a signed distance: negative inside, positive outside, in the painting frame's
/// units (see <see cref="Painter"/>). Distances let every edge be anti-aliased the same way and let
/// outlines, shadows and glows come from the same shape.
/// </summary>
public delegate float Shape(Vector2 point);
