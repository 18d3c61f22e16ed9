namespace Puffball.Core;

/// <summary>Where a generated level comes from: the endless run after the last level, or the level of the day.</summary>
public enum GeneratedKind
{
    Endless,
    OfTheDay,
}
