/*
 * Checks that eight threads asking for a clip's length at once cause one rendering, whose result
 * they all get.
 */
namespace Puffball.Engine.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void ScenesOnSeveralThreadsAskingForAClipAtOnceWaitForOneRendering()
    {
        const int scenes = 8;
        var renders = 0;
        var clip = new AudioClip("slow", 1000, () =>
        {
            Interlocked.Increment(ref renders);
            // Keeps the rendering open long enough for the other threads to ask while it runs.
            Thread.Sleep(100);
            return new float[250];
        });

        using var together = new Barrier(scenes);
        var lengths = new float[scenes];
        var threads = Enumerable.Range(0, scenes).Select(i => new Thread(() =>
        {
            together.SignalAndWait();
            lengths[i] = clip.length;
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Equal(1, renders);
        // 250 samples at 1000 a second last 0.25 s.
        Assert.All(lengths, length => Assert.Equal(0.25f, length));
    }
}
