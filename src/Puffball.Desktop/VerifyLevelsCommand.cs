/*
 * Builds the command and runs it. The action in Create checks the options, packs them into one
 * OddsRequest and takes one of three paths: plot, jitter or perfect play. Verify serves perfect
 * play in this process, while the other two go through Odds, which either measures here or has
 * Spread start copies of this program. Those copies report through their printed level lines, so
 * that text is also the data format between processes.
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
/// level's hold window and, over the whole document, names the ramp rules it breaks. `--jobs`
/// spreads the plays over processes.
/// </summary>
internal static class VerifyLevelsCommand
{
    /// <summary>The two timing errors the plot compares: a steady hand and a hurried one.</summary>
    private static readonly int[] plotJitters = [40, 80];

    /// <summary>
    /// The options carry no default of their own: an absent one reads as null and the action fills
    /// it in with ??. The defaults named in the descriptions are only text, so change both
    /// together.
    /// </summary>
    public static Command Create()
    {
        var from = new Option<int?>("--from") { Description = "First level to play [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var to = new Option<int?>("--to") { Description = "Last level to play [default: the last level]", HelpName = "M", CustomParser = Options.WholeNumber };
        var levels = new Option<string>("--levels") { Description = "Verify the level document FILE instead of the built-in one", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers [default: 1]", HelpName = "N", CustomParser = Options.WholeNumber };
        var jitter = new Option<int?>("--jitter") { Description = "Play like a person who lets go MS milliseconds early or late (standard deviation) and reacts after a pause; report win rates", HelpName = "MS", CustomParser = Options.WholeNumber };
        var runs = new Option<int?>("--runs") { Description = "Plays of each level with --jitter or --plot [default: 50]", HelpName = "N", CustomParser = Options.WholeNumber };
        var fingers = new Option<int?>("--fingers") { Description = "Stations held at once, 1 to 4 [default: 4]", HelpName = "N", CustomParser = Options.WholeNumber };
        var plot = new Option<string>("--plot") { Description = "Draw each level's win rate at 40 and 80 ms jitter and its hold window to FILE.png", HelpName = "FILE" };
        var jobs = new Option<int?>("--jobs") { Description = "Processes to share the plays of --jitter and --plot [default: the number of cores]", HelpName = "J", CustomParser = Options.WholeNumber };
        var command = new Command("verify-levels", "Let the bot play the levels headless and report which can be won, or how often a person would win them")
        {
            from, to, levels, seed, jitter, runs, fingers, plot, jobs,
        };
        command.SetAction(Cli.Guarded(result =>
        {
            var file = Options.FileName(result, levels, "the level document");
            var (game, count) = Options.LevelDocumentSettings(file);
            var first = result.GetValue(from) ?? 1;
            var last = result.GetValue(to) ?? count;
            // From here on 1 <= first <= last <= count holds, so the range has at least one level.
            // The clamp of the process count and the division into shares rely on that.
            if (first < 1 || last > count || first > last)
            {
                throw new UsageException($"--from {first} --to {last}: {game.levelDocumentName} has levels 1 to {count}.");
            }

            var hands = result.GetValue(fingers) ?? PlayerModel.allFingers;
            if (hands is < 1 or > PlayerModel.allFingers)
            {
                throw new UsageException($"--fingers {hands}: a player holds 1 to {PlayerModel.allFingers} stations.");
            }

            var picture = Options.FileName(result, plot, "the plot");
            // Checked before anything is played, so a wrong extension fails at once and not after
            // a long measurement. Case is ignored: ramp.PNG passes.
            if (picture is not null && !picture.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new UsageException($"--plot {picture}: the file name must end in .png.");
            }

            // The jitter of 0 is only a filler: both measuring paths replace it using with, and
            // Verify doesn't read it.
            var request = new OddsRequest(first, last, file, result.GetValue(seed) ?? 1, hands, result.GetValue(runs) ?? 50, 0);
            if (request.runs < 1)
            {
                throw new UsageException($"--runs {request.runs}: play each level at least once.");
            }

            // At most one process a level, so no share is empty: with 8 cores and levels 3 to 5
            // this gives 3. A --jobs of 0 or less becomes 1.
            var processes = Math.Clamp(result.GetValue(jobs) ?? Environment.ProcessorCount, 1, last - first + 1);
            if (picture is not null)
            {
                // ToList plays both measurements here, once, in the order of plotJitters:
                // measured[0] is 40 ms and measured[1] is 80 ms. A value given with --jitter is
                // not read on this path.
                var measured = plotJitters.Select(ms => Odds(request with { jitter = ms }, game, processes)).ToList();
                try
                {
                    RampPlot.Write(picture, measured[0], measured[1]);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    throw new UsageException($"cannot write the plot {picture}: {error.Message}");
                }

                Console.WriteLine($"plot written to {picture}");
                if (first == 1 && last == count)
                {
                    // Broken rules are printed but leave the exit code at ok.
                    var broken = LevelRamp.Broken(measured[0], measured[1]);
                    Console.WriteLine(broken.Count == 0 ? "ramp: every rule holds" : string.Join(Environment.NewLine, broken.Select(rule => $"ramp: {rule}")));
                }

                return ExitCodes.ok;
            }

            // Only a missing option falls through to perfect play; --jitter 0 still takes the
            // measured path, with its repeated runs.
            if (result.GetValue(jitter) is { } ms)
            {
                if (ms < 0)
                {
                    throw new UsageException($"--jitter {ms}: a timing error cannot be negative.");
                }

                Odds(request with { jitter = ms }, game, processes);
                // Lost plays don't change the exit code. Spread depends on this, since it takes
                // any other code from a child as a failure.
                return ExitCodes.ok;
            }

            return Verify(request, game);
        }));
        return command;
    }

    /// <summary>
    /// Plays each level once with the same seed. The runs and the process count have no effect
    /// here.
    /// </summary>
    private static int Verify(OddsRequest request, GameSettings game)
    {
        var won = 0;
        var player = PlayerModel.perfect with { fingers = request.fingers };
        for (var level = request.first; level <= request.last; level++)
        {
            var outcome = LevelVerifier.Play(level, game, request.seed, player);
            Console.WriteLine(outcome);
            won += outcome.won ? 1 : 0;
        }

        var played = request.last - request.first + 1;
        Console.WriteLine($"won {won} of {played} levels");
        return won == played ? ExitCodes.ok : ExitCodes.levelsLost;
    }

    /// <summary>Measures the levels of the request, printing a line a level and a summary, in this process or spread over several.</summary>
    private static List<LevelOdds> Odds(OddsRequest request, GameSettings game, int processes)
    {
        Console.WriteLine($"jitter {Text(request.jitter)} ms, {Text(request.runs)} plays a level, {Text(request.fingers)} finger(s):");
        var odds = processes == 1 ? Measure(request, game) : Spread(request, processes);
        var wins = odds.Sum(level => level.wins);
        var plays = odds.Sum(level => level.runs);
        // Multiplying by 100f first keeps the division in floating point: 45 wins of 60 plays
        // gives 75, where whole numbers would cut 45 / 60 to 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won {wins} of {plays} plays ({100f * wins / plays:0} %)"));
        return odds;
    }

    /// <summary>
    /// Prints each level as soon as it is measured. In a child process these lines are what the
    /// parent reads, so they must start with "level " and stay readable by LevelOdds.Parse.
    /// </summary>
    private static List<LevelOdds> Measure(OddsRequest request, GameSettings game)
    {
        var player = PlayerModel.Human(request.jitter, request.fingers);
        var odds = new List<LevelOdds>();
        for (var level = request.first; level <= request.last; level++)
        {
            var measured = LevelOdds.Measure(level, game, request.seed, player, request.runs);
            Console.WriteLine(measured);
            odds.Add(measured);
        }

        return odds;
    }

    /// <summary>Gives each of <paramref name="processes"/> copies of this program a run of levels and reads back their lines.</summary>
    private static List<LevelOdds> Spread(OddsRequest request, int processes)
    {
        var count = request.last - request.first + 1;
        var children = new List<Process>();
        var first = request.first;
        for (var job = 0; job < processes; job++)
        {
            // The remainder goes to the first jobs, one level each: levels 1 to 10 over 4
            // processes become 1-3, 4-6, 7-8 and 9-10.
            var share = count / processes + (job < count % processes ? 1 : 0);
            children.Add(Start(request with { first = first, last = first + share - 1 }));
            first += share;
        }

        var odds = new List<LevelOdds>();
        // The children already run side by side; reading them in starting order keeps the results
        // in level order. A later child that fills its pipe just waits for its turn.
        foreach (var child in children)
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                // Drops the heading and the total that each child prints too; the parent prints
                // its own.
                if (line.StartsWith("level ", StringComparison.Ordinal))
                {
                    Console.WriteLine(line);
                    odds.Add(LevelOdds.Parse(line));
                }
            }

            // Comes after reading to the end of the output: waiting first could hang on a child
            // blocked by a full pipe.
            child.WaitForExit();
            if (child.ExitCode != ExitCodes.ok)
            {
                throw new UsageException($"a verify-levels process ended with code {child.ExitCode}.");
            }
        }

        return odds;
    }

    private static Process Start(OddsRequest share)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the program's
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(VerifyLevelsCommand).Assembly.Location);
        }

        // With --jobs 1 the child measures by itself and starts no further processes, and passing
        // --jitter keeps it off the perfect-play path.
        string[] arguments =
        [
            "verify-levels", "--jobs", "1", "--from", Text(share.first), "--to", Text(share.last), "--seed", Text(share.seed),
            "--jitter", Text(share.jitter), "--runs", Text(share.runs), "--fingers", Text(share.fingers),
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Left out when null, so the child also plays the built-in document.
        if (share.levels is { } file)
        {
            start.ArgumentList.Add("--levels");
            start.ArgumentList.Add(Path.GetFullPath(file));
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// Culture-independent digits and minus sign, so a seed of -5 reaches the child in the same
    /// form on any system.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Both first and last are included, and jitter is in milliseconds. Copies made using with give
    /// each jitter and each child its own request.
    /// </summary>
    private sealed record OddsRequest(int first, int last, string? levels, int seed, int fingers, int runs, int jitter);
}
