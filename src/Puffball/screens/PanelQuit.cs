namespace Puffball.Screens;

/// <summary>
/// "Quit Puffball?": asked by the lobby's Quit (and Escape there) and the settings card's. Quit
/// leaves a level in play as the pause card's Home does, then asks the host to end the run.
/// </summary>
public sealed class PanelQuit : Component
{
    /// <summary>The question is asked while still hidden, before any set-up of its own has run.</summary>
    private UIManager uiManager => GameManager.instance[scene].uiManager;

    public void Open() => gameObject.SetActive(true);

    public void OnClickQuitYes()
    {
        uiManager.panelSettings.CloseWithQuestion();
        if (uiManager.panelPause.gameObject.activeSelf)
        {
            uiManager.panelPause.OnClickHome();
        }

        scene.host.quit = true;
    }

    public void OnClickQuitNo() => gameObject.SetActive(false);
}
