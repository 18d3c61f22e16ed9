namespace Puffball.Engine;

/// <summary>
/// A picture by name. Width and height are its size in local units at scale 1: world units for
/// play-field sprites, canvas units for interface images. The host paints the pixels.
/// </summary>
public sealed record Sprite(string name, float width, float height);
