/*
 * Draws numbers from one seeded generator; an empty or reversed range returns its lower bound
 * without a draw.
 */
namespace Puffball.Engine.PlatformServices;

public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Value() => random.NextSingle();
}
