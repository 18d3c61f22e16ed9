/*
 * Makes the game crash on purpose at a chosen point and checks what it leaves behind. Three runs
 * share one data folder: the first creates the save and gives the expected diamond count, the
 * second crashes, and the third loads the save again to compare. The log is either a normal file
 * or made unusable, in which case the report must appear on standard error instead.
 */
using System.Text.RegularExpressions;

namespace Puffball.Desktop.Tests;

/// <summary>A crash, on the game's thread or another, leaves its report in the log, the save of the last whole frame and a code of its own.</summary>
public sealed partial class CrashWindowTests
{
    [WindowTheory]
    [InlineData("frame", false)]
    [InlineData("thread", false)]
    [InlineData("frame", true)]
    public void ACrashIsReportedInTheLogAndTheSaveKeepsTheLastWholeFrame(string where, bool logOff)
    {
        using var data = new TempFolder();
        var before = WindowRun.Start(data, frames: 5).store.GetProperty(Constant.prefasOfDiamonds).GetInt32();
        var log = data.File("puffball.log");
        if (logOff)
        {
            // A folder under the log's name cannot be opened as a file, which forces the game to
            // run without a log.
            File.Delete(log);
            Directory.CreateDirectory(log);
        }

        var crash = GameProcess.Run(["--data-dir", data.path, "--frames", "600", "--seed", "42", "--script", data.File("none.script")],
            prepare: start =>
            {
                File.WriteAllText(data.File("none.script"), "");
                // The value joins the place and a number, as in "thread:30", and reaches only this
                // child process.
                start.Environment[CrashOnPurpose.variable] = $"{where}:30";
            });

        Assert.True(crash.exitCode == ExitCodes.crashed, $"exit code {crash.exitCode}\n{crash.errors}");
        var last = crash.errors.TrimEnd('\n').Split('\n')[^1];
        Assert.StartsWith($"puffball: Puffball crashed (InvalidOperationException: {CrashOnPurpose.message}", last);
        Assert.EndsWith(logOff ? "no log file is being written, so the report above on standard error is all there is." : $"the report is in {log}.", last);

        var report = logOff ? crash.errors : File.ReadAllText(log);
        Assert.Contains($"warning: Puffball {CrashReport.version} crashed on thread {(where == "frame" ? "main" : nameof(CrashOnPurpose))}, seed 42", report);
        Assert.Contains($"System.InvalidOperationException: {CrashOnPurpose.message}", report);
        Assert.Contains($"   at Puffball.Desktop.{nameof(CrashOnPurpose)}", report);
        if (!logOff)
        {
            // The report spans several lines, stack trace included, and each must carry its own
            // time stamp.
            Assert.All(File.ReadAllLines(log), line => Assert.Matches(Stamped(), line));
        }

        var next = WindowRun.Start(data, frames: 5);
        Assert.Equal(before, next.store.GetProperty(Constant.prefasOfDiamonds).GetInt32());
        // Equal counts alone would not show whether a damaged save had been set aside, so no such
        // copy may exist.
        Assert.Empty(Directory.GetFiles(data.path, "store.json.corrupt-*"));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d ")]
    private static partial Regex Stamped();
}
