/*
 * Plays seeded random sessions and turns each broken rule into files that replay it. The command
 * either plays all sessions itself through Play or, with more than one process, lets Spread start
 * copies of this program that each play a consecutive range of seeds. Parent and child talk only
 * through standard output and the exit code: the child's summary line carries its counts, and its
 * other lines are passed on. Changing the wording of that line therefore means changing the parser
 * in Spread too.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// `monkey`: a careless player plays many short sessions headless and the game's rules are checked
/// after every frame. A broken rule is printed with its seed and frame, and written out as a script
/// and a save that replay it in the window. `--jobs` spreads the sessions over processes.
/// </summary>
internal static class MonkeyCommand
{
    /// <summary>The line a run ends with; a parent process reads its children's.</summary>
    private const string summaryStart = "monkey:";

    public static Command Create()
    {
        // The options are nullable so that a missing one can be told apart; its default is filled
        // in below and repeated in the description, and the two have to agree.
        var sessions = new Option<int?>("--sessions") { Description = "How many sessions to play [default: 100]", HelpName = "N", CustomParser = Options.WholeNumber };
        var seconds = new Option<int?>("--seconds") { Description = "Game time of each session in seconds [default: 60]", HelpName = "S", CustomParser = Options.WholeNumber };
        var seed = new Option<int?>("--seed") { Description = "Seed of the first session; session i plays seed K + i [default: 1]", HelpName = "K", CustomParser = Options.WholeNumber };
        var levels = new Option<string>("--levels") { Description = "Play the level document FILE instead of the built-in one", HelpName = "FILE" };
        var jobs = new Option<int?>("--jobs") { Description = "Processes to share the sessions [default: the number of cores]", HelpName = "J", CustomParser = Options.WholeNumber };
        var output = new Option<string>("--out") { Description = "Folder for the replay files of broken rules [default: monkey-failures]", HelpName = "DIR" };
        var command = new Command("monkey", "Let a random player play headless sessions and check the game's rules after every frame") { sessions, seconds, seed, levels, jobs, output };
        command.SetAction(Cli.Guarded(result =>
        {
            var run = new MonkeyRun(
                result.GetValue(sessions) ?? 100,
                result.GetValue(seconds) ?? 60,
                result.GetValue(seed) ?? 1,
                result.GetValue(levels),
                Path.GetFullPath(result.GetValue(output) ?? "monkey-failures"));
            // This check has to come before the clamp below, which throws when its upper bound is
            // less than 1.
            if (run.sessions < 1 || run.seconds < 1)
            {
                throw new UsageException("--sessions and --seconds must be at least 1.");
            }

            // Only Play uses these two values; child processes get the document's path and load it
            // themselves.
            var (game, count) = Options.LevelDocumentSettings(run.levels);
            // No process is left without work: 8 jobs for 3 sessions become 3, and 0 jobs become
            // 1.
            var processes = Math.Clamp(result.GetValue(jobs) ?? Environment.ProcessorCount, 1, run.sessions);
            var watch = Stopwatch.StartNew();
            var (frames, violations) = processes == 1 ? Play(run, game, count) : Spread(run, processes);
            var elapsed = watch.Elapsed.TotalSeconds;
            // Spread splits this line at spaces and takes word 3 as the frames and word 6 as the
            // violations, counting from 0 at the prefix. The speed is the game time played divided
            // by the elapsed time.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{summaryStart} {run.sessions} sessions, {frames} frames checked, {violations} violations in {elapsed:0.0} s ({frames * (double)GameDriver.frameTime / Math.Max(elapsed, 1e-9):0}x real time)"));
            return violations == 0 ? ExitCodes.ok : ExitCodes.rulesBroken;
        }));
        return command;
    }

    private static (long frames, int violations) Play(MonkeyRun run, GameSettings game, int levelCount)
    {
        // The process id keeps processes that run side by side out of each other's scratch folder.
        var scratch = Path.Combine(Path.GetTempPath(), $"puffball-monkey-{Environment.ProcessId}");
        long frames = 0;
        var violations = 0;
        try
        {
            for (var i = 0; i < run.sessions; i++)
            {
                // The seed depends only on the session's index, so one session can be repeated
                // without those before it. A violation is reported and the loop goes on.
                var outcome = MonkeySession.Run(run.seed + i, run.seconds, game, levelCount, scratch);
                frames += outcome.frames;
                if (outcome.violation is not null)
                {
                    violations++;
                    Report(outcome, run);
                }
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        return (frames, violations);
    }

    /// <summary>Runs the sessions in <paramref name="processes"/> copies of this program and adds up their summaries.</summary>
    private static (long frames, int violations) Spread(MonkeyRun run, int processes)
    {
        var children = new List<Process>();
        var first = 0;
        for (var job = 0; job < processes; job++)
        {
            // The remainder goes to the first processes, one session each: 10 sessions over 4
            // processes become 3, 3, 2 and 2. With a first seed of 1 they start at seeds 1, 4, 7
            // and 9, which covers the same seeds as a single process would.
            var share = run.sessions / processes + (job < run.sessions % processes ? 1 : 0);
            children.Add(Start(run with { sessions = share, seed = run.seed + first }));
            first += share;
        }

        long frames = 0;
        var violations = 0;
        // The children all run already; reading them in order keeps the reports in seed order.
        foreach (var child in children)
        {
            string? line;
            // Output is read to its end before WaitForExit, since a child that fills the pipe
            // could not finish while nobody reads it.
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                // A child's summary is added up and not printed, so the run still ends with a
                // single summary line.
                if (!line.StartsWith(summaryStart, StringComparison.Ordinal))
                {
                    Console.WriteLine(line);
                    continue;
                }

                var words = line.Split(' ');
                frames += long.Parse(words[3], CultureInfo.InvariantCulture);
                violations += int.Parse(words[6], CultureInfo.InvariantCulture);
            }

            child.WaitForExit();
            // Broken rules are an expected outcome and already counted; another exit code means
            // that the child's sessions cannot be relied on.
            if (child.ExitCode is not (ExitCodes.ok or ExitCodes.rulesBroken))
            {
                throw new UsageException($"a monkey process ended with code {child.ExitCode}.");
            }
        }

        return (frames, violations);
    }

    private static Process Start(MonkeyRun share)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the program's
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(MonkeyCommand).Assembly.Location);
        }

        // One job makes the child play its sessions itself instead of starting more processes. The
        // output folder is already a full path.
        string[] arguments = ["monkey", "--jobs", "1", "--sessions", Text(share.sessions), "--seconds", Text(share.seconds), "--seed", Text(share.seed), "--out", share.output];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (share.levels is { } file)
        {
            start.ArgumentList.Add("--levels");
            start.ArgumentList.Add(file);
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// Invariant digits, so that command lines, file names and scripts read the same under any
    /// culture.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Report(MonkeyResult outcome, MonkeyRun run)
    {
        var folder = Path.Combine(run.output, $"seed-{Text(outcome.seed)}");
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "script.txt");
        var replay = Path.Combine(folder, "replay");
        // A null start save means that the session began without one, so the replay must not copy
        // any in.
        var save = outcome.startSave is null ? null : Path.Combine(folder, "store.json");
        if (save is not null)
        {
            File.WriteAllText(save, outcome.startSave);
        }

        // The command empties the replay folder and copies the save into it, so each replay starts
        // from the same state and leaves the stored save alone. The project path is relative, so
        // it has to be run from the folder that contains src.
        var command = $"rm -rf {replay} && mkdir -p {replay}{(save is null ? "" : $" && cp {save} {replay}/")} && dotnet run --project src/Puffball.Desktop -- --data-dir {replay} --seed {Text(outcome.seed)} --ads {outcome.adsMode}"
            + (outcome.startLevel is { } level ? $" --level {Text(level)}" : "")
            + (run.levels is { } file ? $" --levels {Path.GetFullPath(file)}" : "")
            + $" --script {script} --frames {Text(outcome.frames)} --screenshot {Path.Combine(folder, "last.png")}";
        // The script carries the command too, so the folder is enough to repeat the failure.
        File.WriteAllText(script, MonkeyScript.Text(outcome, command));
        Console.WriteLine($"seed {Text(outcome.seed)}, frame {Text(outcome.violationFrame ?? 0)}: {outcome.violation}");
        Console.WriteLine($"  replay: {command}");
    }

    /// <summary>
    /// As a record it can be copied with changes, which is how Spread gives each child its own
    /// count and first seed. Null levels stand for the built-in document.
    /// </summary>
    private sealed record MonkeyRun(int sessions, int seconds, int seed, string? levels, string output);
}
