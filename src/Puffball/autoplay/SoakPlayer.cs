namespace Puffball.Autoplay;

/// <summary>
/// A player who never stops, for the soak tests (headless, and in the window): the bot plays each
/// level, and on the result screens this player taps Next level, Retry or No thanks as a finger
/// would; after the last level it goes home, turns the level select back to its first page and
/// picks level 1, and round again.
/// </summary>
public sealed class SoakPlayer(Scene scene, GameManager boot, TouchTracker touches)
{
    private const int finger = 198;
    private const string firstLevel = "OnClickLevel(1)";

    private readonly LevelBot bot = new(scene, touches);
    private readonly List<Button> buttons = [];
    private bool tapPending;

    /// <summary>Decides this frame's touches; call before the frame's input is produced.</summary>
    public void Think()
    {
        if (tapPending)
        {
            touches.Up(finger);
            tapPending = false;
            return;
        }

        bot.Think();
        if (Choice(boot.uiManager.curentState) is { } wanted && Pressable(wanted) is { } button)
        {
            touches.Down(finger, button.GetComponent<UiRect>()!.rect.center);
            tapPending = true;
        }
    }

    private string? Choice(UIState state) => state switch
    {
        UIState.LOBBY => nameof(PanelLobby.OnClickPlay),
        UIState.WIN => boot.gamePlayManager.lastLevel < boot.levelCreator.levelData.Count ? nameof(PanelWin.OnNextLevelClick) : nameof(PanelWin.OnHomeClick),
        UIState.LOST => nameof(PanelLost.OnRetryClick),
        UIState.ONE_MORE_CHANCE => nameof(PanelOneMoreChance.OnClickNo),
        UIState.LEVEL => Pressable(firstLevel) is null ? nameof(PanelLevels.OnClickPrevPage) : firstLevel,
        _ => null,
    };

    private Button? Pressable(string handler)
    {
        buttons.Clear();
        scene.ui.CollectPressableButtons(buttons);
        return buttons.LastOrDefault(button => button.handlerName == handler);
    }
}
