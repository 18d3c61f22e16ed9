/*
 * Checks FileStore with background writing on, where Flush hands the save over and Drain waits
 * until it is on disk. One test blocks the write with an event to see that the old file is still
 * in place; the other flushes 2000 times and drains once. Both then open the same path with a
 * second store, so they judge the file and not the first store's memory.
 */
namespace Puffball.Engine.Tests;

/// <summary>A save written in the background: the frame hands it over and goes on; the end of the run waits for it.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("puffball-background-").FullName;
    private readonly MemoryLog log = new();

    private string path => Path.Combine(folder, "store.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFrameHandsTheSaveOverWithoutWaitingForTheDisk()
    {
        File.WriteAllText(path, "{\"prefasOfDiamonds\": 5}");
        using var release = new ManualResetEventSlim();
        var store = new FileStore(path, log, FixedTime.noon, file =>
        {
            // Holds the write until the test sets release; the time limit turns a missing signal
            // into a failure instead of a hang.
            Assert.True(release.Wait(patience));
            return new FileStream(file, FileMode.CreateNew);
        }, inBackground: true);

        store.SetInt("prefasOfDiamonds", 9);
        store.Flush();

        // The store counts as clean from the hand-over, though the write is still blocked and the
        // file holds 5.
        Assert.False(store.dirty);
        Assert.Equal("{\"prefasOfDiamonds\": 5}", File.ReadAllText(path));
        release.Set();
        store.Drain();
        Assert.Equal(9, new FileStore(path, log).GetInt("prefasOfDiamonds"));
    }

    [Fact]
    public void WhatWasFlushedBeforeTheEndIsOnDiskOnceDrainedAsItWasLast()
    {
        var store = new FileStore(path, log, inBackground: true);
        for (var frame = 1; frame <= 2000; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("FRAME_TEXT", $"frame {frame}");
            store.Flush();
        }

        store.Drain();

        var reopened = new FileStore(path, log);
        Assert.Equal(2000, reopened.GetInt("frame"));
        Assert.Equal("frame 2000", reopened.GetString("FRAME_TEXT"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(log.warnings);
    }
}
