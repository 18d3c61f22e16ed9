namespace Puffball.Screens;

/// <summary>The screen after a won level.</summary>
public sealed class PanelWin : Component
{
}
