/*
 * Accepts only absolute http and https links, hands them to a separate process, and turns a
 * refusal or a failed start into a log warning.
 */
using System.Diagnostics;

namespace Puffball.Engine.PlatformServices;

/// <summary>Opens links with xdg-open, passing the link as one argument, never through a shell.</summary>
public sealed class SystemShell(ILog log) : IShell
{
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"Not opening '{url}': only http and https links are opened.");
            return;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing releases only this program's handle; the started process keeps running,
            // and its exit code is not read.
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {error.Message}");
        }
    }
}
