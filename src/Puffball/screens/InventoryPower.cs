namespace Puffball.Screens;

/// <summary>The shop's catalogue of powers, made with the scene.</summary>
public sealed class InventoryPower
{
    public List<PowerClass> powers = [];
}
