namespace Puffball.Core;

/// <summary>
/// Lays out one level from a seed and a target. The same seed and target give the same level on every
/// machine and thread.
/// </summary>
/// <remarks>
/// Candidates are drawn from the seed one after another (<see cref="Candidate"/>), each a level that keeps
/// the document's rules, and forecast: sketched (<see cref="PlaySketch"/>) with the target's person, the
/// sketch's rate turned into a measured one by the shipped <see cref="LevelCalibration"/>. The first
/// candidate whose forecast lies within <see cref="closeEnough"/> of the target and that the perfect bot
/// wins with one finger is served; when none of <see cref="mostCandidates"/> is that close, the nearest one
/// the perfect bot wins. Candidates are forecast in batches on several threads, and a batch is looked at
/// in candidate order, so the thread count never changes the level.
/// </remarks>
public static class LevelGenerator
{
    public const float closeEnough = 0.03f;
    public const int mostCandidates = 512;

    /// <summary>A first look at a candidate, with the first of the sketch's plays; only those this near the target are sketched in full.</summary>
    private const int firstLookPlays = 64;
    private const float firstLookMargin = 0.15f;
    private const int batch = 32;

    /// <summary>The x of each column, one over each station, for one to four stations.</summary>
    private static readonly float[][] columns = [[0f], [-1.2f, 1.2f], [-1.8f, 0f, 1.8f], [-2.1f, -0.7f, 0.7f, 2.1f]];

    /// <summary>
    /// The narrowest ring of each type (red, yellow, orange, green, blue) whose hold window is at least
    /// <see cref="narrowestWindowMs"/> at the normal growth rate, and never under <see cref="narrowestRing"/>.
    /// </summary>
    internal static readonly float[] narrowestWidth = [0.74f, 0.5f, 0.62f, 0.5f, 0.93f];

    /// <summary>The width of each type at which a person of 80 ms is surest to fit a shot: a wider ring has a longer window and a longer hold.</summary>
    internal static readonly float[] surestWidth = [1.15f, 0.93f, 1.09f, 0.82f, 1.2f];

    internal const float narrowestWindowMs = 55f;
    internal const float narrowestRing = 0.5f;
    internal const float widestRing = 1.2f;

    /// <summary>Rest heights of the rows on screen (from the lowest) and of the rows waiting above it.</summary>
    private static readonly float[] screenRows = [0f, 0.95f, 1.9f];
    private static readonly float[] waitingRows = [6f, 6.95f, 7.9f];
    private static readonly float[] lowestRows = [1.3f, 1.45f, 1.6f];

    public static LevelData Generate(int seed, LevelTarget target) => Serve(seed, target).level;

    /// <summary>The level <see cref="Generate"/> gives, with its forecast win rate for the target's person.</summary>
    public static (LevelData level, float forecast) Serve(int seed, LevelTarget target)
    {
        var person = PlayerModel.Human(target.jitterMs, target.fingers);
        var calibration = LevelCalibration.BuiltIn;
        var misses = new List<(LevelData level, float forecast)>();
        for (var first = 0; first < mostCandidates; first += batch)
        {
            var looks = new (LevelData level, float forecast)[batch];
            Parallel.For(0, batch, i => looks[i] = Forecast(Candidate(seed, first + i, target), person, calibration, target.winRate));
            foreach (var candidate in looks)
            {
                if (MathF.Abs(candidate.forecast - target.winRate) > closeEnough)
                {
                    misses.Add(candidate);
                }
                else if (WonByOneFinger(candidate.level, seed))
                {
                    return candidate;
                }
            }
        }

        foreach (var candidate in misses.OrderBy(miss => MathF.Abs(miss.forecast - target.winRate)))
        {
            if (WonByOneFinger(candidate.level, seed))
            {
                return candidate;
            }
        }

        var plain = Plain(target);
        return (plain, calibration.Expected(PlaySketch.Wins(plain, person, LevelCalibration.sketchPlays, LevelCalibration.sketchSeed) / (float)LevelCalibration.sketchPlays));
    }

    /// <summary>The settings that play <paramref name="level"/> as level 1 of a document of its own.</summary>
    public static GameSettings SettingsOf(LevelData level) =>
        new() { levels = new LevelCreator { levelData = [level] }, levelDocumentName = "a generated level" };

    /// <summary>Whether the perfect bot, holding one station at a time, wins the level.</summary>
    public static bool WonByOneFinger(LevelData level, int seed) =>
        LevelVerifier.Play(1, SettingsOf(level), seed, PlayerModel.perfect with { fingers = 1 }).won;

    /// <summary>The candidate's forecast win rate; from the first look alone when that puts it far from <paramref name="target"/>.</summary>
    private static (LevelData level, float forecast) Forecast(LevelData level, PlayerModel person, LevelCalibration calibration, float target)
    {
        var firstWins = PlaySketch.Wins(level, person, firstLookPlays, LevelCalibration.sketchSeed);
        var firstLook = calibration.Expected(firstWins / (float)firstLookPlays);
        if (MathF.Abs(firstLook - target) > firstLookMargin)
        {
            return (level, firstLook);
        }

        var rest = LevelCalibration.sketchPlays - firstLookPlays;
        var wins = firstWins + PlaySketch.Wins(level, person, rest, LevelCalibration.sketchSeed + firstLookPlays);
        return (level, calibration.Expected(wins / (float)LevelCalibration.sketchPlays));
    }

    /// <summary>The quickest level over the target's stations, for the perfect bot: one ring over each, of the allowed type whose narrowest ring is narrowest, as narrow as it may be.</summary>
    internal static LevelData Plain(LevelTarget target)
    {
        var type = TypesOf(target).MinBy(t => narrowestWidth[t]);
        var width = narrowestWidth[type];
        var xs = ColumnsOf(target);
        var level = new LevelData();
        foreach (var x in xs)
        {
            level.blowStations.Add(Station(x, xs.Length));
            level.rings.Add(new RingsData { type = type, position = new Vector3(x, lowestRows[0], 0f), scale = new Vector3(width, width, 1f) });
        }

        return level;
    }

    /// <summary>
    /// Candidate <paramref name="index"/> for <paramref name="seed"/>: stations and ring types from the
    /// target, the rest drawn from the seed: rows, how wide the rings are between their narrowest and
    /// surest widths, and whether a column keeps one width (one good ball can clear it whole) or widens.
    /// </summary>
    public static LevelData Candidate(int seed, int index, LevelTarget target)
    {
        var random = new Random(unchecked((seed * 7919) ^ (index * 104_729)));
        var types = TypesOf(target);
        var xs = ColumnsOf(target);
        var rows = 1 + random.Next(screenRows.Length + waitingRows.Length);
        var ease = (float)random.NextDouble();
        var even = random.Next(3) == 0;
        var widening = 0.02f + 0.01f * random.Next(4);
        var lowest = lowestRows[random.Next(lowestRows.Length)];
        var level = new LevelData();
        foreach (var x in xs)
        {
            level.blowStations.Add(Station(x, xs.Length));
            var count = Math.Max(1, rows - (xs.Length > 1 && random.Next(4) == 0 ? 1 : 0));
            var column = new List<(int type, float width)>();
            for (var row = 0; row < count; row++)
            {
                var type = types[random.Next(types.Count)];
                var spread = ease + 0.1f * ((float)random.NextDouble() - 0.5f);
                column.Add((type, Mathf.Lerp(narrowestWidth[type], surestWidth[type], Mathf.Clamp01(spread))));
            }

            var width = 0f;
            var widest = column.Max(ring => ring.width);
            for (var row = 0; row < count; row++)
            {
                width = even ? widest : MathF.Min(widestRing, MathF.Max(column[row].width, row == 0 ? 0f : width + widening));
                var y = row < screenRows.Length ? lowest + screenRows[row] : waitingRows[row - screenRows.Length];
                var scale = Hundredths(width);
                level.rings.Add(new RingsData { type = column[row].type, position = new Vector3(x, Hundredths(y), 0f), scale = new Vector3(scale, scale, 1f) });
            }
        }

        return level;
    }

    private static IReadOnlyList<int> TypesOf(LevelTarget target) =>
        target.ringTypes.Where(type => type >= 0 && type < Constant.minPercentage.Length).Distinct().Order().ToList() is { Count: > 0 } allowed ? allowed : LevelTarget.allRingTypes;

    private static float[] ColumnsOf(LevelTarget target) => columns[Math.Clamp(target.stations, 1, columns.Length) - 1];

    /// <summary>A station as the shipped document writes one: the scale is the game's own for that many stations.</summary>
    private static BlowStationData Station(float x, int count) =>
        new() { position = new Vector3(x, PlayfieldBuilder.stationY, 0f), scale = Vector3.One * (count > 3 ? 0.5f : 0.7f) };

    private static float Hundredths(float value) => MathF.Round(value * 100f) / 100f;
}
