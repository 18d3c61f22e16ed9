namespace Puffball.Assets;

/// <summary>The screens around the levels and the rate popup.</summary>
public static class ScreenBuilder
{
    public static void Build(UIManager ui)
    {
        var canvas = ui.transform;
        ui.panelLobby = Titled<PanelLobby>(canvas, "panelLobby", "Puffball");
        ui.panelLobby.txtDiamonds = UiKit.Label(ui.panelLobby.transform, "txtDiamonds", "0", new Vector2(360f, -850f));
        ui.panelLevels = Titled<PanelLevels>(canvas, "panelLevels", "Levels");
        ui.panelLost = Titled<PanelLost>(canvas, "panelLost", "So close!");
        ui.panelWin = Titled<PanelWin>(canvas, "panelWin", "Level cleared");
        ui.panelShop = Titled<PanelShop>(canvas, "panelShop", "Shop");
        ui.panelShop.txtDiamoonds = UiKit.Label(ui.panelShop.transform, "txtDiamoonds", "0", new Vector2(360f, -850f));
        ui.panelDailyPrize = Titled<PanelDailyPrize>(canvas, "panelDailyPrize", "Daily prize");
        ui.panelOneMoreChance = Titled<PanelOneMoreChance>(canvas, "panelOneMoreChance", "One more chance?");
        ui.uiRateus = Titled<UIRateus>(canvas, "uiRateus", "Enjoying Puffball?");
    }

    private static T Titled<T>(Transform canvas, string name, string title) where T : Component, new()
    {
        var screen = UiKit.Screen(canvas, name);
        screen.AddComponent<Image>().color = UiKit.panelColor;
        UiKit.Label(screen.transform, "title", title, new Vector2(0f, -700f), UiKit.titleSize);
        return screen.AddComponent<T>();
    }
}
