namespace Puffball.Desktop;

/// <summary>Where saves and the log live unless <c>--data-dir</c> says otherwise.</summary>
internal static class DataDirectory
{
    public static string Default()
    {
        // Only an absolute XDG_DATA_HOME counts; a relative one would depend on where the game was started.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(home, "puffball");
    }
}
