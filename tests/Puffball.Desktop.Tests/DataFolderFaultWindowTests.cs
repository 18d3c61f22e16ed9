/*
 * Puts the game's data folder into states it cannot fully use and checks whether it refuses to
 * start or keeps running. The lock file cases build one obstacle each, expect a one-line refusal
 * and undo what would hinder the clean-up. The disk cases first let a normal run write its files
 * to a small disk, then make that disk read-only or full and go through Played. That helper keeps
 * its script, state dump and screenshot in a second folder, because the disk under test can no
 * longer take them.
 */
using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>
/// The data folder at its edges: a lock file the game cannot use as a lock refuses the start, while
/// a read-only or a full disk plays on from memory with the notice on screen.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderFaultWindowTests
{
    [WindowTheory]
    [InlineData("a folder", "is a folder")]
    [InlineData("a link to a file elsewhere", "is a symbolic link")]
    [InlineData("a dangling link", "is a symbolic link")]
    [InlineData("a pipe", "is not a regular file")]
    [InlineData("a file the game may not write", "cannot be opened")]
    public void ALockFileThatCannotBeLockedRefusesTheStartInOneLine(string what, string reason)
    {
        using var data = new TempFolder();
        var lockFile = data.File(DataFolderLock.fileName);
        var elsewhere = data.File("elsewhere");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(lockFile);
                break;
            case "a link to a file elsewhere":
                File.WriteAllText(elsewhere, "kept");
                // The target holds known text, so the check at the end can tell whether the game
                // wrote through the link.
                File.CreateSymbolicLink(lockFile, elsewhere);
                break;
            case "a dangling link":
                // The target is never created here; opening the link for writing could create it,
                // which the check at the end would notice.
                File.CreateSymbolicLink(lockFile, elsewhere);
                break;
            case "a pipe":
                Process.Start("mkfifo", [lockFile]).WaitForExit();
                break;
            default:
                File.WriteAllText(lockFile, "");
                File.SetUnixFileMode(lockFile, UnixFileMode.None);
                // Permission bits do not stop root, so under root the file is made immutable as
                // well, which blocks writing for that user too.
                if (Environment.UserName == "root")
                {
                    Process.Start("chattr", ["+i", lockFile]).WaitForExit();
                }

                break;
        }

        try
        {
            var outcome = GameProcess.Run(["--data-dir", data.path, "--frames", "5"]);

            Assert.Equal(ExitCodes.badInput, outcome.exitCode);
            // Only lines with the game's prefix are counted, since a run with a display may print
            // other lines to standard error.
            var line = Assert.Single(outcome.errors.TrimEnd('\n').Split('\n'), l => l.StartsWith("puffball: ", StringComparison.Ordinal));
            Assert.StartsWith($"puffball: the lock file {lockFile} {reason}", line);
            Assert.False(File.Exists(data.File("store.json")));
            // The linked file must still read "kept"; in the other cases null stands for a file
            // that does not exist, so nothing may have been created there.
            Assert.Equal(what == "a link to a file elsewhere" ? "kept" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag is lifted even when an assertion
            // fails; otherwise the temporary folder could not be removed.
            if (what == "a file the game may not write" && Environment.UserName == "root")
            {
                Process.Start("chattr", ["-i", lockFile]).WaitForExit();
            }
        }
    }

    [TinyDiskFact]
    public void OnAReadOnlyDiskTheGamePlaysOnFromMemoryWithTheNotice()
    {
        using var disk = new TinyDisk();
        using var outside = new TempFolder();
        // This run needs the disk still writable: it leaves the save and log that make the next
        // run a returning player's.
        Assert.Equal(0, GameProcess.Run(["--data-dir", disk.path, "--frames", "5", "--seed", "1"]).exitCode);
        disk.MakeReadOnly();

        var run = Played(disk, outside);

        Assert.Equal("LOBBY", run.GetProperty("curentState").GetString());
        Assert.StartsWith(SaveNotice.prefix, run.GetProperty("saveNotice").GetString());
    }

    [TinyDiskFact]
    public void OnAFullDiskTheGamePlaysOnFromMemoryWithTheNotice()
    {
        using var disk = new TinyDisk();
        using var outside = new TempFolder();
        Assert.Equal(0, GameProcess.Run(["--data-dir", disk.path, "--frames", "5", "--seed", "1"]).exitCode);

        // The log's last block is filled to its end, so its next line needs a block of its own.
        var log = disk.File("puffball.log");
        // With a log of 5,000 bytes, 5,000 % 4,096 is 904 and the room is 3,192: 3,191 dots and a
        // newline bring the file to 8,192, exactly two blocks. Without this, the log could still
        // grow inside its last block on a full disk.
        var room = (int)(4096 - new FileInfo(log).Length % 4096);
        File.AppendAllText(log, new string('.', room - 1) + "\n");
        // Filling comes after the padding, which may itself need free space.
        disk.Fill();

        var run = Played(disk, outside);

        Assert.Equal("LOBBY", run.GetProperty("curentState").GetString());
        Assert.StartsWith(SaveNotice.prefix, run.GetProperty("saveNotice").GetString());
    }

    /// <summary>A returning player's run on the disk that taps Play; its state as dumped outside the disk.</summary>
    private static JsonElement Played(TinyDisk disk, TempFolder outside)
    {
        // The script is empty, so it supplies no events to the run.
        File.WriteAllText(outside.File("play.script"), "");
        var dump = outside.File("state.json");
        var outcome = GameProcess.Run(["--data-dir", disk.path, "--frames", "60", "--seed", "1", "--script", outside.File("play.script"),
            "--dump-state", dump, "--screenshot", outside.File("shot.png")]);

        Assert.True(outcome.exitCode == 0, outcome.errors);
        Assert.DoesNotContain("   at ", outcome.errors);
        // Failing to take the lock on such a disk must not be reported as a second running game.
        Assert.DoesNotContain("another copy", outcome.errors);
        Assert.True(File.Exists(outside.File("shot.png")));
        // The document is not disposed here, because the returned element reads from it.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
    }
}
