using System.Globalization;

namespace Puffball.Screens;

/// <summary>
/// The settings and help card, over the lobby or the pause card: music and sound volumes, full
/// screen, the colour-assist symbols, reduced motion, a page of every control, and Quit. Volumes go
/// to the scene's mixer, full screen to the host's requests, the rest to the player's preferences;
/// the host keeps all of them in its settings.
/// </summary>
public sealed class PanelSettings : Component
{
    /// <summary>A press of − or + moves a volume by a tenth.</summary>
    public const int volumeStep = 10;

    public Text txtMusic = null!;
    public Text txtSound = null!;

    /// <summary>The switches' pills (green while on) and their words.</summary>
    public Image fullScreenSwitch = null!;
    public Image colourAssistSwitch = null!;
    public Image reducedMotionSwitch = null!;

    public SceneObject objSettingsPage = null!;
    public SceneObject objControlsPage = null!;

    /// <summary>The card is asked to open while still hidden, before any set-up of its own has run.</summary>
    private UIManager uiManager => GameManager.instance[scene].uiManager;

    private Preferences preferences => GameManager.instance[scene].preferences;

    /// <summary>Opens the card on its settings page.</summary>
    public void Open()
    {
        objSettingsPage.SetActive(true);
        objControlsPage.SetActive(false);
        gameObject.SetActive(true);
    }

    public void OnClickClose() => gameObject.SetActive(false);

    /// <summary>Closes the card and the quit question, as the screen they stand over goes.</summary>
    public void CloseWithQuestion()
    {
        gameObject.SetActive(false);
        uiManager.panelQuit.gameObject.SetActive(false);
    }

    public void OnClickMusicDown() => scene.audio.musicVolume = Stepped(scene.audio.musicVolume, -volumeStep);

    public void OnClickMusicUp() => scene.audio.musicVolume = Stepped(scene.audio.musicVolume, volumeStep);

    public void OnClickSoundDown() => scene.audio.soundVolume = Stepped(scene.audio.soundVolume, -volumeStep);

    public void OnClickSoundUp() => scene.audio.soundVolume = Stepped(scene.audio.soundVolume, volumeStep);

    public void OnClickFullScreen() => scene.host.fullScreen = !scene.host.fullScreen;

    public void OnClickColourAssist() => preferences.colourAssist = !preferences.colourAssist;

    public void OnClickReducedMotion() => preferences.reducedMotion = !preferences.reducedMotion;

    public void OnClickControls()
    {
        objSettingsPage.SetActive(false);
        objControlsPage.SetActive(true);
    }

    public void OnClickControlsBack()
    {
        objControlsPage.SetActive(false);
        objSettingsPage.SetActive(true);
    }

    public void OnClickQuit() => uiManager.panelQuit.Open();

    public override void OnEnable()
    {
        shown = null;
        Show();
    }

    /// <summary>Follows every value, whichever way it was changed (F11 turns full screen too).</summary>
    public override void Update() => Show();

    /// <summary>A volume as the card shows it: a whole percentage.</summary>
    public static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f);

    private static float Stepped(float volume, int step) => Math.Clamp(Percent(volume) + step, 0, 100) / 100f;

    /// <summary>What the card shows: it is written again only when one of these changes.</summary>
    private (int music, int sound, bool fullScreen, bool colourAssist, bool reducedMotion)? shown;

    private void Show()
    {
        var now = (Percent(scene.audio.musicVolume), Percent(scene.audio.soundVolume), scene.host.fullScreen, preferences.colourAssist, preferences.reducedMotion);
        if (now == shown)
        {
            return;
        }

        shown = now;
        txtMusic.text = Percent(scene.audio.musicVolume).ToString(CultureInfo.InvariantCulture) + " %";
        txtSound.text = Percent(scene.audio.soundVolume).ToString(CultureInfo.InvariantCulture) + " %";
        ShowSwitch(fullScreenSwitch, scene.host.fullScreen);
        ShowSwitch(colourAssistSwitch, preferences.colourAssist);
        ShowSwitch(reducedMotionSwitch, preferences.reducedMotion);
    }

    private static void ShowSwitch(Image pill, bool on)
    {
        pill.color = on ? UiKit.goGreen : UiKit.plainButton;
        pill.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.text = on ? "On" : "Off";
    }
}
