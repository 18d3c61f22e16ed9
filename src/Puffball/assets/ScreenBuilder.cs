namespace Puffball.Assets;

/// <summary>The screens around the levels, the rate popup, the pause card, the settings card and the quit question, each from its layout.</summary>
public static class ScreenBuilder
{
    public static void Build(UIManager ui, int levelCount)
    {
        ui.panelLobby = PanelLobbyLayout.Build(ui);
        ui.panelLevels = PanelLevelsLayout.Build(ui, levelCount);
        ui.panelLost = PanelLostLayout.Build(ui);
        ui.panelWin = PanelWinLayout.Build(ui);
        ui.panelShop = PanelShopLayout.Build(ui);
        ui.panelDailyPrize = PanelDailyPrizeLayout.Build(ui);
        ui.panelOneMoreChance = PanelOneMoreChanceLayout.Build(ui);
        ui.uiRateus = UIRateusLayout.Build(ui);
        ui.panelPause = PanelPauseLayout.Build(ui);
        ui.panelSettings = PanelSettingsLayout.Build(ui);
        ui.panelQuit = PanelQuitLayout.Build(ui);

        // The HUD's guide is built last so that it also shows over the lobby, which offers it.
        ui.panelInGame.uITutorial = UITutorialLayout.Build(ui);
    }
}
