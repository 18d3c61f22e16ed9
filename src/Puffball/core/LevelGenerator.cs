namespace Puffball.Core;

/// <summary>
/// Lays out one level from a seed and a target. The same seed and target give the same level on every
/// machine and thread.
/// </summary>
public static class LevelGenerator
{
    private static readonly float[][] columns = [[0f], [-1.2f, 1.2f], [-1.8f, 0f, 1.8f], [-2.1f, -0.7f, 0.7f, 2.1f]];

    public static LevelData Generate(int seed, LevelTarget target)
    {
        var random = new Random(seed);
        var level = new LevelData();
        foreach (var x in columns[Math.Clamp(target.stations, 1, columns.Length) - 1])
        {
            level.blowStations.Add(new BlowStationData { position = new Vector3(x, -3.7f, 0f), scale = new Vector3(0.7f, 0.7f, 0.7f) });
            for (var row = 0; row < 2; row++)
            {
                var type = target.ringTypes[random.Next(target.ringTypes.Count)];
                level.rings.Add(new RingsData { type = type, position = new Vector3(x, 1.6f + row * 0.95f, 0f), scale = new Vector3(1.05f, 1.05f, 1f) });
            }
        }

        return level;
    }
}
