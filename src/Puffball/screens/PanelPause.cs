namespace Puffball.Screens;

/// <summary>
/// The pause card over the play field: Resume, Restart, Home and Settings. It opens from the HUD's pause
/// button (and Escape), when the window loses the focus, and over the one-more-chance offer, whose
/// countdown would otherwise run out behind another window. While it is up the game's time stands
/// still and the sound is paused; in play it holds PAUSE as the other overlays do.
/// </summary>
public sealed class PanelPause : Component
{
    /// <summary>
    /// Restart, Home and Settings (whose Quit leaves as Home does): over the one-more-chance offer
    /// they are hidden, since the offer ends only by its own answer or time-out.
    /// </summary>
    public List<SceneObject> objLeaveButtons = [];

    /// <summary>Says, over the offer, that its countdown waits.</summary>
    public SceneObject objOfferWaits = null!;

    /// <summary>The card is asked to open while still hidden, before any set-up of its own has run.</summary>
    private UIManager uiManager => GameManager.instance[scene].uiManager;

    private GamePlayManager gamePlayManager => GameManager.instance[scene].gamePlayManager;

    /// <summary>
    /// Opens the card over the level in play (held by an overlay or not) or over the one-more-chance
    /// offer, and only when nothing but play's own overlays lies above them: never over an advert, the
    /// guide or another screen, and never in the moment a ring stands on the end line.
    /// </summary>
    public void Open()
    {
        if (gameObject.activeSelf || !CanOpen())
        {
            return;
        }

        if (uiManager.curentState == UIState.INGAME)
        {
            uiManager.curentState = UIState.PAUSE;
        }

        // Leaving the offer from here would skip the loss it counts (or the continue it pays for).
        var overOffer = uiManager.curentState == UIState.ONE_MORE_CHANCE;
        foreach (var button in objLeaveButtons)
        {
            button.SetActive(!overOffer);
        }

        objOfferWaits.SetActive(overOffer);
        gameObject.SetActive(true);
    }

    public void OnClickResume()
    {
        gameObject.SetActive(false);
        uiManager.ResumePlay();
    }

    public void OnClickRestart()
    {
        gameObject.SetActive(false);
        LeavePause();
        gamePlayManager.ReloadLevel();
        uiManager.ScreenTransition(UIState.INGAME);
    }

    public void OnClickHome()
    {
        gameObject.SetActive(false);
        LeavePause();
        uiManager.ScreenTransition(UIState.LEVEL);
    }

    /// <summary>Opens the settings card over this one; play stays paused beneath both.</summary>
    public void OnClickSettings() => uiManager.panelSettings.Open();

    /// <summary>The game's time and sound stop with the card shown, and run again however it is hidden.</summary>
    public override void OnEnable()
    {
        scene.time.paused = true;
        scene.audio.paused = true;
    }

    /// <summary>The settings card and the quit question over the card go with it, when a screen that follows the pause takes it away.</summary>
    public override void OnDisable()
    {
        scene.time.paused = false;
        scene.audio.paused = false;
        uiManager.panelSettings.CloseWithQuestion();
    }

    /// <summary>A pause in play is left as the HUD's own buttons leave it: as from play, so the next screen is entered from INGAME.</summary>
    private void LeavePause()
    {
        if (uiManager.curentState == UIState.PAUSE)
        {
            uiManager.curentState = UIState.INGAME;
        }
    }

    private bool CanOpen()
    {
        var hud = uiManager.panelInGame;
        var top = scene.ui.TopLayer()?.gameObject;
        return uiManager.curentState switch
        {
            UIState.INGAME or UIState.PAUSE => hud.gameObject.activeInHierarchy
                && (top == hud.gameObject || top == uiManager.uiRateus.gameObject || hud.Tutorials.Contains(top)),
            UIState.ONE_MORE_CHANCE => top == uiManager.panelOneMoreChance.gameObject,
            _ => false,
        };
    }
}
