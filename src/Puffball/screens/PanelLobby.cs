namespace Puffball.Screens;

/// <summary>The lobby: play, level select, shop, gift, share, rate and sound.</summary>
public sealed class PanelLobby : Component
{
    public Text txtDiamonds = null!;
}
