/*
 * Stresses DebugLog with eight threads adding 160,000 lines in total while the test's thread keeps
 * reading its line count. It then checks that the log stayed within its capacity and holds only
 * undamaged lines.
 */
namespace Puffball.Desktop.Tests;

public sealed class DebugLogTests
{
    /// <summary>At start the scene's build, the font and the icon log from their own threads while the window reads the overlay.</summary>
    [Fact]
    public void LinesFromManyThreadsAtOnceKeepTheLastTwentyWhole()
    {
        const int threads = 8;
        const int linesEach = 20_000;
        var overlay = new DebugLog();
        // The extra place is for the test's own thread, so the writers are released together, once
        // all have started.
        using var start = new Barrier(threads + 1);
        var writers = Enumerable.Range(0, threads).Select(thread => new Thread(() =>
        {
            start.SignalAndWait();
            for (var line = 0; line < linesEach; line++)
            {
                overlay.Add($"thread {thread} line {line}");
            }
        })).ToList();
        writers.ForEach(writer => writer.Start());
        start.SignalAndWait();
        var seen = 0;
        while (writers.Any(writer => writer.IsAlive))
        {
            // Keeping the largest count catches a moment above capacity that the final count would
            // miss.
            seen = Math.Max(seen, overlay.Lines.Count);
        }

        writers.ForEach(writer => writer.Join());

        Assert.InRange(seen, 0, DebugLog.capacity);
        Assert.Equal(DebugLog.capacity, overlay.Lines.Count);
        Assert.All(overlay.Lines, line => Assert.Matches("^thread [0-7] line [0-9]+$", line));
    }
}
