namespace Puffball.Core;

/// <summary>Ring pictures by ring skin.</summary>
public sealed class RingsSpriteContainer
{
    public IReadOnlyList<RingSprite> spriteLevel = [];
}
