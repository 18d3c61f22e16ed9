namespace Puffball.Desktop.Tests;

/// <summary>Where the lobby's buttons sit once the lobby has slid in, read from the game itself, for window runs that tap them.</summary>
public static class LobbyButtons
{
    public static Vector2 Center(string handler)
    {
        var game = GameDriver.Returning();
        game.Seconds(0.5f);
        var buttons = new List<Button>();
        game.ui.panelLobby.gameObject.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.handlerName == handler).GetComponent<UiRect>()!.rect.center;
    }
}
