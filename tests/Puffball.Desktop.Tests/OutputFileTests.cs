/*
 * Runs the game and its tools with output paths that point at awkward places, then checks both the
 * message and the disk. The first test sets up a folder with a pipe, a filled folder and a link to
 * itself, and expects each path to be refused before the run. The other two put links at the
 * output names and expect the link to be replaced while its target keeps its text.
 */
using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>
/// What the game and its tools write on request never clobbers: not the game's own files, not
/// through a link, not into a device, a pipe or a folder of other things.
/// </summary>
public sealed class OutputFileTests
{
    /// <summary>Refused before anything runs, in one line; {dir} is the data folder, which also holds a pipe, a folder and a link to itself.</summary>
    [Theory]
    [InlineData("--dump-state {dir}/store.json", "it is one of the game's own files in the data folder")]
    [InlineData("--dump-state {dir}/sprites/../puffball.log", "it is one of the game's own files in the data folder")]
    [InlineData("--dump-state {dir}/alias/settings.json", "it is one of the game's own files in the data folder")]
    [InlineData("--dump-state-at 5 {dir}/store.json.lock", "it is one of the game's own files in the data folder")]
    [InlineData("--dump-state-at 2 /dev/full", "cannot write the state dumps /dev/full: it is a device, a pipe or a socket")]
    [InlineData("--dump-state /dev/null", "it is a device, a pipe or a socket")]
    [InlineData("--dump-state {dir}/pipe", "it is a device, a pipe or a socket")]
    [InlineData("--screenshot {dir}/folder.png", "cannot write the screenshot {dir}/folder.png: it is a folder")]
    [InlineData("icon --out {dir}/pipe.png", "cannot write the icon {dir}/pipe.png: it is a device, a pipe or a socket")]
    [InlineData("verify-levels --plot {dir}/pipe.png", "cannot write the plot {dir}/pipe.png: it is a device, a pipe or a socket")]
    [InlineData("preview-levels --out {dir}/folder.png", "it holds keep, which is not one of them")]
    [InlineData("preview-levels --out {dir}/store.json", "it is a regular file, not a folder")]
    [InlineData("--script {dir}/clobbering.script", "cannot write the state dump {dir}/puffball.log: it is one of the game's own files in the data folder")]
    public void AnOutputThatWouldClobberIsRefusedBeforeTheRun(string arguments, string message)
    {
        // Of the game's own files named in the rows, the test creates only `store.json`; the log,
        // the settings and the lock are refused by their place and name. `sprites` must exist for
        // `sprites/..` to lead back to the data folder, and `alias/settings.json` leads through
        // the link to the same folder's `settings.json`.
        using var data = new TempFolder();
        File.WriteAllText(data.File("store.json"), "{}");
        Directory.CreateDirectory(data.File("sprites"));
        Directory.CreateDirectory(data.File("folder.png"));
        File.WriteAllText(data.File("folder.png/keep"), "");
        Directory.CreateSymbolicLink(data.File("alias"), data.path);
        // The dump would come only once the state is LOST, yet the refusal is expected at the
        // start, so the script's outputs have to be checked before play.
        File.WriteAllText(data.File("clobbering.script"), $"wait state LOST\ndump {data.File("puffball.log")}\n");
        foreach (var pipe in new[] { "pipe", "pipe.png" })
        {
            // `mkfifo` is a Unix command. Waiting for it makes sure the pipe exists before the
            // game looks at the path.
            Process.Start("mkfifo", [data.File(pipe)]).WaitForExit();
        }

        // Rows that begin with a dash are options of the game and need the data folder; the others
        // begin with a command, such as `icon`, and are passed as they are.
        string[] folder = arguments.StartsWith('-') ? ["--data-dir", data.path] : [];
        // The row is split at spaces after the folder is filled in, so neither the temporary path
        // nor a row's file name may contain one.
        var outcome = GameProcess.Run([.. folder, .. arguments.Replace("{dir}", data.path).Split(' ')], withDisplay: false);

        Assert.Equal(ExitCodes.badInput, outcome.exitCode);
        Assert.StartsWith("puffball: ", Assert.Single(outcome.errors.TrimEnd('\n').Split('\n')));
        Assert.Contains(message.Replace("{dir}", data.path), outcome.errors);
        // The store must hold the same two characters as before, which shows that the refused run
        // did not write to it.
        Assert.Equal("{}", File.ReadAllText(data.File("store.json")));
        // The row that dumps at 2 to `/dev/full` must not leave a numbered neighbour in `/dev`
        // either. The check is made for every row.
        Assert.False(File.Exists("/dev/full-2"));
    }

    /// <summary>A link at an output's name is replaced by the output; what it pointed to is left as it was.</summary>
    [WindowFact]
    public void TheScreenshotAndTheDumpReplaceALinkInsteadOfWritingThroughIt()
    {
        using var data = new TempFolder();
        var targets = new[] { data.File("target-shot"), data.File("target-dump") };
        // The targets hold a known text, so a write through either link would show as a difference
        // afterwards.
        foreach (var target in targets)
        {
            File.WriteAllText(target, "kept");
        }

        File.CreateSymbolicLink(data.File("shot.png"), targets[0]);
        File.CreateSymbolicLink(data.File("state.json"), targets[1]);

        File.WriteAllText(data.File("run.script"), "");
        var outcome = GameProcess.Run(["--data-dir", data.path, "--frames", "5", "--script", data.File("run.script"),
            "--screenshot", data.File("shot.png"), "--dump-state", data.File("state.json")]);

        Assert.True(outcome.exitCode == 0, outcome.errors);
        // The two checks belong together: unchanged targets show that nothing went through the
        // links, and the regular files now at the link names, read back below as a picture and as
        // JSON, show that the output did arrive.
        Assert.All(targets, target => Assert.Equal("kept", File.ReadAllText(target)));
        Assert.Equal(FileKind.Regular, OwnFile.KindOf(data.File("shot.png")));
        Assert.Equal(FileKind.Regular, OwnFile.KindOf(data.File("state.json")));
        Assert.True(PngPicture.Read(data.File("shot.png")).width > 0);
        Assert.Equal("INGAME", JsonDocument.Parse(File.ReadAllText(data.File("state.json"))).RootElement.GetProperty("curentState").GetString());
        // No hidden temporary file may remain in the data folder once the outputs are in place.
        Assert.Empty(Directory.GetFiles(data.path, ".*.tmp*"));
    }

    [Fact]
    public void TheIconReplacesALinkAndThePreviewsMayBeDrawnAgainIntoTheirOwnFolder()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("target"), "kept");
        File.CreateSymbolicLink(data.File("icon.png"), data.File("target"));
        var previews = data.File("previews");

        Assert.Equal(0, GameProcess.Run(["icon", "--out", data.File("icon.png")], withDisplay: false).exitCode);
        Assert.Equal(0, GameProcess.Run(["preview-levels", "--out", previews], withDisplay: false).exitCode);
        // The second drawing finds a folder that is no longer empty. It is accepted because it
        // holds only the previews' own files, whereas `folder.png` in the first test is refused
        // for its `keep`.
        var again = GameProcess.Run(["preview-levels", "--out", previews], withDisplay: false);

        Assert.True(again.exitCode == 0, again.errors);
        Assert.Equal("kept", File.ReadAllText(data.File("target")));
        Assert.Equal(FileKind.Regular, OwnFile.KindOf(data.File("icon.png")));
        Assert.Contains(Path.Combine(previews, "levels.png"), Directory.GetFiles(previews));
    }
}
