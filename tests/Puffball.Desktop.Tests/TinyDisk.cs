using System.Diagnostics;

namespace Puffball.Desktop.Tests;

/// <summary>
/// A small file system of the test's own (a tmpfs of a few hundred kibibytes), to fill up or to
/// make read-only under a running game. Mounting needs the superuser; where it is not allowed the
/// tests that need one are skipped (<see cref="TinyDiskFactAttribute"/>).
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<bool> mountable = new(() =>
    {
        try
        {
            using var disk = new TinyDisk();
            return true;
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public TinyDisk(int kibibytes = 512)
    {
        Directory.CreateDirectory(path);
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k,mode=0755", "tmpfs", path);
        }
        catch
        {
            Directory.Delete(path);
            throw;
        }
    }

    public static bool available => mountable.Value;

    public string path { get; } = Path.Combine(Path.GetTempPath(), "puffball-disk-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(path, name);

    /// <summary>Takes every free block, so the next write that needs one fails with "No space left on device".</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", path);

    public void Dispose()
    {
        Run("umount", "-l", path);
        Directory.Delete(path);
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false })!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)}: {errors}");
        }
    }
}
