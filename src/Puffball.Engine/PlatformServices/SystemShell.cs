using System.Diagnostics;

namespace Puffball.Engine.PlatformServices;

/// <summary>
/// Opens links with the system's opener (xdg-open; open on macOS, explorer on Windows), found by
/// its full path on <c>PATH</c> and passed the link as one argument, never through a shell. Without
/// an opener a link is not opened, and the log says so once.
/// </summary>
/// <param name="searchPath">The folders to look in, as in <c>PATH</c> (default: <c>PATH</c> itself).</param>
public sealed class SystemShell(ILog log, string? searchPath = null) : IShell
{
    private readonly Lazy<string?> opener = new(() => ProgramPath.Find(openerName, searchPath));

    private bool missingReported;

    public static string openerName =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"Not opening '{url}': only http and https links are opened.");
            return;
        }

        if (opener.Value is not { } program)
        {
            if (!missingReported)
            {
                log.Warning($"Links are not opened: {openerName} is not found on PATH.");
                missingReported = true;
            }

            return;
        }

        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {error.Message}");
        }
    }
}
