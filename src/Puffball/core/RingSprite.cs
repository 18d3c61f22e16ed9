namespace Puffball.Core;

/// <summary>One ring skin's pictures, one per ring type.</summary>
public sealed class RingSprite
{
    public IReadOnlyList<Sprite> sprites = [];
}
