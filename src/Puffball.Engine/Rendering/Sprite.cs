namespace Puffball.Engine.Rendering;

/// <summary>
/// A picture. <see cref="width"/> and <see cref="height"/> are its size in local units at scale 1:
/// world units for play-field sprites, canvas units for interface images. Its pixels come from
/// <see cref="paint"/>, which the host calls once, at <see cref="pixelWidth"/> × <see cref="pixelHeight"/>.
/// </summary>
public sealed record Sprite(string name, float width, float height, int pixelWidth, int pixelHeight, Action<Pixmap> paint);
