using System.Diagnostics;
using System.Runtime.Versioning;

namespace Puffball.Engine.Tests;

/// <summary>
/// Makes a folder read-only for the length of a test. Permission bits do not stop the superuser,
/// so as root the folder is made immutable instead.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        mode = File.GetUnixFileMode(path);
        if (Environment.UserName == "root")
        {
            Run("chattr", "+i", path);
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
    }

    public void Dispose()
    {
        if (Environment.UserName == "root")
        {
            Run("chattr", "-i", path);
        }
        else
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed; the read-only folder test needs it as root");
    }
}
