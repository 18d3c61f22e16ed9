namespace Puffball.Engine.Rendering;

/// <summary>The glow post-effect of a camera; the host blooms bright pixels by <see cref="intensity"/>.</summary>
public sealed class Glow : Component
{
    public float intensity { get; set; }
}
