namespace Puffball.Assets;

/// <summary>The screens around the levels and the rate popup.</summary>
public static class ScreenBuilder
{
    public static void Build(UIManager ui)
    {
        ui.panelLobby = LobbyScreens.Lobby(ui);
        ui.panelLevels = LobbyScreens.Levels(ui);
        ui.panelLost = ResultScreens.Lost(ui);
        ui.panelWin = ResultScreens.Win(ui);
        ui.panelShop = ShopScreen.Build(ui);
        ui.panelDailyPrize = LobbyScreens.DailyPrize(ui);
        ui.panelOneMoreChance = ResultScreens.OneMoreChance(ui);
        ui.uiRateus = LobbyScreens.Rateus(ui);
        ui.panelPause = HudBuilder.PauseCard(ui);

        // The HUD's guide is built last so that it also shows over the lobby, which offers it.
        ui.panelInGame.uITutorial = LobbyScreens.Guide(ui);
    }
}
