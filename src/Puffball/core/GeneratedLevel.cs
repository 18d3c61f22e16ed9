using System.Globalization;

namespace Puffball.Core;

/// <summary>
/// A level the generator lays out, outside the level document: the endless run's level
/// <paramref name="number"/>, or the level of the day whose date is <paramref name="number"/> (yyyymmdd).
/// The same seed and target make the same level for every player.
/// </summary>
public sealed record GeneratedLevel(GeneratedKind kind, int number, int seed, LevelTarget target)
{
    /// <summary>What the HUD, the level's card and the result screens call it.</summary>
    public string name => kind == GeneratedKind.Endless ? "Endless " + number.ToString(CultureInfo.InvariantCulture) : "Level of the day";

    /// <summary>The level badge's caption and value: "Endless 3", "Daily ★".</summary>
    public (string caption, string value) badge => kind == GeneratedKind.Endless
        ? ("Endless", number.ToString(CultureInfo.InvariantCulture))
        : ("Daily", "★");

    public LevelData Make() => LevelGenerator.Generate(seed, target);

    /// <summary>A play of the level starts: the endless run is at it, and for the level of the day every earlier day is over.</summary>
    public void Started(IStore store)
    {
        if (kind == GeneratedKind.Endless)
        {
            EndlessRun.Playing(store, number);
        }
        else
        {
            LevelOfTheDay.See(store, number);
        }
    }

    /// <summary>
    /// A play of the level ended with <paramref name="stars"/> (0: lost), and is kept apart from the
    /// document's levels: a won level of the endless run moves the run on, the level of the day keeps
    /// the day's best and counts the day in the days in a row. Returns what the result screen says of it.
    /// </summary>
    public (string title, string body) Finished(IStore store, int stars)
    {
        if (kind == GeneratedKind.Endless)
        {
            if (stars > 0)
            {
                EndlessRun.Won(store, number);
            }

            return ("Endless run", EndlessRun.BestText(store));
        }

        var counted = LevelOfTheDay.Finished(store, number, stars);
        return (name, LevelOfTheDay.Note(store, number, counted));
    }
}
