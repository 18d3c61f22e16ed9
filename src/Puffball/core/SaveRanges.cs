namespace Puffball.Core;

/// <summary>
/// Pulls numbers read from the save back into what they can mean, before anything reads them: a
/// level's stars are 0 to 3, so a damaged save can neither show seven stars nor keep a better
/// result from being stored.
/// </summary>
public static class SaveRanges
{
    public static void Apply(IStore store, ILog log)
    {
        var outOfRange = new List<(string key, int value)>();
        foreach (var (key, value) in store.Entries)
        {
            if (value is int stars and (< 0 or > 3) && SaveKeys.Matches(Constant.prefasLevelsStar, key))
            {
                outOfRange.Add((key, stars));
            }
        }

        foreach (var (key, stars) in outOfRange)
        {
            store.SetInt(key, Math.Clamp(stars, 0, 3));
            log.Warning($"The save held {stars} stars under {Printable.Escape(key)}; read as {Math.Clamp(stars, 0, 3)}.");
        }
    }
}
