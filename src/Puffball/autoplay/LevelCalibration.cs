using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Puffball.Autoplay;

/// <summary>
/// Turns a level's sketched win rate (<see cref="PlaySketch"/>) into the rate the bot measures in the real
/// game. The table holds layouts the generator makes, each played <see cref="sketchPlays"/> times in the
/// sketch and <see cref="runs"/> times by the bot as a person of <see cref="jitterMs"/> ms with one finger;
/// the measured rate is fitted to the sketched one as a curve that never falls (pooled where the
/// measurements disagree with that order) and read between its points. `generate-levels --calibrate`
/// builds the table, which ships in the game (assets/level-odds.json), so a level is forecast at once.
/// </summary>
public sealed class LevelCalibration
{
    public const int jitterMs = 80;
    public const int fingers = 1;
    public const int sketchPlays = 400;
    public const int sketchSeed = 1;
    public const int runs = 100;

    /// <summary>The game seed of the first real play of a row; far from the seeds `verify-levels` uses by default.</summary>
    public const int measureSeed = 500_000;

    public const int rowsPerStationCount = 150;
    public const int mostStations = 4;

    private static readonly Lazy<LevelCalibration> builtIn = new(() => Parse(BuiltInText()));

    private readonly (float sketched, float measured)[] curve;

    public LevelCalibration(IReadOnlyList<CalibrationRow> rows)
    {
        this.rows = rows;
        curve = Fit(rows);
    }

    public IReadOnlyList<CalibrationRow> rows { get; }

    /// <summary>The table shipped in the game.</summary>
    public static LevelCalibration BuiltIn => builtIn.Value;

    public static PlayerModel Person => PlayerModel.Human(jitterMs, fingers);

    /// <summary>The layout a row measures.</summary>
    public static LevelData Layout(int stations, int seed) =>
        LevelGenerator.Candidate(seed, 0, new LevelTarget(0.5f, jitterMs, fingers, stations, LevelTarget.allRingTypes));

    /// <summary>Every row of a full table, in its order: stations 1 to 4, seeds 1 to <see cref="rowsPerStationCount"/>.</summary>
    public static IEnumerable<(int stations, int seed)> RowKeys() =>
        from stations in Enumerable.Range(1, mostStations)
        from seed in Enumerable.Range(1, rowsPerStationCount)
        select (stations, seed);

    /// <summary>Sketches and plays one row's layout; the same row gives the same numbers every time.</summary>
    public static CalibrationRow Measure(int stations, int seed)
    {
        var level = Layout(stations, seed);
        var sketched = PlaySketch.Wins(level, Person, sketchPlays, sketchSeed);
        var odds = LevelOdds.Measure(1, LevelGenerator.SettingsOf(level), measureSeed, Person, runs);
        return new CalibrationRow(stations, seed, sketched, odds.wins);
    }

    /// <summary>The rate the bot would measure for a level whose sketch wins <paramref name="sketchedRate"/> of its plays.</summary>
    public float Expected(float sketchedRate)
    {
        if (sketchedRate <= curve[0].sketched)
        {
            return curve[0].measured;
        }

        for (var i = 1; i < curve.Length; i++)
        {
            var (x, y) = curve[i];
            if (sketchedRate <= x)
            {
                var (x0, y0) = curve[i - 1];
                return y0 + (y - y0) * (sketchedRate - x0) / (x - x0);
            }
        }

        return curve[^1].measured;
    }

    /// <summary>
    /// The measured rates against the sketched ones, pooled into blocks (adjacent violators are merged) so
    /// the curve rises throughout; a block's point is the mean of its rows.
    /// </summary>
    private static (float sketched, float measured)[] Fit(IReadOnlyList<CalibrationRow> rows)
    {
        if (rows.Count == 0)
        {
            throw new ArgumentException("a calibration table needs at least one row", nameof(rows));
        }

        var blocks = new List<(double x, double y, int count)>();
        foreach (var row in rows.OrderBy(row => row.sketchWins))
        {
            blocks.Add((row.sketchWins / (double)sketchPlays, row.wins / (double)runs, 1));
            while (blocks.Count > 1 && (blocks[^2].y >= blocks[^1].y || blocks[^2].x >= blocks[^1].x))
            {
                var (a, b) = (blocks[^2], blocks[^1]);
                var count = a.count + b.count;
                blocks.RemoveAt(blocks.Count - 1);
                blocks[^1] = (((a.x * a.count) + (b.x * b.count)) / count, ((a.y * a.count) + (b.y * b.count)) / count, count);
            }
        }

        return [.. blocks.Select(block => ((float)block.x, (float)block.y))];
    }

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"jitterMs\":{jitterMs},\"fingers\":{fingers},\"sketchPlays\":{sketchPlays},\"runs\":{runs},\"rows\":[\n");
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            text.Append(CultureInfo.InvariantCulture, $"{{\"stations\":{row.stations},\"seed\":{row.seed},\"sketchWins\":{row.sketchWins},\"wins\":{row.wins}}}");
            text.Append(i < rows.Count - 1 ? ",\n" : "\n");
        }

        return text.Append("]}\n").ToString();
    }

    public static LevelCalibration Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var rows = document.RootElement.GetProperty("rows").EnumerateArray().Select(row => new CalibrationRow(
            row.GetProperty("stations").GetInt32(),
            row.GetProperty("seed").GetInt32(),
            row.GetProperty("sketchWins").GetInt32(),
            row.GetProperty("wins").GetInt32()));
        return new LevelCalibration([.. rows]);
    }

    private static string BuiltInText()
    {
        using var stream = typeof(LevelCalibration).Assembly.GetManifestResourceStream("Puffball.level-odds.json")
            ?? throw new InvalidOperationException("The level calibration table is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
