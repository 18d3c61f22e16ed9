namespace Puffball.Screens;

/// <summary>The shop's catalogue of rings, made with the scene.</summary>
public sealed class InventoryRing
{
    public List<RingClass> rings = [];
}
