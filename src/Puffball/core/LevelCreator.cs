namespace Puffball.Core;

/// <summary>The level document's root: level n is entry n − 1.</summary>
public sealed class LevelCreator
{
    public List<LevelData> levelData = [];
}
