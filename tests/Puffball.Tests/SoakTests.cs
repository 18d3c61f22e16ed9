using System.Globalization;
using System.Reflection;
using Puffball.Services;
using Xunit.Abstractions;

namespace Puffball.Tests;

/// <summary>
/// The bot plays level after level in one scene from a fresh install, through the result screens
/// as a player taps them: 180 levels here (three rounds of the sixty shipped ones), PUFFBALL_SOAK_LEVELS
/// for a long run. On each settled result screen it records the scene's objects, the handlers on
/// events (class-wide and the scene's own) and the managed heap after a full collection; none of them may grow.
/// </summary>
[Collection(AloneCollection.name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>How long the player looks at a result screen: floating texts and bursts are gone by then.</summary>
    private const float settle = 1f;

    /// <summary>
    /// Objects a level may leave beyond the same level in another round: a shot fired just before the
    /// last ring went is still flying off the top (two objects a shot, one shot a station).
    /// </summary>
    private const int shotsInFlight = 8;

    /// <summary>What the heap may drift by between rounds without counting as growth.</summary>
    private const long heapNoise = 256 * 1024;

    private static int levelsToPlay =>
        int.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_SOAK_LEVELS"), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : 180;

    [Fact]
    public void LevelAfterLevelInOneSceneLeavesNothingBehind()
    {
        var (samples, shipped) = Play(levelsToPlay);
        var last = samples[^1];
        var second = samples.Where(sample => sample.round == 2).Max(sample => sample.heap);
        var final = samples.Where(sample => sample.round == last.round).Max(sample => sample.heap);
        output.WriteLine($"{samples.Count} levels in {last.round} rounds; objects left by a round's levels: {Total(samples, 1, s => s.objects)} in round 1, {Total(samples, last.round, s => s.objects)} in round {last.round}; " +
            $"handlers: {Total(samples, 1, s => s.handlers)} and {Total(samples, last.round, s => s.handlers)}; " +
            $"heap: {samples[0].heap} bytes after level 1, at most {second} in round 2 and {final} in round {last.round}, {last.heap} at the end");

        // The same level ending the same way (won, or lost with as many rings left) leaves the same
        // scene behind in every round, the first included: the same handlers, and the same objects
        // but for shots still in the air.
        foreach (var group in samples.GroupBy(sample => (sample.level, sample.screen, sample.ringsLeft)))
        {
            var seen = group.ToList();
            var fewest = seen.Min(sample => sample.objects);
            Assert.True(seen.All(sample => sample.objects - fewest <= shotsInFlight && sample.handlers == seen[0].handlers),
                $"level {group.Key.level} on {group.Key.screen} with {group.Key.ringsLeft} rings left: " + string.Join(", ", seen.Select(s => $"round {s.round}: {s.objects} objects, {s.handlers} handlers")));
        }

        // The first round warms up (code compiled, pictures and sounds made once); from the second on the heap stays level.
        Assert.True(samples.Count >= 3 * shipped, $"a soak needs three rounds of {shipped} levels to see a trend");
        Assert.True(final - second <= heapNoise, $"the heap grew from {second} bytes in round 2 to {final} in round {last.round}");
    }

    private static long Total(List<SoakSample> samples, int round, Func<SoakSample, long> figure) =>
        samples.Where(sample => sample.round == round).Sum(figure);

    private static (List<SoakSample> samples, int shipped) Play(int levels)
    {
        var game = new GameDriver(settings: new GameSettings { adsMode = AdsMode.finish }, log: new Log(TextWriter.Null));
        var (scene, boot) = (game.scene, game.boot);
        var player = new SoakPlayer(scene, boot, game.fingers);
        var shipped = boot.levelCreator.levelData.Count;
        var samples = new List<SoakSample>(levels);
        var ended = 0f;
        var shown = UIState.NONE;
        var tiles = 0;
        while (samples.Count < levels)
        {
            player.Think();
            game.Step();
            var state = boot.uiManager.curentState;
            if (state != shown && state is UIState.WIN or UIState.LOST)
            {
                var level = boot.gamePlayManager.lastLevel;
                game.Seconds(settle);

                var ringsLeft = boot.gamePlayManager.ringStationContainer.childCount;
                tiles = tiles > 0 ? tiles : Tiles(boot);
                samples.Add(new SoakSample(1 + samples.Count / shipped, level, state, ringsLeft, ObjectCount(scene) - tiles, HandlerCount(scene), Heap()));
                ended = scene.time.time;
            }

            shown = state;
            if (scene.time.time - ended > LevelVerifier.timeLimit)
            {
                var buttons = new List<Button>();
                scene.ui.CollectPressableButtons(buttons);
                throw new TimeoutException($"after {samples.Count} levels, nothing ended for {LevelVerifier.timeLimit} s on {state} at level {boot.gamePlayManager.lastLevel}; pressable: {string.Join(", ", buttons.Select(b => b.handlerName))}");
            }
        }

        return (samples, shipped);
    }

    private static int ObjectCount(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.Roots)
        {
            count += ObjectCount(root.transform);
        }

        return count;
    }

    /// <summary>The objects of the level select's tiles, made on its first visit: no level leaves them behind, but any made after them count.</summary>
    private static int Tiles(GameManager boot) => boot.uiManager.panelLevels.pages.Sum(page => ObjectCount(page.transform) - 1);

    private static int ObjectCount(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.childCount; i++)
        {
            count += ObjectCount(transform.GetChild(i));
        }

        return count;
    }

    /// <summary>
    /// Every handler on every class-wide event of the game and the engine, and on the events of the
    /// scene's level controller and advert wrapper.
    /// </summary>
    private static int HandlerCount(Scene scene)
    {
        var count = 0;
        foreach (var type in typeof(GameManager).Assembly.GetTypes().Concat(typeof(Scene).Assembly.GetTypes()))
        {
            count += Handlers(type, null, BindingFlags.Static);
        }

        return count + Handlers(typeof(GamePlayManager), GameManager.instance[scene].gamePlayManager, BindingFlags.Instance)
            + Handlers(typeof(AdsManager), AdsManager.Instance[scene], BindingFlags.Instance);
    }

    private static int Handlers(Type type, object? owner, BindingFlags kind)
    {
        var count = 0;
        var fields = kind | BindingFlags.NonPublic;
        foreach (var declared in type.GetEvents(kind | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (type.GetField(declared.Name, fields) is { } field)
            {
                count += (field.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;
                continue;
            }

            // An event with accessors of its own keeps its handlers in a list of their type.
            var list = typeof(List<>).MakeGenericType(declared.EventHandlerType!);
            count += type.GetFields(fields).Where(candidate => candidate.FieldType == list).Sum(candidate => ((System.Collections.ICollection)candidate.GetValue(owner)!).Count);
        }

        return count;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
