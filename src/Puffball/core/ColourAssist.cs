namespace Puffball.Core;

/// <summary>
/// The colour-assist switch: a symbol per ring type on rings, eggs and labels, for players who
/// cannot tell the colours apart. On until the player turns it off; kept under its own key.
/// </summary>
public static class ColourAssist
{
    public static bool IsOn(IStore store) => store.GetInt(Constant.prefasOfColourAssist, 1) != 0;

    public static void Set(IStore store, bool on) => store.SetInt(Constant.prefasOfColourAssist, on ? 1 : 0);
}
