using System.Runtime.InteropServices;

namespace Puffball.Desktop;

/// <summary>
/// The Windows program is a windowed one, so no console opens beside the game. Started from a
/// terminal, it writes to that terminal's console instead: the tools' lines, <c>--help</c> and the
/// one-line errors reach whoever typed the command. Output sent to a file or a pipe stays there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int parentProcess = -1;

    /// <summary>Call before anything is written: the console streams are opened on their first use.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(parentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
