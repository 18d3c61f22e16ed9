namespace Puffball.Tests;

public sealed class LevelCalibrationTests
{
    private static readonly LevelCalibration shipped = LevelCalibration.BuiltIn;

    [Fact]
    public void TheShippedTableHoldsEveryRowInOrder() =>
        Assert.Equal(LevelCalibration.RowKeys(), shipped.rows.Select(row => (row.stations, row.seed)));

    /// <summary>
    /// The table is current: its layouts sketch to the same wins today, and one row of each station count
    /// plays to the same wins. A change to the generator, the sketch, the person or the game's play moves
    /// them; then `generate-levels --calibrate` measures the table again.
    /// </summary>
    [Fact]
    public void TheShippedTableIsWhatMeasuringItAgainGives()
    {
        var sampled = shipped.rows.Where((_, i) => i % 15 == 0).ToList();
        Assert.All(sampled, row => Assert.Equal(
            row.sketchWins,
            PlaySketch.Wins(LevelCalibration.Layout(row.stations, row.seed), LevelCalibration.Person, LevelCalibration.sketchPlays, LevelCalibration.sketchSeed)));

        var played = shipped.rows.Where(row => row.seed == 7).ToList();
        var measured = new CalibrationRow[played.Count];
        Parallel.For(0, played.Count, i => measured[i] = LevelCalibration.Measure(played[i].stations, played[i].seed));
        Assert.Equal(played, measured);
    }

    /// <summary>The sketch plays close to the bot: over the layouts neither always won nor always lost, the two rates differ by little more than the plays' own spread.</summary>
    [Fact]
    public void TheSketchAgreesWithTheBot()
    {
        var open = shipped.rows.Where(row => row.wins is > 5 and < 95).ToList();
        var distances = open.Select(row => MathF.Abs(row.sketchWins / (float)LevelCalibration.sketchPlays - row.wins / (float)LevelCalibration.runs)).ToList();

        Assert.True(open.Count > shipped.rows.Count / 2, $"{open.Count} of {shipped.rows.Count} layouts are neither always won nor always lost");
        Assert.True(distances.Average() < 0.05f, $"the sketch is {distances.Average() * 100f:0.0} points from the bot on average");
    }

    /// <summary>Rows that disagree with the order of their sketched rates are pooled, so the curve only rises; it is read between its points and held at its ends.</summary>
    [Theory]
    [InlineData(0.0f, 0.2f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.375f, 0.3f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(0.8125f, 0.7f)]
    [InlineData(1.0f, 0.9f)]
    public void TheCurveRisesThroughThePooledRows(float sketched, float expected)
    {
        // At a quarter 20 %, at a half 60 % and at three quarters 40 %: those two pool to 50 % at five eighths.
        var table = new LevelCalibration(
        [
            new CalibrationRow(1, 1, LevelCalibration.sketchPlays / 4, 20),
            new CalibrationRow(1, 2, LevelCalibration.sketchPlays / 2, 60),
            new CalibrationRow(1, 3, LevelCalibration.sketchPlays * 3 / 4, 40),
            new CalibrationRow(1, 4, LevelCalibration.sketchPlays, 90),
        ]);

        Assert.Equal(expected, table.Expected(sketched), 3);
    }

    [Fact]
    public void TheTableReadsBackAsWritten()
    {
        var text = shipped.Write();

        Assert.Equal(text, LevelCalibration.Parse(text).Write());
    }
}
