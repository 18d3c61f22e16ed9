/*
 * Measures how long the game takes to draw a frame on one screen and sets that against a separate
 * bare program, pair by pair. The command's action checks its options and then either measures the
 * chosen screen in this process or, for "all", starts this executable once per screen. A
 * measurement seeds a save, opens the window, warms up, and then alternates a timed turn of the
 * game with a run of the bare program. One frame counter runs through all turns, while each turn
 * collects its own times for the final report.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Puffball.Autoplay;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>
/// `bench-draw`: the mean frame time of the game on each screen it measures (a level the bot plays,
/// the lobby with the gift ready, the level select, the shop; a returning player's save, silent, at
/// a fixed step), glow frames and plain frames apart, against the bare program's mean, in pairs
/// taken in turn (a turn of the game in its window, then a run of the bare program), with the
/// median of the pairs' ratios. <c>all</c> measures each screen in a run of its own.
/// </summary>
internal static class BenchDrawCommand
{
    /// <summary>
    /// Counts from the very first frame, so it also covers the change to the level select or the
    /// shop.
    /// </summary>
    private const int warmUp = 120;

    /// <summary>Frames the game draws unmeasured at the start of each turn, after the bare program had the display.</summary>
    private const int turnWarmUp = 10;

    /// <summary>
    /// The keys are the names the option accepts besides "all", and the values are what a frame's
    /// state is compared with to decide whether it counts.
    /// </summary>
    private static readonly Dictionary<string, UIState> screens = new()
    {
        ["play"] = UIState.INGAME,
        ["lobby"] = UIState.LOBBY,
        ["levels"] = UIState.LEVEL,
        ["shop"] = UIState.SHOP,
    };

    public static Command Create()
    {
        var screen = new Option<string>("--screen") { Description = "The screen measured: play, lobby, levels, shop or all", HelpName = "S", DefaultValueFactory = _ => "all" };
        screen.Validators.Add(option =>
        {
            // "all" is no key of the table, so it has to be let through by name.
            if (option.GetValueOrDefault<string>() is var name && name != "all" && !screens.ContainsKey(name))
            {
                option.AddError($"--screen {name}: give play, lobby, levels, shop or all");
            }
        });
        var frames = new Option<int?>("--frames") { Description = "Frames of each turn, the game's and the bare program's [default: 300]", HelpName = "N", CustomParser = Options.WholeNumber };
        var pairs = new Option<int?>("--pairs") { Description = "Pairs of turns, game then bare program [default: 7]", HelpName = "N", CustomParser = Options.WholeNumber };
        var level = new Option<int?>("--level") { Description = "Level the bot plays on the play screen [default: 21]", HelpName = "L", CustomParser = Options.WholeNumber };
        var bare = BareProgram.CreateOption();
        var command = new Command("bench-draw", "Time the game's frame on each screen against a bare Raylib program's, in turns") { screen, frames, pairs, level, bare };
        command.SetAction(Cli.Guarded(result =>
        {
            var count = Options.Count(result.GetValue(frames) ?? 300, 1, 100_000, "--frames");
            var turns = Options.Count(result.GetValue(pairs) ?? 7, 1, 1_000, "--pairs");
            var (game, levels) = Options.LevelDocumentSettings(null);
            var start = result.GetValue(level) ?? 21;
            // Checked whichever screen is chosen, although only the play screen starts at this
            // level.
            if (start < 1 || start > levels)
            {
                throw new UsageException($"--level {start}: {game.levelDocumentName} has levels 1 to {levels}.");
            }

            // Found before any window opens, so a missing program stops the command early. The
            // result is a full path, which the runs started for "all" receive as it is.
            var program = BareProgram.Find(result.GetValue(bare));
            if (!Display.Available())
            {
                Console.Error.WriteLine($"{Cli.program}: {Display.missing}");
                return ExitCodes.noWindow;
            }

            var chosen = result.GetValue(screen)!;
            if (chosen == "all")
            {
                return EachInItsOwnRun(count, turns, start, program);
            }

            var play = chosen == "play";
            return Benchmarks.InScratchFolder(data => Measure(
                chosen,
                new RunSettings
                {
                    dataDirectory = data,
                    game = play ? game with { startLevel = start } : game,
                    seed = 1,
                    autoplay = play,
                    script = play ? null : ScriptFile.Parse("", "no input"),
                    silent = true,
                },
                program,
                count,
                turns));
        }));
        return command;
    }

    /// <summary>
    /// Each child gets a single screen's name, so it measures directly and starts no further runs
    /// of this kind. The first failure ends the series with that child's exit code, and reports
    /// already printed stay.
    /// </summary>
    private static int EachInItsOwnRun(int frames, int pairs, int level, string bare)
    {
        foreach (var screen in screens.Keys)
        {
            var run = ChildRun.Self(["bench-draw", "--screen", screen, .. Arguments(("--frames", frames), ("--pairs", pairs), ("--level", level)), "--bare", bare]);
            Console.Write(run.output);
            if (run.exitCode != 0)
            {
                Console.Error.WriteLine($"{Cli.program}: bench-draw --screen {screen} failed (exit {run.exitCode}): {run.lastError}");
                return run.exitCode;
            }
        }

        return ExitCodes.ok;
    }

    /// <summary>
    /// Flattens the pairs into separate arguments: ("--frames", 300) becomes "--frames" followed by
    /// "300".
    /// </summary>
    private static IEnumerable<string> Arguments(params (string name, int value)[] options) =>
        options.SelectMany(option => new[] { option.name, option.value.ToString(CultureInfo.InvariantCulture) });

    private static int Measure(string screen, RunSettings settings, string bare, int frames, int pairs)
    {
        // The save has to be on disk before the session is created from the same settings.
        SeedReturningPlayer(settings.storePath);
        using var session = new GameSession(settings, new DebugLog());
        var fonts = new FontSet(session.log, settings.dataDirectory);
        if (!NativeWindow.Open(vsync: false))
        {
            return ExitCodes.noWindow;
        }

        try
        {
            using var game = new GameFrames(settings, session, new DebugLog(), fonts, ToggleBorderlessWindowed);
            var ui = session.boot.uiManager;
            var shown = screens[screen];
            var frame = 0;
            game.Run(frame++);
            // Only these two screens are asked for explicitly; play and the lobby are left to come
            // up during the warm-up.
            if (shown is UIState.LEVEL or UIState.SHOP)
            {
                ui.ScreenTransition(shown);
            }

            while (frame < warmUp)
            {
                game.Run(frame++);
            }

            var times = new List<TurnTimes>();
            var watch = new Stopwatch();
            for (var pair = 0; pair < pairs; pair++)
            {
                for (var i = 0; i < turnWarmUp; i++)
                {
                    game.Run(frame++);
                }

                var turn = new TurnTimes();
                // Runs until enough frames have been counted, not drawn: with 300 asked for and 5
                // that ended on another screen, the game draws 305.
                while (turn.frames < frames)
                {
                    // A level won or lost is played again, between frames: only frames on the screen count.
                    if (ui.curentState != shown)
                    {
                        turn.elsewhere++;
                        Reopen(session.boot, shown, settings.game.startLevel ?? 1);
                    }

                    // Started after any reopening, so loading a level stays out of the measured
                    // time.
                    watch.Restart();
                    game.Run(frame++);
                    // The state is checked again because the frame itself can leave the screen,
                    // for example by ending the level; such a frame's time is dropped.
                    if (ui.curentState == shown)
                    {
                        turn.Add(watch.Elapsed.TotalMilliseconds, game.glowed, game.drawnCount);
                    }
                }

                // Uses the same number of frames as the game's turn and follows it directly, so a
                // slow drift in the machine's speed weighs on both halves of the pair.
                turn.bare = BareProgram.MeanFrame(bare, frames);
                times.Add(turn);
            }

            Console.Write(TurnTimes.Report(
                $"{screen}{(screen == "play" ? $" (level {settings.game.startLevel}, the bot plays)" : "")}, {GetScreenWidth()} x {GetScreenHeight()} window",
                times));
            return ExitCodes.ok;
        }
        finally
        {
            // Reached also when the bare program fails and throws. The game's frames are declared
            // inside the try block, so they are disposed while the window is still open.
            CloseWindow();
        }
    }

    private static void Reopen(GameManager boot, UIState shown, int level)
    {
        if (shown == UIState.INGAME)
        {
            // The level is loaded before the change of screen; for the other screens the level
            // number is ignored.
            boot.gamePlayManager.LoadGame(level);
        }

        boot.uiManager.ScreenTransition(shown);
    }

    /// <summary>A save past every tutorial and introduction, its gift not yet taken: the lobby opens with the gift ready.</summary>
    private static void SeedReturningPlayer(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var store = new FileStore(path, new MemoryLog(), kindOf: SaveKeys.KindOf);
        GameDriver.SeedReturning(store);
        // Writes the save out before the session opens a store on that path.
        store.Flush();
    }
}
