/*
 * Reads the options, settles the level range, the number of fingers and the thread count, then
 * takes one of three paths. With a plot file, Odds runs once for each entry of plotJitters and the
 * two results go to the picture. With only a jitter, Odds runs once and prints. With neither,
 * Verify plays each level once, and its result decides the exit code. An OddsRequest carries the
 * settled numbers to either method, and both hand their levels to InOrder.Run with one callback
 * that plays and one that prints and adds up.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `verify-levels`: the bot plays every level (or a range) headless through the same touches a
/// player makes. By default it plays perfectly, prints one line a level and a total, and succeeds
/// only when every level was won. With `--jitter` it plays like a person, each level `--runs`
/// times, and prints how often each level was won; `--plot` draws that at 40 and 80 ms with each
/// level's hold window and, over the whole document, names the ramp rules it breaks. A person has one
/// pointer unless `--fingers` says otherwise; the perfect bot has four. `--jobs` plays that many
/// levels at once, each scene on its own thread.
/// </summary>
internal static class VerifyLevelsCommand
{
    /// <summary>The two timing errors the plot compares: a steady hand and a hurried one.</summary>
    private static readonly int[] plotJitters = [40, 80];

    public static Command Create()
    {
        // The number options are nullable so that an option left out can be told from one that was
        // given. The defaults are filled in by the action, because some depend on the document or
        // on other options.
        var from = new Option<int?>("--from") { Description = "First level to play [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var to = new Option<int?>("--to") { Description = "Last level to play [default: the last level]", HelpName = "M", CustomParser = Options.WholeNumber };
        var levels = new Option<string>("--levels") { Description = "Verify the level document FILE instead of the built-in one", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var jitter = new Option<int?>("--jitter") { Description = "Play like a person who lets go MS milliseconds early or late (standard deviation) and reacts after a pause; report win rates", HelpName = "MS", CustomParser = Options.WholeNumber };
        var runs = new Option<int?>("--runs") { Description = "Plays of each level with --jitter or --plot [default: 50]", HelpName = "N", CustomParser = Options.WholeNumber };
        var fingers = new Option<int?>("--fingers") { Description = "Stations held at once, 1 to 4 [default: 4, or 1 with --jitter or --plot]", HelpName = "N", CustomParser = Options.WholeNumber };
        var plot = new Option<string>("--plot") { Description = "Draw each level's win rate at 40 and 80 ms jitter and its hold window to FILE.png", HelpName = "FILE" };
        var jobs = new Option<int?>("--jobs") { Description = "Threads to share the levels [default: the number of cores]", HelpName = "J", CustomParser = Options.WholeNumber };
        var command = new Command("verify-levels", "Let the bot play the levels headless and report which can be won, or how often a person would win them")
        {
            from, to, levels, seed, jitter, runs, fingers, plot, jobs,
        };
        command.SetAction(Cli.Guarded(result =>
        {
            var file = Options.FileName(result, levels, "the level document");
            // The document is loaded before the range is settled, since its level count is the
            // default for the last level. With 40 levels, `--from 5` alone plays 5 to 40, while
            // `--from 5 --to 3` is refused.
            var (game, count) = Options.LevelDocumentSettings(file);
            var first = result.GetValue(from) ?? 1;
            var last = result.GetValue(to) ?? count;
            if (first < 1 || last > count || first > last)
            {
                throw new UsageException($"--from {first} --to {last}: {game.levelDocumentName} has levels 1 to {count}.");
            }

            var picture = Options.FileName(result, plot, "the plot");
            // Tests for presence, not for a value above zero: `--jitter 0` still selects the human
            // player and its default of one finger.
            var person = picture is not null || result.GetValue(jitter) is not null;
            var hands = result.GetValue(fingers) ?? (person ? 1 : PlayerModel.allFingers);
            if (hands is < 1 or > PlayerModel.allFingers)
            {
                throw new UsageException($"--fingers {hands}: a player holds 1 to {PlayerModel.allFingers} stations.");
            }

            if (picture is not null && !picture.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new UsageException($"--plot {picture}: the file name must end in .png.");
            }

            if (picture is not null)
            {
                // Comes before the measuring, so a path refused here costs no time spent on plays.
                OutputFile.Check(picture, "the plot");
            }

            // The jitter of 0 is only a start value: both paths that call Odds replace it through
            // `with`, and Verify does not read it. The runs are range-checked even when Verify,
            // which ignores them, is what follows.
            var request = new OddsRequest(first, last, result.GetValue(seed) ?? 1, hands, Options.Count(result.GetValue(runs) ?? 50, 1, 100_000, "--runs"), 0);

            // At least one thread and at most one a level: `--jobs 16` over 3 levels gives 3, and
            // `--jobs 0` gives 1. The range check above keeps the upper bound at 1 or more, which
            // Math.Clamp needs because it throws when the bounds cross.
            var threads = Math.Clamp(result.GetValue(jobs) ?? Environment.ProcessorCount, 1, last - first + 1);
            if (picture is not null)
            {
                // ToList makes both measurements run here, outside the try, so only a failure
                // while writing is reported as an unwritable plot. The order follows plotJitters:
                // measured[0] is 40 ms and measured[1] is 80 ms. A `--jitter` value given as well
                // is not used.
                var measured = plotJitters.Select(ms => Odds(request with { jitter = ms }, game, threads)).ToList();
                try
                {
                    OutputFile.Write(picture, temporary => RampPlot.Write(temporary, measured[0], measured[1]));
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    throw new UsageException($"cannot write the plot {picture}: {error.Message}");
                }

                Console.WriteLine($"plot written to {picture}");
                if (first == 1 && last == count)
                {
                    var broken = LevelRamp.Broken(measured[0], measured[1]);
                    Console.WriteLine(broken.Count == 0 ? "ramp: every rule holds" : string.Join(Environment.NewLine, broken.Select(rule => $"ramp: {rule}")));
                }

                // Broken ramp rules are printed but leave the exit code at success.
                return ExitCodes.ok;
            }

            if (result.GetValue(jitter) is { } ms)
            {
                if (ms < 0)
                {
                    throw new UsageException($"--jitter {ms}: a timing error cannot be negative.");
                }

                // The returned list is dropped, as Odds has already printed it; a low win rate
                // does not make the command fail.
                Odds(request with { jitter = ms }, game, threads);
                return ExitCodes.ok;
            }

            return Verify(request, game, threads);
        }));
        return command;
    }

    private static int Verify(OddsRequest request, GameSettings game, int threads)
    {
        var won = 0;
        var played = request.last - request.first + 1;
        var gameSeconds = 0.0;
        var player = PlayerModel.perfect with { fingers = request.fingers };
        var watch = Stopwatch.StartNew();
        // The index i counts from 0, so the first level is added to it. The totals are plain
        // locals changed without a lock, so the second callback must not run on two threads at
        // once.
        InOrder.Run(played, threads, i => LevelVerifier.Play(request.first + i, game, request.seed, player), outcome =>
        {
            Console.WriteLine(outcome);
            won += outcome.won ? 1 : 0;
            gameSeconds += outcome.seconds;
        });

        var elapsed = watch.Elapsed.TotalSeconds;
        // The floor under the elapsed time keeps the division from dividing by zero. 600 game
        // seconds played in 4 s print as 150x.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"won {won} of {played} levels in {elapsed:0.00} s ({gameSeconds / Math.Max(elapsed, 1e-9):0}x real time)"));
        return won == played ? ExitCodes.ok : ExitCodes.levelsLost;
    }

    /// <summary>Measures the levels of the request on <paramref name="threads"/> threads, printing a line a level and a summary.</summary>
    private static List<LevelOdds> Odds(OddsRequest request, GameSettings game, int threads)
    {
        Console.WriteLine($"jitter {Text(request.jitter)} ms, {Text(request.runs)} plays a level, {Text(request.fingers)} finger(s):");
        var player = PlayerModel.Human(request.jitter, request.fingers);
        var odds = new List<LevelOdds>();
        InOrder.Run(request.last - request.first + 1, threads, i => LevelOdds.Measure(request.first + i, game, request.seed, player, request.runs), measured =>
        {
            Console.WriteLine(measured);
            odds.Add(measured);
        });

        var wins = odds.Sum(level => level.wins);
        var plays = odds.Sum(level => level.runs);
        // MinBy gives null only for an empty list, and the checked range holds at least one level.
        // When windows tie, the earliest in the list is named.
        var narrowest = odds.MinBy(level => level.windowMs)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"won {wins} of {plays} plays ({100f * wins / plays:0} %); narrowest window {narrowest.windowMs:0} ms (level {narrowest.level})"));
        return odds;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Both ends of the range are included and levels count from 1, hence the `last - first + 1`
    /// wherever a count is needed.
    /// </summary>
    private sealed record OddsRequest(int first, int last, int seed, int fingers, int runs, int jitter);
}
