/*
 * Starts the game with a controlled HOME and XDG_DATA_HOME and checks which folder receives the
 * save. Everything lies under one temporary root, so the final listing of that root also reveals a
 * folder made in the wrong place.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Without --data-dir the save goes where the system keeps a user's local application data; on Linux where it always went.</summary>
public sealed class DataDirectoryWindowTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, as the second and third rows share one result, and
    /// an explicit --data-dir wins over a valid variable.
    /// </summary>
    [WindowTheory]
    [InlineData("xdg", null, "xdg/puffball")]
    [InlineData(null, null, "home/.local/share/puffball")]
    [InlineData("relative/data", null, "home/.local/share/puffball")]
    [InlineData("xdg", "given", "given")]
    public void TheSaveGoesToTheSystemsDataFolderUnlessDataDirIsGiven(string? xdgDataHome, string? dataDir, string expected)
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("home"));
        string[] arguments = ["--frames", "1", "--seed", "1", .. dataDir is null ? [] : new[] { "--data-dir", root.File(dataDir) }];
        var outcome = GameProcess.Run(arguments, prepare: start =>
        {
            start.WorkingDirectory = root.path;
            start.Environment["HOME"] = root.File("home");
            // The variable may be inherited from the machine running the tests, which would spoil
            // the rows that need it unset.
            start.Environment.Remove("XDG_DATA_HOME");
            if (xdgDataHome is not null)
            {
                // The relative value is passed as it stands; other values become absolute paths
                // under the root.
                start.Environment["XDG_DATA_HOME"] = xdgDataHome.StartsWith("relative", StringComparison.Ordinal) ? xdgDataHome : root.File(xdgDataHome);
            }
        });

        Assert.True(outcome.exitCode == 0, outcome.errors);
        Assert.Contains($"data in {root.File(expected)},", outcome.errors);
        Assert.True(File.Exists(Path.Combine(root.File(expected), "store.json")));
        // Nothing is made anywhere else, the working folder included.
        Assert.Equal(new[] { "home", expected.Split('/')[0] }.Distinct().Order(), Directory.GetFileSystemEntries(root.path).Select(Path.GetFileName).Order());
    }
}
