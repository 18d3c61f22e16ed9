using System.Globalization;
using System.Text.Json;

namespace Puffball.Autoplay;

/// <summary>
/// One monkey session, headless: a fresh install or a returning player's save on disk, a random
/// level and advert answers, the monkey's input for the given time, the rules checked after every
/// frame and the save on disk read back now and then. Deterministic for a seed.
/// </summary>
public static class MonkeySession
{
    /// <summary>How often, in frames, the save on disk is read back.</summary>
    private const int saveCheckEvery = 20;

    /// <summary>Plays session <paramref name="seed"/> for <paramref name="seconds"/> of game time on a document of <paramref name="levels"/> levels, its save in <paramref name="folder"/>.</summary>
    public static MonkeyResult Run(int seed, float seconds, GameSettings settings, int levels, string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "store.json");
        File.Delete(path);
        var plan = new SeededRandom(seed);
        var startSave = plan.Range(0, 3) == 0 ? null : ReturningSave(path, plan, levels);
        int? startLevel = plan.Range(0, 2) == 0 ? plan.Range(1, levels + 1) : null;

        var log = new MemoryLog();
        var game = new GameDriver(new FileStore(path, log, kindOf: SaveKeys.KindOf), settings with { startLevel = startLevel, adsMode = AdsMode.random }, seed, log: log);
        var boot = game.boot;
        var monkey = new Monkey(game.scene, game.fingers, new SeededRandom(~seed), game.clock);
        ScreenInvariants? rules = null;
        var generatedPlayed = new HashSet<GeneratedKind>();
        var frames = (int)MathF.Round(seconds / GameDriver.frameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            var violation = Frame(frame);
            if (violation is not null)
            {
                return Result(frame + 1, violation, frame);
            }
        }

        return Result(frames, null, null);

        MonkeyResult Result(int played, string? violation, int? at) =>
            new(seed, played, violation, at, startLevel, AdsMode.random, startSave, monkey.events)
            {
                history = [.. boot.uiManager.history],
                finalDiamonds = boot.scoreManager.RealDiamonds,
                generatedPlayed = generatedPlayed,
            };

        string? Frame(int frame)
        {
            try
            {
                if (rules is not null)
                {
                    monkey.Act(frame, game.commands);
                }

                game.hasFocus = monkey.hasFocus;
                game.Step();
                game.clock.Advance(TimeSpan.FromSeconds(GameDriver.frameTime));
                rules ??= new ScreenInvariants(boot, log);
                if (boot.gamePlayManager.generated is { } generated && boot.uiManager.curentState == UIState.INGAME)
                {
                    generatedPlayed.Add(generated.kind);
                }

                var broken = rules.Check(frame) ?? (frame % saveCheckEvery == 0 ? SaveOnDisk(path) : null);
                return broken is null ? null : $"{broken} (screens before: {Recent(boot.uiManager)})";
            }
            catch (Exception error)
            {
                return $"{error.GetType().Name}: {error.Message} at {error.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
            }
        }
    }

    private static string Recent(UIManager ui) =>
        string.Join(" > ", ui.history.TakeLast(5).Select(entry => string.Create(CultureInfo.InvariantCulture, $"{entry.state} at {entry.time:0.00} s")));

    /// <summary>
    /// A returning player's save, written to <paramref name="path"/>; returns its text. One in four has
    /// cleared every level, and half of those are on in the endless run; half of all have played the
    /// level of the day, some of them today already, some (their clock set back since) on a later day.
    /// </summary>
    private static string ReturningSave(string path, IRandom plan, int levels)
    {
        var save = new FileStore(path, new MemoryLog());
        var cleared = plan.Range(0, 4) == 0;
        var reached = cleared ? levels : plan.Range(1, levels + 1);
        save.SetInt(Constant.prefasFirstUser, plan.Range(0, 2) == 0 ? 1 : 100);
        save.SetInt(Constant.prefasOfUnlockLevel, reached);
        save.SetInt(Constant.prefasOfLastLevel, plan.Range(1, reached + 1));
        save.SetInt(Constant.prefasOfDiamonds, plan.Range(0, 3000));
        save.SetInt("RATEUS", plan.Range(0, 2));
        foreach (var key in new[] { Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4, Constant.prefasOfTutorial5 })
        {
            save.SetInt(key, plan.Range(0, 3) == 0 ? 0 : 100);
        }

        for (var level = 1; level < reached || (cleared && level <= levels); level++)
        {
            save.SetInt(Constant.Key(Constant.prefasLevelsStar, level), plan.Range(1, 4));
        }

        if (cleared && plan.Range(0, 2) == 0)
        {
            var place = plan.Range(1, 40);
            save.SetInt(Constant.prefasEndlessSeed, plan.Range(1, 100_000));
            save.SetInt(Constant.prefasEndlessLevel, place);
            save.SetInt(Constant.prefasEndlessBest, place - 1);
        }

        if (plan.Range(0, 2) == 0)
        {
            var played = LevelOfTheDay.Day(Platform.startDate.AddDays(plan.Range(-2, 2)));
            save.SetInt(Constant.prefasDailyStreakDay, played);
            save.SetInt(Constant.prefasDailyLatestDay, played);
            save.SetInt(Constant.prefasDailyStreak, plan.Range(1, 10));
            save.SetInt(Constant.Key(Constant.prefasDailyStar, played), plan.Range(0, 4));
        }

        save.Flush();
        return File.ReadAllText(path);
    }

    private static string? SaveOnDisk(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "the save on disk is not a JSON object";
        }
        catch (JsonException error)
        {
            return $"the save on disk does not parse: {error.Message}";
        }
    }
}
