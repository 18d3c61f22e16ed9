/*
 * Checks rules over randomly generated targets instead of fixed examples. The target generator
 * feeds two properties, one drawing single candidates by seed and index, the other drawing whole
 * served levels, and both hand their level to the same checker along with the target it was made
 * for. The checker compares the level with that target, so a rule added there covers candidates
 * and served levels alike.
 */
using CsCheck;
using Puffball.Engine.Tests;

namespace Puffball.Tests;

/// <summary>Generated levels over seeds, targets, station counts and ring colours: each is a document the game reads back unchanged and keeps the layout rules.</summary>
public sealed class LevelGeneratorPropertyTests
{
    /// <summary>
    /// The last number drawn is a bit mask of ring types: 5 is binary 101 and keeps types 0 and 2.
    /// It starts at 1 because 0 would select no type.
    /// </summary>
    private static readonly Gen<LevelTarget> target =
        Gen.Select(Gen.Float[0.05f, 0.97f], Gen.Int[0, 160], Gen.Int[1, 4], Gen.Int[1, 4], Gen.Int[1, 31])
            .Select(t => new LevelTarget(t.Item1, t.Item2, t.Item3, t.Item4, [.. LevelTarget.allRingTypes.Where(type => (t.Item5 & (1 << type)) != 0)]));

    /// <summary>Every candidate, since what is served is one of them.</summary>
    [Fact]
    public void EveryCandidateKeepsTheRules() =>
        Gen.Select(Gen.Int, Gen.Int[0, LevelGenerator.mostCandidates - 1], target)
            .Sample(pick => KeepsTheRules(LevelGenerator.Candidate(pick.Item1, pick.Item2, pick.Item3), pick.Item3), iter: PropertyRuns.count);

    /// <summary>Serving takes a tenth of a second or so, so fewer are tried.</summary>
    [Fact]
    public void EveryServedLevelKeepsTheRules() =>
        Gen.Select(Gen.Int, target)
            .Sample(pick => KeepsTheRules(LevelGenerator.Generate(pick.Item1, pick.Item2), pick.Item2), iter: Math.Max(8, PropertyRuns.count / 100), threads: 1);

    /// <summary>
    /// Throws on the first broken rule, which is how the sampler learns that a draw fails.
    /// </summary>
    private static void KeepsTheRules(LevelData level, LevelTarget target)
    {
        // Writing, parsing and writing again must give the same text, so a value lost or rounded
        // on the way shows up without comparing fields.
        var text = LevelDocument.Write(new LevelCreator { levelData = [level] });
        var read = LevelDocument.Parse(text, "generated");
        Assert.Equal(text, LevelDocument.Write(read));

        var stations = level.blowStations;
        Assert.Equal(Math.Clamp(target.stations, 1, 4), stations.Count);
        Assert.All(stations, station => Assert.Equal(PlayfieldBuilder.stationY, station.position.Y));
        // Distinct x positions let each ring be matched to exactly one station by x below.
        Assert.Equal(stations.Count, stations.Select(station => station.position.X).Distinct().Count());
        Assert.InRange(level.rings.Count, stations.Count, PlaySketch.maxRings);

        // An empty list of types in the target means that every type is allowed.
        var allowed = target.ringTypes.Count > 0 ? target.ringTypes : LevelTarget.allRingTypes;
        foreach (var ring in level.rings)
        {
            Assert.Contains(ring.type, allowed);
            Assert.Contains(stations, station => station.position.X == ring.position.X);
            Assert.InRange(ring.scale.X, LevelGenerator.narrowestRing, LevelGenerator.widestRing);
            Assert.True(ring.position.Y <= 3.6f || ring.position.Y is >= 6f and <= 8f, $"a ring rests at y {ring.position.Y}");
            // Measured from the ring's lower edge, half its scaled height below its centre.
            Assert.True(ring.position.Y - Art.ringHeight * ring.scale.Y / 2f > GameScene.endLineY + 2f, $"a ring rests at y {ring.position.Y}, near the end line");
            Assert.True(HoldWindow.Seconds(ring.type, ring.scale.X, Constant.raiseBallSize) * 1000f >= LevelRamp.narrowestWindowMs, $"a ring of type {ring.type} {ring.scale.X} wide");
        }

        foreach (var column in level.rings.GroupBy(ring => ring.position.X))
        {
            // Read from the lowest ring up, widths may stay equal or grow but never shrink: 0.8,
            // 0.8, 1.1 passes and 1.1, 0.8 fails.
            var widths = column.OrderBy(ring => ring.position.Y).Select(ring => ring.scale.X).ToList();
            Assert.Equal(widths.Order(), widths);
        }
    }
}
