namespace Puffball.Screens;

/// <summary>The shop: ball skins, ring skins and timed power-ups.</summary>
public sealed class PanelShop : Component
{
    public Text txtDiamoonds = null!;
}
