namespace Puffball.Engine.PlatformServices;

/// <summary>
/// Finds a program the game runs (fc-match, xdg-open) by its full path, in the folders of
/// <c>PATH</c> only. Starting a program by its bare name would look in the game's own folder and
/// the current folder first, so a file of that name where the game was started would be run.
/// Empty and relative entries of <c>PATH</c> name the current folder and are skipped.
/// </summary>
public static class ProgramPath
{
    /// <summary>The full path of <paramref name="name"/> in <paramref name="searchPath"/> (default: the <c>PATH</c> variable), or null when no folder holds it as a program.</summary>
    public static string? Find(string name, string? searchPath = null)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        foreach (var folder in folders)
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
            if (IsProgram(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsProgram(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        const UnixFileMode runnable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & runnable) != 0;
    }
}
