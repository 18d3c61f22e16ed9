namespace Puffball.Desktop;

/// <summary>
/// What the player set on this machine, kept in <c>settings.json</c> beside the save and written the
/// same way (a temporary file renamed over the old one; a file that cannot be read is kept aside with
/// a warning and the defaults apply): the window's place and size, full screen, mute and colour assist.
/// Switches are stored as 0 or 1.
/// </summary>
internal sealed class SettingsFile(FileStore store)
{
    private const string xKey = "windowX";
    private const string yKey = "windowY";
    private const string widthKey = "windowWidth";
    private const string heightKey = "windowHeight";
    private const string fullScreenKey = "fullScreen";
    private const string mutedKey = "muted";
    private const string colourAssistKey = "colourAssist";

    /// <summary>Reads the file; the colour-assist switch is written out with its default, so it can be found and turned off.</summary>
    public static SettingsFile Open(string path, ILog log)
    {
        var store = new FileStore(path, log);
        if (!store.HasKey(colourAssistKey))
        {
            store.SetInt(colourAssistKey, 1);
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

    /// <summary>Ring types told apart by their glyphs as well as their colours; on unless turned off.</summary>
    public bool colourAssist
    {
        get => store.GetInt(colourAssistKey) != 0;
        set => store.SetInt(colourAssistKey, value ? 1 : 0);
    }

    /// <summary>Writes what changed; a write that fails is logged by the store and never thrown.</summary>
    public void Save() => store.Flush();
}
