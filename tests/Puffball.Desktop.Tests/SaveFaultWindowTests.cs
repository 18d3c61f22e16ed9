/*
 * Runs the real game against two obstacles in its data folder: a temporary save name that is
 * taken, and another running copy. In the first case the game has to keep playing and report the
 * failure on screen and in its error output. In the second the later copy has to exit with one
 * line while the earlier one lives on.
 */
namespace Puffball.Desktop.Tests;

/// <summary>The real game on a folder where saving fails, and a second copy on the same folder.</summary>
public sealed class SaveFaultWindowTests
{
    [WindowFact]
    public void WhenTheSaveCannotBeWrittenTheGamePlaysOnAndSaysWhyOnScreen()
    {
        using var data = new TempFolder();
        // A folder under the temporary file's name makes the save fail, and the file inside keeps
        // that folder from being deleted as an empty one.
        Directory.CreateDirectory(data.File("store.json.tmp"));
        File.WriteAllText(Path.Combine(data.File("store.json.tmp"), "keep"), "x");

        var run = WindowRun.Start(data, frames: 90, "", "--screenshot", data.File("notice.png"));

        var notice = run.dump.GetProperty("saveNotice").GetString();
        Assert.StartsWith(SaveNotice.prefix, notice);
        Assert.Equal("INGAME", run.state);
        // The run lasts 90 frames, yet the failure may be reported on a single line, without a
        // stack trace.
        Assert.Single(run.outcome.errors.Split('\n'), line => line.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("The last changes were not saved", run.outcome.errors);
        Assert.DoesNotContain("   at ", run.outcome.errors);
        Assert.False(File.Exists(data.File("store.json")));
    }

    [WindowFact]
    public void ASecondCopyOnTheSameDataFolderSaysSoInOneLineAndLeavesTheFirstAlone()
    {
        using var data = new TempFolder();
        using var first = GameProcess.Launch(["--data-dir", data.path, "--autoplay", "--level", "3", "--seed", "1"]);
        var drained = Task.WhenAll(first.StandardOutput.ReadToEndAsync(), first.StandardError.ReadToEndAsync());
        try
        {
            // The appearance of store.json shows that the first copy has got as far as using the
            // folder; starting the second earlier would leave open which one comes first.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(data.File("store.json")) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }

            var second = GameProcess.Run(["--data-dir", data.path, "--frames", "5"]);

            Assert.Equal(ExitCodes.badInput, second.exitCode);
            Assert.Equal($"puffball: another copy of Puffball is already using the data folder {data.path}; close it first.", Assert.Single(second.errors.TrimEnd('\n').Split('\n')));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            drained.Wait();
        }

        // The killed first copy holds no lock any more.
        Assert.Equal(0, WindowRun.Start(data, frames: 5).outcome.exitCode);
    }
}
