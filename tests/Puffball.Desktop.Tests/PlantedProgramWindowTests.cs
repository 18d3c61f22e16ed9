/*
 * Starts the game in a working folder holding scripts named like the programs it runs, and checks
 * that none of them ran while the opener in the tools folder did. A short first run in the same
 * data folder comes before the main one, which taps the rate button from a script. Files in the
 * shared temporary folder are the evidence: planted-*-ran from the copies in the working folder,
 * opened from the one on PATH.
 */
using System.Globalization;

namespace Puffball.Desktop.Tests;

/// <summary>Programs the game runs are found on PATH only: one of the same name where the game is started is never run.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PlantedProgramWindowTests
{
    private const UnixFileMode runnable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [WindowFact]
    public void ProgramsPlantedInTheWorkingFolderAreNeverRun()
    {
        using var data = new TempFolder();
        var working = Directory.CreateDirectory(data.File("working")).FullName;
        var tools = Directory.CreateDirectory(data.File("tools")).FullName;
        foreach (var name in new[] { "fc-match", SystemShell.openerName })
        {
            Program(Path.Combine(working, name), $"#!/bin/sh\ntouch '{data.File("planted-" + name + "-ran")}'\n");
        }

        Program(Path.Combine(tools, SystemShell.openerName), $"#!/bin/sh\necho \"$1\" > '{data.File("opened")}'\n");
        WindowRun.Start(data, frames: 5);
        var rate = LobbyButtons.Center(nameof(PanelLobby.OnClickRateus));
        // Invariant formatting keeps a point in the numbers whatever the machine's culture. The
        // finger lifts 0.05 s after it goes down, well inside the 60 frames.
        File.WriteAllText(data.File("rate.script"), string.Create(CultureInfo.InvariantCulture, $"0.5 down 0 {rate.X} {rate.Y}\n0.55 up 0 {rate.X} {rate.Y}\n"));

        // An empty entry and "." in PATH name the working folder too.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--seed", "1", "--frames", "60", "--script", data.File("rate.script")], prepare: start =>
        {
            start.WorkingDirectory = working;
            start.Environment["PATH"] = string.Join(Path.PathSeparator, "", ".", tools, Environment.GetEnvironmentVariable("PATH"));
        });

        Assert.True(outcome.exitCode == 0, outcome.errors);
        Assert.Empty(Directory.GetFiles(data.path, "planted-*"));
        Assert.DoesNotContain("built-in font", outcome.errors);
        // The opener is a separate process that can outlive the game, so its file is polled for up
        // to ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(data.File("opened")) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        Assert.StartsWith("http", File.ReadAllText(data.File("opened")));
    }

    private static void Program(string path, string text)
    {
        File.WriteAllText(path, text);
        File.SetUnixFileMode(path, runnable);
    }

}
