namespace Puffball.Screens;

/// <summary>The screen after a lost level.</summary>
public sealed class PanelLost : Component
{
}
