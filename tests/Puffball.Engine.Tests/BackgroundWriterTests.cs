/*
 * Checks that BackgroundWriter runs its callback one snapshot at a time, drops snapshots overtaken
 * by newer ones, and rethrows a callback's fault from Drain. The callbacks append to plain lists,
 * which the tests read after Drain has waited for the writer.
 */
namespace Puffball.Engine.Tests;

public sealed class BackgroundWriterTests
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void WhileOneSnapshotIsWrittenOnlyTheNewestOfThoseHandedMeanwhileFollowsIt()
    {
        var written = new List<string>();
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new BackgroundWriter<string>(snapshot =>
        {
            writing.Set();
            Assert.True(release.Wait(patience));
            written.Add(snapshot);
        });

        writer.Hand("1");
        // Waits until "1" is being written; otherwise "2" could replace it while it was still
        // waiting, and the list would lack "1".
        Assert.True(writing.Wait(patience));
        writer.Hand("2");
        writer.Hand("3");
        writer.Hand("4");
        release.Set();
        writer.Drain();

        Assert.Equal(["1", "4"], written);
    }

    [Fact]
    public void SnapshotsAreWrittenOneAtATimeInTheOrderHandedAndTheLastAlways()
    {
        const int handed = 5000;
        var written = new List<int>();
        var atOnce = 0;
        var mostAtOnce = 0;
        var writer = new BackgroundWriter<string>(snapshot =>
        {
            // Counts the callbacks now running; two that overlapped would see 2 here.
            var now = Interlocked.Increment(ref atOnce);
            mostAtOnce = Math.Max(mostAtOnce, now);
            written.Add(int.Parse(snapshot, System.Globalization.CultureInfo.InvariantCulture));
            Interlocked.Decrement(ref atOnce);
        });

        for (var i = 1; i <= handed; i++)
        {
            writer.Hand(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Ten drains on the way let the writer run dry, so it must also start again after
            // being idle.
            if (i % 500 == 0)
            {
                writer.Drain();
            }
        }

        writer.Drain();

        Assert.Equal(1, mostAtOnce);
        Assert.Equal(handed, written[^1]);
        // Snapshots may be skipped, so the list is compared with its own sorted copy, not with 1
        // to 5000; the next check rules out repeats.
        Assert.Equal(written.Order(), written);
        Assert.Equal(written.Distinct().Count(), written.Count);
    }

    [Fact]
    public void AFaultOfTheWriteItselfIsThrownByDrainAndTheNextSnapshotIsStillWritten()
    {
        var written = new List<string>();
        // The throw comes before Add runs, so "bad" never enters the list.
        var writer = new BackgroundWriter<string>(snapshot => written.Add(snapshot == "bad" ? throw new InvalidOperationException("a fault") : snapshot));

        writer.Hand("bad");
        Assert.Equal("a fault", Assert.Throws<InvalidOperationException>(writer.Drain).Message);
        writer.Hand("good");
        writer.Drain();

        Assert.Equal(["good"], written);
    }
}
