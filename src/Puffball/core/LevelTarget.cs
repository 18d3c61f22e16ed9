namespace Puffball.Core;

/// <summary>
/// What a generated level is aimed at: how often a person of <paramref name="jitterMs"/> timing error
/// holding <paramref name="fingers"/> stations at once should win it, over <paramref name="stations"/>
/// blow stations, with rings of the types in <paramref name="ringTypes"/> only.
/// </summary>
public sealed record LevelTarget(float winRate, int jitterMs, int fingers, int stations, IReadOnlyList<int> ringTypes)
{
    public static readonly IReadOnlyList<int> allRingTypes = [0, 1, 2, 3, 4];

    /// <summary>The ramp's own person: 80 ms, one pointer.</summary>
    public static LevelTarget ForPerson(float winRate, int stations) => new(winRate, 80, 1, stations, allRingTypes);
}
