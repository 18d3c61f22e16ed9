namespace Puffball.Playfield;

/// <summary>Reading the skin in use from the save.</summary>
public static class Skin
{
    /// <summary>The stored skin index, or skin 0 when the save names a skin the game does not have (an edited or damaged save).</summary>
    public static int Index(int stored, int skinCount) => stored >= 0 && stored < skinCount ? stored : 0;

    /// <summary>The skin in use under <paramref name="key"/>, one of <paramref name="skinCount"/>.</summary>
    public static int InUse(IStore store, string key, int skinCount) => Index(store.GetInt(key, 0), skinCount);
}
