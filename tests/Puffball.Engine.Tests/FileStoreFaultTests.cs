/*
 * Puts FileStore before failing writes, read-only folders, odd things lying at its paths and
 * content it cannot read. The tests prepare the temporary folder, open a store on store.json, then
 * check the file, the warnings in the shared MemoryLog, and the store's writeFailure and
 * keptAside. Two outcomes recur: a failed write leaves the old file as it was, and an unreadable
 * save is moved to a dated name before a new one is written. Modes, pipes and device links make
 * the class depend on Linux.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;

namespace Puffball.Engine.Tests;

/// <summary>A bad disk or a bad file never stops the game and never costs the save on disk.</summary>
[SupportedOSPlatform("linux")]
public sealed class FileStoreFaultTests : IDisposable
{
    private static readonly FixedTime wallClock = FixedTime.noon;

    private readonly string folder = Directory.CreateTempSubdirectory("puffball-faults-").FullName;
    private readonly MemoryLog log = new();

    private string path => Path.Combine(folder, "store.json");

    private string temporary => path + ".tmp";

    /// <summary>
    /// The stamp comes from the fixed clock handed to the store, so the tests know the name
    /// beforehand.
    /// </summary>
    private string keptAside => path + ".corrupt-20260601-120000";

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Written on the frame's thread or handed to the writer thread, a refused write is reported once and nothing is lost.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullDiskLeavesTheOldSaveTriesAgainAtTheNextChangeAndRecovers(bool inBackground)
    {
        File.WriteAllText(path, "{\"prefasOfDiamonds\": 5}");
        var diskFull = true;
        var attempts = 0;
        var store = new FileStore(path, log, wallClock, file =>
        {
            attempts++;
            // CreateNew fails on a file that exists, so the last write succeeds only because the
            // store opens another name than the save itself.
            return diskFull ? new FailingStream() : new FileStream(file, FileMode.CreateNew);
        }, inBackground: inBackground);

        store.SetInt("prefasOfDiamonds", 9);
        store.Flush();
        // Nothing changed since the failed write, so this second Flush must not try the disk
        // again; attempts stays at 1.
        store.Flush();
        // In the background case the write runs on another thread, so attempts, the log and
        // writeFailure are settled only after Drain.
        store.Drain();

        Assert.Equal(1, attempts);
        Assert.Equal(FailingStream.message, store.writeFailure);
        Assert.Contains(FailingStream.message, Assert.Single(log.warnings));
        Assert.Equal("{\"prefasOfDiamonds\": 5}", File.ReadAllText(path));
        Assert.False(File.Exists(temporary));
        Assert.Equal(9, store.GetInt("prefasOfDiamonds"));

        store.SetInt("prefasOfLevel", 2);
        store.Flush();
        store.Drain();
        Assert.Equal(2, attempts);
        // The second failure in a row adds no warning, which keeps a full disk from filling the
        // log.
        Assert.Single(log.warnings);

        diskFull = false;
        store.SetInt("prefasOfLevel", 3);
        store.Flush();
        store.Drain();

        Assert.Null(store.writeFailure);
        Assert.False(store.dirty);
        Assert.Contains(log.lines, line => line.Contains("written again", StringComparison.Ordinal));
        var reopened = new FileStore(path, log, wallClock);
        // The 9 was set before the first failure and not set again, so it must have stayed in
        // memory until a write succeeded.
        Assert.Equal(9, reopened.GetInt("prefasOfDiamonds"));
        Assert.Equal(3, reopened.GetInt("prefasOfLevel"));
    }

    [Fact]
    public void AReadOnlyFolderIsReadAndNotWrittenWithoutAnError()
    {
        File.WriteAllText(path, "{\"prefasOfDiamonds\": 5}");
        using (new ReadOnlyFolder(folder))
        {
            var store = new FileStore(path, log, wallClock);
            Assert.Equal(5, store.GetInt("prefasOfDiamonds"));

            store.SetInt("prefasOfDiamonds", 6);
            store.Flush();

            Assert.NotNull(store.writeFailure);
            Assert.Single(log.warnings);
            // The value is not on disk, so the store stays dirty after the failed write.
            Assert.True(store.dirty);
        }

        Assert.Equal("{\"prefasOfDiamonds\": 5}", File.ReadAllText(path));
        // The failed write must leave no temporary file behind either.
        Assert.Equal(["store.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Leftovers that opening the name for writing would not get past: the read-only file refuses,
    /// a folder is no file, and /dev/zero would swallow the bytes.
    /// </summary>
    public static TheoryData<string, Action<string>> StaleTemporaries => new()
    {
        { "a read-only file", file => { File.WriteAllText(file, "{\"half\": "); File.SetUnixFileMode(file, UnixFileMode.UserRead); } },
        { "an empty folder", file => Directory.CreateDirectory(file) },
        { "a link to a device", file => File.CreateSymbolicLink(file, "/dev/zero") },
    };

    [Theory]
    [MemberData(nameof(StaleTemporaries))]
    public void AStaleTemporaryFileIsReplaced(string what, Action<string> leave)
    {
        leave(temporary);
        var store = new FileStore(path, log, wallClock);

        store.SetInt("prefasOfLevel", 4);
        store.Flush();

        // Passing what as the message names the case that failed.
        Assert.True(store.writeFailure is null, what);
        Assert.Equal(4, new FileStore(path, log, wallClock).GetInt("prefasOfLevel"));
        Assert.False(Path.Exists(temporary));
    }

    [Fact]
    public void AFolderFullOfFilesWhereTheTemporaryFileGoesIsAFailureNotACrash()
    {
        Directory.CreateDirectory(temporary);
        // Unlike the empty folder above, this one holds a file, so the store must report a failure
        // and not delete the contents to make room.
        File.WriteAllText(Path.Combine(temporary, "keep"), "x");
        var store = new FileStore(path, log, wallClock);

        store.SetInt("prefasOfLevel", 4);
        store.Flush();

        Assert.NotNull(store.writeFailure);
        Assert.Equal("x", File.ReadAllText(Path.Combine(temporary, "keep")));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AFolderInPlaceOfTheSaveIsSetAsideWithWhatItHolds()
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "x");

        var store = new FileStore(path, log, wallClock);
        store.SetInt("prefasOfLevel", 2);
        store.Flush();

        Assert.Equal(keptAside, store.keptAside);
        // The folder is moved whole, so its file is found under the new name.
        Assert.Equal("x", File.ReadAllText(Path.Combine(keptAside, "inside")));
        Assert.Contains("folder", Assert.Single(log.warnings));
        Assert.Equal(2, new FileStore(path, log, wallClock).GetInt("prefasOfLevel"));
    }

    /// <summary>
    /// The third item is text the warning must contain; for the link to nowhere just the file name
    /// is asked for. WaitForExit makes sure the pipe exists before the store looks at it.
    /// </summary>
    public static TheoryData<string, Action<string>, string> NotRegular => new()
    {
        { "a pipe", file => Process.Start("mkfifo", [file]).WaitForExit(), "not a regular file" },
        { "a link to an endless device", file => File.CreateSymbolicLink(file, "/dev/zero"), "not a regular file" },
        { "a link to nowhere", file => File.CreateSymbolicLink(file, "/nonexistent/store.json"), "store.json" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task ASaveThatIsNotARegularFileIsSetAsideWithoutBeingRead(string what, Action<string> make, string reason)
    {
        make(path);

        // Reading a pipe without a writer would wait for ever; reading the device would never end.
        var store = await Task.Run(() => new FileStore(path, log, wallClock)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(store.keptAside == keptAside, what);
        Assert.Contains(reason, Assert.Single(log.warnings));
        Assert.False(Path.Exists(path));
    }

    /// <summary>
    /// The case over the cap has maxBytes letters plus nine bytes of JSON around them, so it is too
    /// long by nine bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "a lone surrogate as a value", Encoding.UTF8.GetBytes("{\"a\": \"\\ud800\"}") },
        { "a lone surrogate as a key", Encoding.UTF8.GetBytes("{\"\\udc00\": 1}") },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "more than the cap", Encoding.UTF8.GetBytes("{\"a\": \"" + new string('x', (int)FileStore.maxBytes) + "\"}") },
        { "nesting deeper than the reader goes", Encoding.UTF8.GetBytes("{\"a\": " + new string('[', 5000) + "}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void EveryUnreadableSaveIsSetAsideWhateverTheReason(string what, byte[] content)
    {
        File.WriteAllBytes(path, content);

        var store = new FileStore(path, log, wallClock);

        Assert.True(store.keptAside == keptAside, what);
        Assert.Equal(content, File.ReadAllBytes(keptAside));
        var warning = Assert.Single(log.warnings);
        // Escaping the warning again changes nothing, so no raw control character or broken text
        // from the save has reached the log.
        Assert.Equal(Printable.Escape(warning), warning);
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void AnUnreadableSaveThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        File.WriteAllText(path, "{ broken");
        using (new ReadOnlyFolder(folder))
        {
            var store = new FileStore(path, log, wallClock);
            store.SetInt("prefasOfLevel", 2);
            store.Flush();

            Assert.Null(store.keptAside);
            // A write into this folder would fail anyway, so the text is checked to show that the
            // store held back because the bad save could not be moved.
            Assert.Contains("moved aside", store.writeFailure);
        }

        Assert.Equal("{ broken", File.ReadAllText(path));
    }
}
