/*
 * Turns the command line into one of two jobs, both spread over threads by InOrder.Run, whose
 * callbacks run on the calling thread in work order. Generation checks the request, draws a target
 * and a seed per level, builds the levels and writes the document. It then has the bot play them
 * to compare measured win rates with the targets. Calibration measures one row per key and writes
 * the table instead. Bad arguments and failed writes both end as a UsageException.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `generate-levels`: writes a level document of generated levels, each aimed at a win rate for a person
/// (80 ms and one finger unless told), and prints each level's target beside the rate the bot measures
/// for it with seeds of its own. Without `--target` the targets run down a ramp. `--calibrate` instead
/// measures the table the generator forecasts with and writes it to `--out`.
/// </summary>
internal static class GenerateLevelsCommand
{
    /// <summary>The targets without `--target`: from a near-certain first level down to a hard last one.</summary>
    private const int easiestTarget = 90;
    private const int hardestTarget = 30;

    /// <summary>The game seed of a level's first measured play, apart from the seeds `verify-levels` and the calibration use.</summary>
    private const int measureSeed = 1_000_000;

    public static Command Create()
    {
        // The number options are nullable so the action can tell an omitted one from a given one.
        // Defaults are applied there, not here, so a default changed in the action must also be
        // changed in its description.
        var count = new Option<int?>("--count") { Description = "How many levels to generate", HelpName = "N", CustomParser = Options.WholeNumber };
        var seed = new Option<int?>("--seed") { Description = "Seed of the levels [default: 1]", HelpName = "K", CustomParser = Options.WholeNumber };
        var target = new Option<int?>("--target") { Description = "Win rate every level is aimed at, in per cent [default: from 90 on the first level down to 30 on the last]", HelpName = "P", CustomParser = Options.WholeNumber };
        var jitter = new Option<int?>("--jitter") { Description = "Timing error of the person the levels are aimed at, in milliseconds [default: 80]", HelpName = "MS", CustomParser = Options.WholeNumber };
        var fingers = new Option<int?>("--fingers") { Description = "Stations that person holds at once, 1 to 4 [default: 1]", HelpName = "F", CustomParser = Options.WholeNumber };
        var runs = new Option<int?>("--runs") { Description = "Plays of each level to measure its win rate [default: 100]", HelpName = "N", CustomParser = Options.WholeNumber };
        var jobs = new Option<int?>("--jobs") { Description = "Threads to share the levels [default: the number of cores]", HelpName = "J", CustomParser = Options.WholeNumber };
        var output = new Option<string>("--out") { Description = "The level document to write (with --calibrate: the calibration table)", HelpName = "FILE" };
        var calibrate = new Option<bool>("--calibrate") { Description = "Measure the generator's calibration table and write it to --out instead" };
        var command = new Command("generate-levels", "Generate levels aimed at a person's win rate, write them as a level document and measure each")
        {
            count, seed, target, jitter, fingers, runs, jobs, output, calibrate,
        };
        command.SetAction(Cli.Guarded(result =>
        {
            var file = Options.FileName(result, output, "the output file") ?? throw new UsageException("--out FILE: name the file to write.");
            // Zero or a negative --jobs becomes 1, because ParallelOptions rejects 0 and reads -1
            // as no limit.
            var threads = Math.Max(1, result.GetValue(jobs) ?? Environment.ProcessorCount);
            // Branches before the request is built, so calibrating does not demand --count; of the
            // other options only --out and --jobs matter to it.
            if (result.GetValue(calibrate))
            {
                return Calibrate(file, threads);
            }

            var request = new Request(
                result.GetValue(count) ?? throw new UsageException("--count N: say how many levels to generate."),
                result.GetValue(seed) ?? 1,
                result.GetValue(target),
                result.GetValue(jitter) ?? LevelCalibration.jitterMs,
                result.GetValue(fingers) ?? LevelCalibration.fingers,
                result.GetValue(runs) ?? 100);
            Check(request);
            return Generate(request, file, threads);
        }));
        return command;
    }

    /// <summary>
    /// Rejects out-of-range figures before any level is generated. Generate relies on a count of at
    /// least 1: it reads the first level's settings and takes the maximum and average of the
    /// distances.
    /// </summary>
    private static void Check(Request request)
    {
        if (request.count is < 1 or > LevelDocument.maxLevels)
        {
            throw new UsageException($"--count {request.count}: a document holds 1 to {LevelDocument.maxLevels} levels.");
        }

        // An omitted target is null, which matches neither bound, so it passes here and selects
        // the ramp later.
        if (request.target is < 1 or > 99)
        {
            throw new UsageException($"--target {request.target}: aim at a win rate from 1 to 99 %.");
        }

        if (request.jitter < 0)
        {
            throw new UsageException($"--jitter {request.jitter}: a timing error cannot be negative.");
        }

        if (request.fingers is < 1 or > PlayerModel.allFingers)
        {
            throw new UsageException($"--fingers {request.fingers}: a player holds 1 to {PlayerModel.allFingers} stations.");
        }

        if (request.runs < 1)
        {
            throw new UsageException($"--runs {request.runs}: play each level at least once.");
        }
    }

    private static int Generate(Request request, string file, int threads)
    {
        var watch = Stopwatch.StartNew();
        var draws = new Random(request.seed);
        // Each level gets 1 to mostStations stations, since Next excludes its upper bound. ToList
        // finishes these draws before the seeds are drawn from the same Random; swapping the two
        // steps, or leaving either lazy, would change which levels a given --seed yields.
        var targets = Enumerable.Range(0, request.count)
            .Select(i => new LevelTarget(TargetOf(request, i) / 100f, request.jitter, request.fingers, 1 + draws.Next(LevelCalibration.mostStations), LevelTarget.allRingTypes))
            .ToList();
        var seeds = targets.Select(_ => draws.Next()).ToList();
        var levels = new LevelCreator();
        // Workers only read the finished lists by index. The Add runs on the calling thread in
        // level order, so the list needs no lock and its positions match those of targets.
        InOrder.Run(request.count, threads, i => LevelGenerator.Generate(seeds[i], targets[i]), levels.levelData.Add);
        try
        {
            // Written before the measuring starts, so the document is already on disk if the plays
            // are cut short.
            File.WriteAllText(file, LevelDocument.Write(levels));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the level document {file}: {error.Message}");
        }

        // Read here so that the reported time covers generating and writing but not the measuring
        // plays.
        var served = watch.Elapsed.TotalSeconds;
        // One set of settings, taken from the first level, serves the measuring of the whole
        // document.
        var game = LevelGenerator.SettingsOf(levels.levelData[0]) with { levels = levels, levelDocumentName = file };
        var person = PlayerModel.Human(request.jitter, request.fingers);
        var distances = new List<float>();
        // Levels are numbered from 1 here while the lists count from 0, hence i + 1 going in and
        // odds.level - 1 coming back. Rates are fractions, so a target of 0.70 measured at 0.64
        // adds a distance of 6 points.
        InOrder.Run(request.count, threads, i => LevelOdds.Measure(i + 1, game, measureSeed, person, request.runs), odds =>
        {
            var wanted = targets[odds.level - 1].winRate;
            distances.Add(MathF.Abs(odds.winRate - wanted) * 100f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {odds.level}: target {wanted * 100f:0} %, measured {odds.winRate * 100f:0} %"));
        });

        // Distances were added in level order, so the index plus one is the level number; on a tie
        // the earliest level is named.
        var worst = distances.IndexOf(distances.Max());
        var narrowest = levels.levelData.Min(HoldWindow.NarrowestMilliseconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{request.count} levels written to {file} in {served:0.0} s; measured {request.runs} plays each at {request.jitter} ms with {request.fingers} finger(s): off the target by {distances.Average():0.0} points on average, at most {distances[worst]:0} (level {worst + 1}); narrowest window {narrowest:0} ms"));
        return ExitCodes.ok;
    }

    /// <summary>
    /// Gives the target in per cent: the one asked for, or a step on a straight ramp. Four levels
    /// get 90, 70, 50 and 30. A single level is handled apart because count - 1 would divide by
    /// zero. Halves round to the even number: with nine levels the second is 82.5 and becomes 82.
    /// </summary>
    private static int TargetOf(Request request, int index) =>
        request.target ?? (request.count == 1 ? easiestTarget : (int)MathF.Round(easiestTarget - (easiestTarget - hardestTarget) * index / (float)(request.count - 1)));

    private static int Calibrate(string file, int threads)
    {
        var watch = Stopwatch.StartNew();
        var keys = LevelCalibration.RowKeys().ToList();
        var rows = new List<CalibrationRow>();
        // Rows arrive in the order of the keys whatever the number of threads, so the table's row
        // order does not depend on --jobs.
        InOrder.Run(keys.Count, threads, i => LevelCalibration.Measure(keys[i].stations, keys[i].seed), rows.Add);
        try
        {
            File.WriteAllText(file, new LevelCalibration(rows).Write());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the calibration table {file}: {error.Message}");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"calibration: {rows.Count} layouts sketched {LevelCalibration.sketchPlays} times and played {LevelCalibration.runs} times each, written to {file} in {watch.Elapsed.TotalSeconds:0} s"));
        return ExitCodes.ok;
    }

    /// <summary>
    /// The options with defaults filled in; target stays null to mean the ramp. Target is in per
    /// cent and jitter in milliseconds.
    /// </summary>
    private sealed record Request(int count, int seed, int? target, int jitter, int fingers, int runs);
}
