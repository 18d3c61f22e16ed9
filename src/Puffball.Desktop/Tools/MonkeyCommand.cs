using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `monkey`: a careless player plays many short sessions headless and the game's rules are checked
/// after every frame. A broken rule is printed with its seed and frame, and written out as a script
/// and a save that replay it in the window. `--jobs` plays that many sessions at once, each on its own thread.
/// </summary>
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var sessions = new Option<int?>("--sessions") { Description = "How many sessions to play [default: 100]", HelpName = "N", CustomParser = Options.WholeNumber };
        var seconds = new Option<int?>("--seconds") { Description = "Game time of each session in seconds [default: 60]", HelpName = "S", CustomParser = Options.WholeNumber };
        var seed = new Option<int?>("--seed") { Description = "Seed of the first session; session i plays seed K + i [default: 1]", HelpName = "K", CustomParser = Options.WholeNumber };
        var levels = new Option<string>("--levels") { Description = "Play the level document FILE instead of the built-in one", HelpName = "FILE" };
        var jobs = new Option<int?>("--jobs") { Description = "Threads to share the sessions [default: the number of cores]", HelpName = "J", CustomParser = Options.WholeNumber };
        var output = new Option<string>("--out") { Description = "Folder for the replay files of broken rules [default: monkey-failures]", HelpName = "DIR" };
        var command = new Command("monkey", "Let a random player play headless sessions and check the game's rules after every frame") { sessions, seconds, seed, levels, jobs, output };
        command.SetAction(Cli.Guarded(result =>
        {
            var run = new MonkeyRun(
                Options.Count(result.GetValue(sessions) ?? 100, 1, maxSessions, "--sessions"),
                Options.Count(result.GetValue(seconds) ?? 60, 1, maxSeconds, "--seconds"),
                result.GetValue(seed) ?? 1,
                Options.FileName(result, levels, "the level document"),
                Path.GetFullPath(Options.FileName(result, output, "the replay folder") ?? "monkey-failures"));
            var (game, count) = Options.LevelDocumentSettings(run.levels);
            var threads = Math.Clamp(result.GetValue(jobs) ?? Environment.ProcessorCount, 1, run.sessions);
            var watch = Stopwatch.StartNew();
            using var interrupts = new Interrupts();
            var (played, frames, violations, endless, ofTheDay) = Play(run, game, count, threads, interrupts);
            var elapsed = watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: {played} sessions, {frames} frames checked, {violations} violations in {elapsed:0.0} s ({frames * (double)GameDriver.frameTime / Math.Max(elapsed, 1e-9):0}x real time); {endless} played the endless run, {ofTheDay} the level of the day"));
            if (interrupts.requested)
            {
                Console.Error.WriteLine($"{Cli.program}: monkey interrupted after {Text(played)} of {Text(run.sessions)} sessions.");
                return ExitCodes.interrupted;
            }

            return violations == 0 ? ExitCodes.ok : ExitCodes.rulesBroken;
        }));
        return command;
    }

    /// <summary>A long run plays 10,000; the sessions' results are kept until they are reported in order.</summary>
    private const int maxSessions = 1_000_000;

    /// <summary>An hour of game time a session; every event of a session is kept for its replay script.</summary>
    private const int maxSeconds = 3600;

    /// <summary>
    /// Plays the sessions on <paramref name="threads"/> threads, each session with its save in its own
    /// folder, and reports broken rules in seed order; counts the sessions that played the endless run
    /// and the level of the day. Once interrupted no session starts; the scratch folder is removed
    /// however the run ends.
    /// </summary>
    private static (int played, long frames, int violations, int endless, int ofTheDay) Play(MonkeyRun run, GameSettings game, int levelCount, int threads, Interrupts interrupts)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"puffball-monkey-{Environment.ProcessId}");
        var played = 0;
        long frames = 0;
        int violations = 0, endless = 0, ofTheDay = 0;
        try
        {
            InOrder.Run(run.sessions, threads, i => interrupts.requested ? null : MonkeySession.Run(run.seed + i, run.seconds, game, levelCount, Path.Combine(scratch, Text(i))), outcome =>
            {
                if (outcome is null)
                {
                    return;
                }

                played++;
                frames += outcome.frames;
                endless += outcome.generatedPlayed.Contains(GeneratedKind.Endless) ? 1 : 0;
                ofTheDay += outcome.generatedPlayed.Contains(GeneratedKind.OfTheDay) ? 1 : 0;
                if (outcome.violation is not null)
                {
                    violations++;
                    Report(outcome, run);
                }
            });
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        return (played, frames, violations, endless, ofTheDay);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes everything needed to replay one failure to a folder named after its seed, such as
    /// seed-7, then prints the violation and the command.
    /// </summary>
    private static void Report(MonkeyResult outcome, MonkeyRun run)
    {
        var folder = Path.Combine(run.output, $"seed-{Text(outcome.seed)}");
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "script.txt");
        var replay = Path.Combine(folder, "replay");
        // A null start save means the session began without one; no store.json is written then and
        // the command copies none.
        var save = outcome.startSave is null ? null : Path.Combine(folder, "store.json");
        if (save is not null)
        {
            File.WriteAllText(save, outcome.startSave);
        }

        // The command empties the replay folder before each run and copies the start save in
        // again, so progress saved by one replay can't change the next. Starting level and level
        // document are added only when the session had them.
        var command = $"rm -rf {replay} && mkdir -p {replay}{(save is null ? "" : $" && cp {save} {replay}/")} && dotnet run --project src/Puffball.Desktop -- --data-dir {replay} --seed {Text(outcome.seed)} --ads {outcome.adsMode}"
            + (outcome.startLevel is { } level ? $" --level {Text(level)}" : "")
            + (run.levels is { } file ? $" --levels {Path.GetFullPath(file)}" : "")
            + $" --script {script} --frames {Text(outcome.frames)} --screenshot {Path.Combine(folder, "last.png")}";
        // The script is written last because its header quotes the finished command.
        File.WriteAllText(script, MonkeyScript.Text(outcome, command));
        Console.WriteLine($"seed {Text(outcome.seed)}, frame {Text(outcome.violationFrame ?? 0)}: {outcome.violation}");
        Console.WriteLine($"  replay: {command}");
    }

    private sealed record MonkeyRun(int sessions, int seconds, int seed, string? levels, string output);
}
