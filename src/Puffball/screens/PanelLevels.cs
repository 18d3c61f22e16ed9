namespace Puffball.Screens;

/// <summary>The level-select grid.</summary>
public sealed class PanelLevels : Component
{
}
