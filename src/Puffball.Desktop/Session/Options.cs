/*
 * Turns the command line of a game run into one checked RunSettings. AddTo registers the options
 * on a command; while it parses, WholeNumber, ParseClockOffset and ParseAdsMode convert single
 * values and report bad ones as parse errors. Read then takes the parse result, loads the level
 * document and script if named, checks the options against each other, and throws UsageException
 * at the first conflict. Values are looked up by option instance, so the object that reads must be
 * the one whose options were added. The public static helpers keep no state and serve other
 * callers too, such as ScriptFile.Load.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Puffball.Services;

namespace Puffball.Desktop;

/// <summary>The options of a game run and how they become checked <see cref="RunSettings"/>.</summary>
internal sealed class Options
{
    public readonly Option<string> dataDir = new("--data-dir")
    {
        Description = "Folder of the save (store.json) and the log (puffball.log) [default: puffball in $XDG_DATA_HOME or ~/.local/share on Linux, ~/Library/Application Support on macOS, %LOCALAPPDATA% on Windows]",
        HelpName = "DIR",
    };

    public readonly Option<bool> resetProgress = new("--reset-progress")
    {
        Description = "Clear the save before the game starts, as on a fresh install",
    };

    /// <summary>
    /// Nullable so that an option not given (null) stays distinct from a given 0, which Read
    /// refuses as below level 1.
    /// </summary>
    public readonly Option<int?> level = new("--level")
    {
        Description = "Start at level N after the boot",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    public readonly Option<string> levels = new("--levels")
    {
        Description = "Play the level document FILE (JSON) instead of the built-in one",
        HelpName = "FILE",
    };

    /// <summary>
    /// Null when not given; a given 0 or negative number is a seed like any other, and Read falls
    /// back to the tick count only on null.
    /// </summary>
    public readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed of the game's random numbers [default: from the time]",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    public readonly Option<AdsMode> ads = new("--ads")
    {
        Description = "How simulated adverts answer: shown and played by you, or at once finished, skipped or failed",
        DefaultValueFactory = _ => AdsMode.interactive,
        CustomParser = ParseAdsMode,
    };

    public readonly Option<TimeSpan> clockOffset = new("--clock-offset")
    {
        Description = "Run the game's clock ahead (or behind with -) of the system clock, e.g. 90m, 25h, 2d, 1d12h",
        HelpName = "D",
        CustomParser = ParseClockOffset,
    };

    public readonly Option<int?> frames = new("--frames")
    {
        Description = "Quit after N frames and print the frame rate",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    public readonly Option<string> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame (the whole window) to FILE just before exit",
        HelpName = "FILE",
    };

    public readonly Option<string> script = new("--script")
    {
        Description = "Play timed input from FILE (lines 'T down|move|up F X Y', 'T key|pad down|up NAME', 'T focus out|in', 'T window W H', 'T clock ...', and 'wait state|shown NAME', 'press HANDLER', 'dump FILE', 'screenshot FILE.png', 'end') at a fixed 1/60 s per frame",
        HelpName = "FILE",
    };

    public readonly Option<string> dumpState = new("--dump-state")
    {
        Description = "Write the game's state as JSON to FILE at exit",
        HelpName = "FILE",
    };

    /// <summary>
    /// One use takes exactly two values, the frame list and then the file, which DumpPlanOf picks
    /// apart in that order.
    /// </summary>
    public readonly Option<string[]> dumpStateAt = new("--dump-state-at")
    {
        Description = "Write the game's state as JSON after each of the frames N,N,... to FILE with the frame number before its extension (state.json: state-25.json)",
        HelpName = "FRAMES FILE",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };

    public readonly Option<bool> autoplay = new("--autoplay")
    {
        Description = "Let the bot play: it holds each station until the ball fits its ring, at a fixed 1/60 s per frame",
    };

    public readonly Option<bool> silent = new("--silent")
    {
        Description = "Open no audio device: the game keeps its sounds' timing but plays nothing",
    };

    public readonly Option<bool> checkLayers = new("--check-layers")
    {
        Description = "Each frame, draw every kept interface layer afresh and report any pixel that differs from what was kept (slow; for tests)",
    };

    /// <summary>
    /// AddTo registers from this list alone, so a new option field must be added here as well or
    /// the command line will not know it.
    /// </summary>
    public IEnumerable<Option> All => [dataDir, resetProgress, level, levels, seed, ads, clockOffset, frames, screenshot, script, dumpState, dumpStateAt, autoplay, silent, checkLayers];

    public void AddTo(Command command)
    {
        foreach (var option in All)
        {
            command.Options.Add(option);
        }
    }

    /// <summary>Checks the options against each other and reads the files they name; throws <see cref="UsageException"/>.</summary>
    public RunSettings Read(ParseResult result)
    {
        var path = FileName(result, levels, "the level document");
        var start = result.GetValue(level);

        // The shipped document is read by the scene's build, while the window opens; it is read here
        // only when a document given, or a level asked for, must be checked before anything starts.
        var game = new GameSettings();
        if (path is not null || start is not null)
        {
            (game, var count) = LevelDocumentSettings(path);
            // Comparisons with null are false, so a run with --levels but no --level passes, its
            // document still having been parsed. With 40 levels, 0 and 41 are refused, 1 and 40
            // accepted.
            if (start is < 1 || start > count)
            {
                throw new UsageException($"--level {start}: {game.levelDocumentName} has levels 1 to {count}.");
            }
        }

        var frameCount = result.GetValue(frames);
        // Null means no limit and passes; 0 and negative counts get through WholeNumber, so they
        // are caught here.
        if (frameCount is < 1)
        {
            throw new UsageException($"--frames {frameCount}: give at least 1 frame.");
        }

        // Made absolute, so a later change of the working directory cannot move it. It must be
        // known before the outputs are checked, since they are compared with this folder.
        var dataDirectory = Path.GetFullPath(FileName(result, dataDir, "the data folder") ?? DataDirectory.Default());
        var shot = result.GetValue(screenshot);
        // An empty or blank name fails this test as well, so FileName is not needed here. Case is
        // ignored: shot.PNG passes.
        if (shot is not null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot {shot}: the file name must end in .png.");
        }

        var dumps = DumpPlanOf(result);
        // The last frame itself still counts: with --frames 100 a dump at 100 is accepted and one
        // at 101 refused. Without --frames there is no end to compare with.
        if (dumps is not null && frameCount is { } stop && dumps.last > stop)
        {
            throw new UsageException($"--dump-state-at: frame {dumps.last} is never reached; the run stops after {stop} frames.");
        }

        var dump = FileName(result, dumpState, "the state dump");
        // Gathers each file the options and the script ask for, with the words an error uses for
        // it, so that one loop checks them before the run starts rather than when a file is
        // written.
        List<(string path, string what)> outputs = [];
        if (shot is not null)
        {
            outputs.Add((shot, "the screenshot"));
        }

        if (dump is not null)
        {
            outputs.Add((dump, "the state dump"));
        }

        if (dumps is not null)
        {
            // Both the name as given and each numbered name are checked: frames 10,25 with
            // state.json give state.json, state-10.json and state-25.json.
            outputs.AddRange([(dumps.path, "the state dumps"), .. dumps.frames.Select(frame => (dumps.PathAt(frame), "the state dump"))]);
        }

        var scriptPath = FileName(result, script, "the script");
        // Loading parses the whole script, so a faulty line is reported now and not in mid-run;
        // its dump and screenshot names then join the outputs.
        var scriptFile = scriptPath is null ? null : ScriptFile.Load(scriptPath);
        outputs.AddRange(scriptFile?.outputs ?? []);
        foreach (var (output, what) in outputs)
        {
            OutputFile.Check(output, what, dataDirectory);
        }

        // The with expression keeps the levels already parsed above. If neither --levels nor
        // --level was given, game is still the plain default settings, and startLevel is null.
        return new RunSettings
        {
            dataDirectory = dataDirectory,
            resetProgress = result.GetValue(resetProgress),
            game = game with { startLevel = start, adsMode = result.GetValue(ads), serveLevelsAhead = true },
            seed = result.GetValue(seed) ?? Environment.TickCount,
            clockOffset = result.GetValue(clockOffset),
            frames = frameCount,
            screenshot = shot,
            script = scriptFile,
            dumpState = dump,
            dumpPlan = dumps,
            autoplay = result.GetValue(autoplay),
            silent = result.GetValue(silent),
            checkLayers = result.GetValue(checkLayers),
        };
    }

    /// <summary>The settings holding the level document at <paramref name="path"/> (null: the built-in one), parsed, with its level count.</summary>
    public static (GameSettings game, int levelCount) LevelDocumentSettings(string? path)
    {
        // Outside the try below: ReadText already reports its failures as UsageException, while
        // the catch turns only errors in the document's content into one.
        var document = path is null ? null : ReadText(path, "the level document", LevelDocument.maxBytes);
        var game = new GameSettings { levelDocument = document, levelDocumentName = path ?? new GameSettings().levelDocumentName };
        try
        {
            var levels = game.Levels();
            // The parsed levels go back into the settings, so the document that was checked
            // travels on with its parsed form.
            return (game with { levels = levels }, levels.levelData.Count);
        }
        catch (LevelDocumentException error)
        {
            throw new UsageException(error.Message);
        }
    }

    /// <summary>The option's path, or null when it is not given; an empty one is refused as a missing file is.</summary>
    public static string? FileName(ParseResult result, Option<string> option, string what)
    {
        var path = result.GetValue(option);
        // A name of spaces only counts as empty, but any other path is returned untrimmed.
        if (path is not null && path.Trim().Length == 0)
        {
            throw new UsageException($"{option.Name} \"{path}\": no name given for {what}.");
        }

        return path;
    }

    /// <summary>An input file's text: a missing, unreadable, oversized or non-regular file (a pipe, a device) is refused in one line.</summary>
    public static string ReadText(string path, string what, long maxBytes)
    {
        // Only failures expected of a file become a usage message; other exceptions pass through.
        // DecoderFallbackException, thrown for bytes that do not decode, is not an IOException and
        // has to be named separately.
        try
        {
            return InputFile.ReadText(path, maxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            throw new UsageException($"cannot read {what} {path}: {error.Message}");
        }
    }

    private DumpPlan? DumpPlanOf(ParseResult result)
    {
        // The list pattern matches an array of exactly two, so a missing option, whether null or
        // empty, gives no plan.
        if (result.GetValue(dumpStateAt) is not [var frameList, var path])
        {
            return null;
        }

        if (path.Trim().Length == 0)
        {
            throw new UsageException($"{dumpStateAt.Name} {frameList} \"{path}\": no name given for the state dumps.");
        }

        return DumpPlan.Parse(frameList, path);
    }

    /// <summary>A count a tool was given, kept to what it can hold in memory and finish; throws <see cref="UsageException"/>.</summary>
    public static int Count(int value, int least, int most, string option) =>
        value >= least && value <= most
            ? value
            : throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{option} {value}: give {least} to {most:#,0}."));

    /// <summary>
    /// Shared by the number options. It checks only that the value is an int; each option's range
    /// is checked where it is used. The null returned on failure is a filler, as the added error
    /// marks the parse as failed.
    /// </summary>
    public static int? WholeNumber(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Only a leading sign is allowed, so spaces, separators and decimal points are refused,
        // whatever the system's culture.
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // TryParse fails alike on overflow and on text, so the digits decide the message:
        // 3000000000 is called too large, while 12x and an empty token are called not a whole
        // number.
        var tooLarge = token.TrimStart('-', '+').Length > 0 && token.TrimStart('-', '+').All(char.IsAsciiDigit);
        result.AddError(tooLarge
            ? $"{OptionName(result)} {token}: the number is too large (at most {int.MaxValue} either way)."
            : $"{OptionName(result)} expects a whole number, not '{token}'.");
        return null;
    }

    private static TimeSpan ParseClockOffset(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        try
        {
            // The same parser reads the script's clock jumps, so a change to the accepted spans
            // affects both.
            return ClockOffset.Parse(token);
        }
        catch (FormatException error)
        {
            result.AddError($"{OptionName(result)}: {error.Message}");
            return TimeSpan.Zero;
        }
    }

    private static AdsMode ParseAdsMode(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Enum.Parse alone would also take numbers such as 0 and lists joined by commas; matching
        // the names first allows only an exact name, case included.
        if (Enum.GetNames<AdsMode>().Contains(token))
        {
            return Enum.Parse<AdsMode>(token);
        }

        result.AddError($"--ads {token}: use one of {string.Join(", ", Enum.GetNames<AdsMode>())}.");
        return AdsMode.interactive;
    }

    /// <summary>
    /// The parent is an OptionResult when the value belongs to an option; the fallback words cover
    /// a parser used on a command's plain argument.
    /// </summary>
    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : "the option";
}
