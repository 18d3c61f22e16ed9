namespace Puffball.Tests;

/// <summary>Counts how often its object is shown and hidden.</summary>
public sealed class ActivityProbe : Component
{
    public int enables;
    public int disables;

    public override void OnEnable() => enables++;

    public override void OnDisable() => disables++;
}
