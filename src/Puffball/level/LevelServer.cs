namespace Puffball.Level;

/// <summary>
/// Serves generated levels. Laying one out may take a second or two, so where the host asks for it
/// (<paramref name="ahead"/>, the window) a level the player is about to ask for is made on a worker
/// thread while a screen is still being looked at (the win screen, the lobby), and taken when it is
/// asked for. Headless, every level is made when it is asked for. Either way the level is the same:
/// the generator gives one level for a seed and a target.
/// </summary>
public sealed class LevelServer(bool ahead)
{
    private readonly Dictionary<(GeneratedKind kind, int number, int seed), Task<LevelData>> making = [];

    /// <summary>Starts making <paramref name="level"/>, if levels are made ahead and it is not on its way already.</summary>
    public void Prepare(GeneratedLevel level)
    {
        if (ahead && !making.ContainsKey(Key(level)))
        {
            making[Key(level)] = Task.Run(level.Make);
        }
    }

    /// <summary>The layout of <paramref name="level"/>: the one made ahead (waiting for it to be done), or made now.</summary>
    public LevelData Take(GeneratedLevel level)
    {
        var made = making.Remove(Key(level), out var task) ? task.Result : level.Make();

        // What was made for a level not asked for is not wanted any more.
        making.Clear();
        return made;
    }

    private static (GeneratedKind, int, int) Key(GeneratedLevel level) => (level.kind, level.number, level.seed);
}
