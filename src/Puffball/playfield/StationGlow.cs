namespace Puffball.Playfield;

/// <summary>The soft light under a blow station while a finger holds it, breathing gently.</summary>
public sealed class StationGlow : Component
{
    private const float pulsePerSecond = 1.5f;

    public BlowStation station = null!;
    public SpriteRenderer glow = null!;
    private float heldTime;

    public override void LateUpdate()
    {
        var held = station.isPressed;
        glow.enabled = held;
        heldTime = held ? heldTime + scene.time.deltaTime : 0f;
        glow.color = glow.color.WithAlpha(0.75f + 0.25f * MathF.Cos(heldTime * pulsePerSecond * MathF.Tau));
    }
}
