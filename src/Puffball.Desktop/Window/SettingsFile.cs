using Puffball.Screens;

namespace Puffball.Desktop;

/// <summary>
/// What the player set on this machine, kept in <c>settings.json</c> beside the save and written the
/// same way (a temporary file renamed over the old one; a file that cannot be read is kept aside with
/// a warning and the defaults apply): the window's place and size, full screen, mute, the music and
/// sound volumes (percentages), colour assist and reduced motion. Switches are stored as 0 or 1.
/// </summary>
internal sealed class SettingsFile(FileStore store)
{
    private const string xKey = "windowX";
    private const string yKey = "windowY";
    private const string widthKey = "windowWidth";
    private const string heightKey = "windowHeight";
    private const string fullScreenKey = "fullScreen";
    private const string mutedKey = "muted";
    private const string musicVolumeKey = "musicVolume";
    private const string soundVolumeKey = "soundVolume";
    private const string colourAssistKey = "colourAssist";
    private const string reducedMotionKey = "reducedMotion";

    /// <summary>The settings a player may look for in the file, with their defaults.</summary>
    private static readonly (string key, int value)[] defaults =
    [
        (musicVolumeKey, 100),
        (soundVolumeKey, 100),
        (colourAssistKey, 1),
        (reducedMotionKey, 0),
    ];

    /// <summary>Reads the file; the player's settings are written out with their defaults, so they can be found and changed.</summary>
    public static SettingsFile Open(string path, ILog log)
    {
        var store = new FileStore(path, log, inBackground: true);
        foreach (var (key, value) in defaults)
        {
            if (!store.HasKey(key))
            {
                store.SetInt(key, value);
            }
        }

        return new SettingsFile(store);
    }

    /// <summary>The window's last place and size out of full screen; null until one was remembered.</summary>
    public WindowRect? window
    {
        get => store.HasKey(widthKey) && store.HasKey(heightKey) && store.GetInt(widthKey) > 0 && store.GetInt(heightKey) > 0
            ? new WindowRect(store.GetInt(xKey), store.GetInt(yKey), store.GetInt(widthKey), store.GetInt(heightKey))
            : null;
        set
        {
            if (value is { } place)
            {
                store.SetInt(xKey, place.x);
                store.SetInt(yKey, place.y);
                store.SetInt(widthKey, place.width);
                store.SetInt(heightKey, place.height);
            }
        }
    }

    public bool fullScreen
    {
        get => store.GetInt(fullScreenKey) != 0;
        set => store.SetInt(fullScreenKey, value ? 1 : 0);
    }

    public bool muted
    {
        get => store.GetInt(mutedKey) != 0;
        set => store.SetInt(mutedKey, value ? 1 : 0);
    }

    /// <summary>The volumes, 0 to 100.</summary>
    public int musicVolume
    {
        get => Math.Clamp(store.GetInt(musicVolumeKey), 0, 100);
        set => store.SetInt(musicVolumeKey, value);
    }

    public int soundVolume
    {
        get => Math.Clamp(store.GetInt(soundVolumeKey), 0, 100);
        set => store.SetInt(soundVolumeKey, value);
    }

    /// <summary>Ring types told apart by their glyphs as well as their colours; on unless turned off.</summary>
    public bool colourAssist
    {
        get => store.GetInt(colourAssistKey) != 0;
        set => store.SetInt(colourAssistKey, value ? 1 : 0);
    }

    /// <summary>No shake or jolt, softer flashes.</summary>
    public bool reducedMotion
    {
        get => store.GetInt(reducedMotionKey) != 0;
        set => store.SetInt(reducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Hands the game what it follows itself, before its first frame: mute, volumes, colour assist and reduced motion.</summary>
    public void GiveTo(Scene scene, Preferences preferences)
    {
        scene.audio.muted = muted;
        scene.audio.musicVolume = musicVolume / 100f;
        scene.audio.soundVolume = soundVolume / 100f;
        preferences.colourAssist = colourAssist;
        preferences.reducedMotion = reducedMotion;
    }

    /// <summary>Takes them back from the game, as they stand after a frame.</summary>
    public void TakeFrom(Scene scene, Preferences preferences)
    {
        muted = scene.audio.muted;
        musicVolume = PanelSettings.Percent(scene.audio.musicVolume);
        soundVolume = PanelSettings.Percent(scene.audio.soundVolume);
        colourAssist = preferences.colourAssist;
        reducedMotion = preferences.reducedMotion;
    }

    /// <summary>Hands what changed to the file's writer, which writes it off the frame; a write that fails is logged by the store and never thrown.</summary>
    public void Save() => store.Flush();

    /// <summary>Writes what changed and waits until the file holds it, as the window closes.</summary>
    public void Close()
    {
        store.Flush();
        store.Drain();
    }
}
