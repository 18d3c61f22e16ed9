namespace Puffball.Core;

/// <summary>
/// Which screen shows. The state is also the run flag: play-field steps act only in INGAME, and
/// overlays freeze play by writing PAUSE directly. Screen changes go through <see cref="ScreenTransition"/>.
/// </summary>
public sealed class UIManager : Component
{
    private GamePlayManager gamePlayManager = null!;
    private UIState state = UIState.NONE;

    public PanelLobby panelLobby = null!;
    public PanelInGame panelInGame = null!;
    public PanelLevels panelLevels = null!;
    public PanelLost panelLost = null!;
    public PanelWin panelWin = null!;
    public UIRateus uiRateus = null!;
    public PanelPause panelPause = null!;
    public PanelSettings panelSettings = null!;
    public PanelQuit panelQuit = null!;
    public PanelShop panelShop = null!;
    public PanelDailyPrize panelDailyPrize = null!;
    public PanelOneMoreChance panelOneMoreChance = null!;
    public SoundSource buttonSound = null!;
    public SoundSource buttonBackSound = null!;
    public SoundSource buttonLocked = null!;
    public SoundSource buttonGiftOpen = null!;
    public SoundSource buttonGiftLocked = null!;
    public SoundSource buttonGemCollect = null!;
    public MixerSnapshot musicLobby = null!;
    public MixerSnapshot musicInGame = null!;

    /// <summary>Every change of <see cref="curentState"/>, by transition or direct write, with the scene time.</summary>
    public List<(float time, UIState state)> history { get; } = [];

    public UIState curentState
    {
        get => state;
        set
        {
            if (state == value)
            {
                return;
            }

            state = value;
            history.Add((scene.time.time, value));
        }
    }

    public UIState prevState;

    public override void Start() => gamePlayManager = GameManager.instance[scene].gamePlayManager;

    public void ScreenTransition(UIState argState)
    {
        if (argState == curentState)
        {
            return;
        }

        prevState = curentState;
        UnloadScreen(curentState);
        curentState = argState;
        LoadScreen(argState);
    }

    public void UnloadScreen(UIState argState)
    {
        switch (argState)
        {
            case UIState.LOBBY:
                panelLobby.gameObject.SetActive(false);
                break;
            case UIState.LEVEL:
                panelLevels.gameObject.SetActive(false);
                break;
            // A pause stands over the in-game HUD: a screen that follows it (a win whose check was
            // already due, a ball still flying that cleared the last ring) takes the HUD away too.
            case UIState.INGAME or UIState.PAUSE:
                panelInGame.gameObject.SetActive(false);
                gamePlayManager.sfxBlow.Stop();
                gamePlayManager.sfxPass.Stop();
                gamePlayManager.sfxBad.Stop();
                break;
            case UIState.LOST:
                panelLost.gameObject.SetActive(false);
                break;
            case UIState.WIN:
                panelWin.gameObject.SetActive(false);
                break;
            case UIState.SHOP:
                panelShop.gameObject.SetActive(false);
                break;
            case UIState.DAILY_PRIZE:
                panelDailyPrize.gameObject.SetActive(false);
                break;
            case UIState.ONE_MORE_CHANCE:
                panelOneMoreChance.gameObject.SetActive(false);
                break;
        }
    }

    public void LoadScreen(UIState argState)
    {
        switch (argState)
        {
            case UIState.LOBBY:
                panelLobby.gameObject.SetActive(true);
                scene.audio.TransitionTo(musicLobby, 0f);
                break;
            case UIState.LEVEL:
                panelLevels.gameObject.SetActive(true);
                scene.audio.TransitionTo(musicLobby, 2f);
                break;
            case UIState.INGAME:
                panelInGame.gameObject.SetActive(true);
                scene.audio.TransitionTo(musicInGame, 1f);
                break;
            case UIState.LOST:
                panelLost.gameObject.SetActive(true);
                break;
            case UIState.WIN:
                panelWin.gameObject.SetActive(true);
                gamePlayManager.sfxVictory.Play();
                break;
            case UIState.SHOP:
                panelShop.gameObject.SetActive(true);
                break;
            case UIState.DAILY_PRIZE:
                panelDailyPrize.gameObject.SetActive(true);
                break;
            case UIState.ONE_MORE_CHANCE:
                panelOneMoreChance.gameObject.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Hands play back after an overlay or popup closed, only if play is still paused and nothing
    /// else holds it: a screen that opened meanwhile keeps its own state, and another overlay keeps
    /// play paused until it is closed itself.
    /// </summary>
    public void ResumePlay()
    {
        if (curentState == UIState.PAUSE && !uiRateus.gameObject.activeSelf && !panelPause.gameObject.activeSelf && !panelInGame.Tutorials.Any(overlay => overlay.activeSelf))
        {
            curentState = UIState.INGAME;
        }
    }

    /// <summary>Play stops when the window loses the focus or is minimised: the player is not looking.</summary>
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            panelPause.Open();
        }
    }

    public void ButtonSound() => buttonSound.Play();

    public void ButtonBackSound() => buttonBackSound.Play();

    public void ButtonLocked() => buttonLocked.Play();

    public void ButtonGiftOpen() => buttonGiftOpen.Play();

    public void ButtonGiftLocked() => buttonGiftLocked.Play();

    public void ButtonGemCollect() => buttonGemCollect.Play();
}
