namespace Puffball.Core;

/// <summary>
/// The colour-assist switch: a symbol per ring type on rings, eggs and labels, for players who
/// cannot tell the colours apart. It is one of the player's <see cref="Preferences"/>; earlier
/// builds kept it in the save, from where it is taken once.
/// </summary>
public static class ColourAssist
{
    public static bool IsOn(Scene scene) => GameManager.instance[scene].preferences.colourAssist;

    /// <summary>A choice an earlier build stored in the save moves to the preferences, and the save forgets it.</summary>
    public static void TakeFromSave(IStore store, Preferences preferences, ILog log)
    {
        if (!store.HasKey(Constant.prefasOfColourAssist))
        {
            return;
        }

        preferences.colourAssist = store.GetInt(Constant.prefasOfColourAssist, 1) != 0;
        store.DeleteKey(Constant.prefasOfColourAssist);
        log.Info($"Colour assist ({(preferences.colourAssist ? "on" : "off")}) moved from the save to the settings");
    }
}
