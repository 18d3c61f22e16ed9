/*
 * Drives Log against real files and, for full disks, against streams that fail. The tests that use
 * real files each work in a temp folder with a fresh GUID in its name, and delete it in a finally
 * block. A Log is disposed by its using block before the test reads what it wrote. Line makes
 * numbered lines, and Unstamped cuts the three space-separated parts of the time stamp, so lines
 * can be compared whatever the local time zone.
 */
namespace Puffball.Engine.Tests;

public sealed class LogTests
{
    /// <summary>A line of about a kibibyte, numbered so the newest can be found.</summary>
    private static string Line(int number) => $"{number:D6} " + new string('x', 1000);

    /// <summary>A line of the file without the local time it starts with (date, time and offset).</summary>
    private static string Unstamped(string line) => string.Join(' ', line.Split(' ').Skip(3));

    [Fact]
    public void TheLogRotatesAtItsSizeAndKeepsOneOldFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        try
        {
            // A written line is about 1040 bytes with its stamp and newline, so this count comes
            // to roughly 2.6 times the limit: the file must rotate twice, and the second rotation
            // has to replace an old file that already exists.
            var lines = (int)(2.5 * Log.maxFileBytes / 1000);
            using (var log = new Log(TextWriter.Null, path))
            {
                for (var i = 0; i < lines; i++)
                {
                    log.Info(Line(i));
                }
            }

            Assert.Equal([path, Log.OldFile(path)], Directory.GetFiles(folder).Order());
            // The upper bound shows that rotation comes before the line that would cross the
            // limit, not after it; the lower bound refuses an empty file.
            Assert.All(Directory.GetFiles(folder), file => Assert.InRange(new FileInfo(file).Length, 1, Log.maxFileBytes));
            Assert.EndsWith(Line(lines - 1), File.ReadAllLines(path)[^1]);
            var old = File.ReadAllLines(Log.OldFile(path));
            // The number that ends the old file plus one must be the number that starts the new
            // one, so no line is lost or doubled at the rotation.
            Assert.Equal(int.Parse(Unstamped(old[^1])[..6]) + 1, int.Parse(Unstamped(File.ReadAllLines(path)[0])[..6]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALogAlreadyFullFromAnEarlierRunRotatesAtItsFirstLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        try
        {
            Directory.CreateDirectory(folder);
            // One byte per character and no newline puts the file exactly at the limit, so even a
            // short line no longer fits.
            File.WriteAllText(path, new string('o', (int)Log.maxFileBytes));
            using (var log = new Log(TextWriter.Null, path))
            {
                log.Info("new run");
            }

            Assert.Equal(["new run"], File.ReadAllLines(path).Select(Unstamped));
            // An unchanged length shows the earlier run's file was set aside whole, with nothing
            // of the new run added to it.
            Assert.Equal(Log.maxFileBytes, new FileInfo(Log.OldFile(path)).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachLineOfTheFileStartsWithItsLocalTimeAndStandardErrorGetsTheLineAlone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        var clock = new ManualTime(new DateTime(2026, 6, 1, 12, 0, 0));
        var console = new StringWriter();
        try
        {
            using (var log = new Log(console, path, clock: clock))
            {
                log.Info("first");
                // 90.25 minutes are 1 h 30 min 15 s, which takes the stamp from 12:00:00 to
                // 13:30:15. The offset depends on the machine's zone, so the patterns accept any.
                clock.Advance(TimeSpan.FromMinutes(90.25));
                log.Warning("second");
            }

            var lines = File.ReadAllLines(path);
            Assert.Matches(@"^2026-06-01 12:00:00\.000 [+-]\d\d:\d\d first$", lines[0]);
            Assert.Matches(@"^2026-06-01 13:30:15\.000 [+-]\d\d:\d\d warning: second$", lines[1]);
            Assert.Equal("first\nwarning: second\n", console.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LinesFromManyThreadsAtOnceEachStayWhole()
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        try
        {
            using (var log = new Log(TextWriter.Null, path))
            {
                Parallel.For(0, 8, thread =>
                {
                    for (var i = 0; i < 100; i++)
                    {
                        // Each loop body has its own thousand, such as 3000 to 3099 for body 3, so
                        // no number occurs twice.
                        log.Info(Line(thread * 1000 + i));
                    }
                });
            }

            var lines = File.ReadAllLines(path).Select(Unstamped).ToList();
            // This holds only while 800 lines, some 830 KB, fit under Log.maxFileBytes, since a
            // rotation would move part of them to the old file.
            Assert.Equal(800, lines.Count);
            // The number at the start is enough to rebuild the whole line, so any mixing of two
            // lines shows as a difference.
            Assert.All(lines, line => Assert.Equal(Line(int.Parse(line[..6])), line));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A disk that fills up: the first writes go through, then every one fails.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would pass the room fails whole, and what was written before stays.
            // With room for 3000 bytes and lines of about 1040, two fit and a third would reach
            // about 3120.
            if (Length + count > room)
            {
                throw new IOException(FailingStream.message);
            }

            base.Write(buffer, offset, count);
        }
    }

    /// <summary>
    /// The first two rows fail when written to; the last fails in the opening call itself, before
    /// there is any stream.
    /// </summary>
    public static TheoryData<string, Func<string, Stream>> FullDisks => new()
    {
        { "full from the start", _ => new FailingStream() },
        { "filling up in play", _ => new FillingStream(3000) },
        { "refusing to open", _ => throw new IOException(FailingStream.message) },
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void AFullDiskTurnsTheLogFileOffWithOneLineAndTheLinesGoOn(string disk, Func<string, Stream> openFile)
    {
        var console = new StringWriter();
        using (var log = new Log(console, Path.Combine(Path.GetTempPath(), "puffball-log-unused", "puffball.log"), openFile))
        {
            for (var i = 0; i < 20; i++)
            {
                log.Info(Line(i));
            }
        }

        var lines = console.ToString().TrimEnd('\n').Split('\n');
        // Twenty lines and one warning. The last newline is trimmed first, as Split would
        // otherwise add an empty entry; the disk's name is the failure message.
        Assert.True(lines.Length == 21, disk);
        Assert.Contains(FailingStream.message, Assert.Single(lines, line => line.StartsWith("warning: the log", StringComparison.Ordinal)));
        Assert.EndsWith(Line(19), lines[^1]);
    }

    /// <summary>Nothing but a regular file is written to, and a link is never followed; the game never waits on a pipe.</summary>
    [Theory]
    [InlineData("a link to a file", "is a symbolic link")]
    [InlineData("a dangling link", "is a symbolic link")]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    public async Task ALogThatIsNotARegularFileIsNeverOpened(string what, string reason)
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        var target = Path.Combine(folder, "target");
        Directory.CreateDirectory(folder);
        try
        {
            switch (what)
            {
                case "a link to a file":
                    File.WriteAllText(target, "kept\n");
                    File.CreateSymbolicLink(path, target);
                    break;
                case "a dangling link":
                    File.CreateSymbolicLink(path, target);
                    break;
                case "a pipe":
                    System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit();
                    break;
                default:
                    Directory.CreateDirectory(path);
                    break;
            }

            var console = new StringWriter();
            // Opening a pipe that has no reader can block for good, so the log runs on another
            // thread and the wait below turns a hang into a timeout after ten seconds.
            var opened = Task.Run(() =>
            {
                using var log = new Log(console, path);
                log.Info("started");
            });

            await opened.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Contains(reason, console.ToString());
            Assert.EndsWith("started\n", console.ToString());
            // The linked file must keep its text, and the dangling link's target must still not
            // exist, which shows that nothing was created through the link.
            Assert.Equal(what == "a link to a file" ? "kept\n" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
