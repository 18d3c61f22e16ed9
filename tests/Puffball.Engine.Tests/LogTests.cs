/*
 * Checks that a Log writing to a file moves it aside when it reaches its size limit and keeps a
 * single old file. Each test uses its own uniquely named folder, and closes the log before reading
 * the files back.
 */
namespace Puffball.Engine.Tests;

public sealed class LogTests
{
    /// <summary>A line of about a kibibyte, numbered so the newest can be found.</summary>
    private static string Line(int number) => $"{number:D6} " + new string('x', 1000);

    [Fact]
    public void TheLogRotatesAtItsSizeAndKeepsOneOldFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "puffball-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "puffball.log");
        try
        {
            // Lines are slightly over 1000 bytes, so this fills at least two and a half files: the
            // log rotates more than once, and the older of the old files must go.
            var lines = (int)(2.5 * Log.maxFileBytes / 1000);
            using (var log = new Log(TextWriter.Null, path))
            {
                for (var i = 0; i < lines; i++)
                {
                    log.Info(Line(i));
                }
            }

            Assert.Equal([path, Log.OldFile(path)], Directory.GetFiles(folder).Order());
            Assert.All(Directory.GetFiles(folder), file => Assert.InRange(new FileInfo(file).Length, 1, Log.maxFileBytes));
            Assert.EndsWith(Line(lines - 1), File.ReadAllLines(path)[^1]);
            var old = File.ReadAllLines(Log.OldFile(path));
            // The numbers on either side of the rotation must be consecutive, so no line was lost
            // or written twice.
            Assert.Equal(int.Parse(old[^1][..6]) + 1, int.Parse(File.ReadAllLines(path)[0][..6]));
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
            // Exactly at the limit, one byte per character, so any further line must rotate first.
            File.WriteAllText(path, new string('o', (int)Log.maxFileBytes));
            using (var log = new Log(TextWriter.Null, path))
            {
                log.Info("new run");
            }

            Assert.Equal(["new run"], File.ReadAllLines(path));
            Assert.Equal(Log.maxFileBytes, new FileInfo(Log.OldFile(path)).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
