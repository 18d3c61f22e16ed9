using System.Globalization;

namespace Puffball.Core;

/// <summary>
/// The endless run after the last level: generated levels one after another, each seeded from the
/// run's seed and its number, harder level by level until a plateau. The run is kept in the save
/// (its seed and the level it is at), so leaving it and coming back carries on where it was.
/// </summary>
public static class EndlessRun
{
    /// <summary>The win rate of the first level and of the plateau, for a person of 80 ms with one finger.</summary>
    public const float firstWinRate = 0.8f;
    public const float plateauWinRate = 0.45f;

    /// <summary>The level from which the run stays as hard as it gets.</summary>
    public const int plateauLevel = 20;

    /// <summary>Levels per added blow station, up to <see cref="mostStations"/>.</summary>
    private const int levelsPerStation = 6;
    private const int mostStations = 3;

    /// <summary>What level <paramref name="number"/> of the run is aimed at: a win rate falling evenly to the plateau, and more stations on the way.</summary>
    public static LevelTarget Target(int number)
    {
        var climb = Math.Clamp(number - 1, 0, plateauLevel - 1) / (float)(plateauLevel - 1);
        var stations = Math.Min(mostStations, 1 + Math.Max(number - 1, 0) / levelsPerStation);
        return LevelTarget.ForPerson(firstWinRate + (plateauWinRate - firstWinRate) * climb, stations);
    }

    /// <summary>The seed of level <paramref name="number"/> of the run with seed <paramref name="runSeed"/>.</summary>
    public static int Seed(int runSeed, int number) => unchecked((runSeed * 1_000_003) + number);

    public static GeneratedLevel Level(int runSeed, int number) => new(GeneratedKind.Endless, number, Seed(runSeed, number), Target(number));

    /// <summary>A run has been started on this install: it can be carried on.</summary>
    public static bool Started(IStore store) => store.HasKey(Constant.prefasEndlessLevel);

    /// <summary>The level the run is at, 1 before it has started.</summary>
    public static int Place(IStore store) => Math.Max(1, store.GetInt(Constant.prefasEndlessLevel, 1));

    /// <summary>The highest level of the run won, 0 before any.</summary>
    public static int Best(IStore store) => Math.Max(0, store.GetInt(Constant.prefasEndlessBest, 0));

    /// <summary>The level the run is at, its seed drawn from <paramref name="random"/> and kept the first time it is asked for.</summary>
    public static GeneratedLevel Current(IStore store, IRandom random)
    {
        if (!store.HasKey(Constant.prefasEndlessSeed))
        {
            store.SetInt(Constant.prefasEndlessSeed, random.Range(1, int.MaxValue));
        }

        return Level(store.GetInt(Constant.prefasEndlessSeed, 1), Place(store));
    }

    /// <summary>Level <paramref name="number"/> is being played: the run is at it.</summary>
    public static void Playing(IStore store, int number) => store.SetInt(Constant.prefasEndlessLevel, number);

    /// <summary>Level <paramref name="number"/> was won: the run goes on with the next, and the best may rise.</summary>
    public static void Won(IStore store, int number)
    {
        store.SetInt(Constant.prefasEndlessLevel, number + 1);
        if (Best(store) < number)
        {
            store.SetInt(Constant.prefasEndlessBest, number);
        }
    }

    /// <summary>The best of the run as the result screens and the lobby say it: "Best: Endless 7".</summary>
    public static string BestText(IStore store) => Best(store) == 0
        ? "No level of the run won yet"
        : "Best: Endless " + Best(store).ToString(CultureInfo.InvariantCulture);
}
