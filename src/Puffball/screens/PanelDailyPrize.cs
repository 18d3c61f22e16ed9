namespace Puffball.Screens;

/// <summary>The daily prize ladder.</summary>
public sealed class PanelDailyPrize : Component
{
    public UIState nextState;
}
