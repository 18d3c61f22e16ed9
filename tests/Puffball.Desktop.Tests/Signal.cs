using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>Sends a process a signal by name (TERM, INT, HUP), as the system or a terminal would.</summary>
public static class Signal
{
    public static void Send(Process process, string name)
    {
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits until <paramref name="ready"/> holds, at most the game processes' backstop.</summary>
    public static void WaitFor(Func<bool> ready)
    {
        var deadline = DateTime.UtcNow + GameProcess.backstop;
        while (!ready())
        {
            Assert.True(DateTime.UtcNow < deadline, "waited in vain");
            Thread.Sleep(50);
        }
    }
}
