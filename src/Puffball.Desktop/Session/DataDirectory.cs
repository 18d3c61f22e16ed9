namespace Puffball.Desktop;

/// <summary>
/// Where saves and the log live unless <c>--data-dir</c> says otherwise: a folder of the game's own in
/// the system's folder for a user's local application data. That is <c>$XDG_DATA_HOME</c> on Linux
/// (only an absolute one; a relative one would depend on where the game was started), else
/// <c>~/.local/share</c>; <c>~/Library/Application Support</c> on macOS; <c>%LOCALAPPDATA%</c> on Windows.
/// </summary>
internal static class DataDirectory
{
    public const string name = "puffball";

    public static string Default()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathFullyQualified(local)
            ? Path.Combine(local, name)
            : throw new UsageException("this system names no folder for the game's data (no home folder); give one with --data-dir.");
    }
}
