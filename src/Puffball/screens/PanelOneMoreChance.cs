namespace Puffball.Screens;

/// <summary>The offer to continue a lost level.</summary>
public sealed class PanelOneMoreChance : Component
{
}
