namespace Puffball.Desktop;

/// <summary>What a world sprite draws: its texture, where (centre and size in canvas units), turned, flipped and tinted.</summary>
/// <param name="texture">The texture's id.</param>
/// <param name="rotation">Degrees clockwise.</param>
/// <param name="opaque">Whether it hides whatever is beneath it.</param>
internal readonly record struct SpriteLook(uint texture, Vector2 center, Vector2 size, float rotation, bool flipX, bool flipY, Color color, bool opaque);
