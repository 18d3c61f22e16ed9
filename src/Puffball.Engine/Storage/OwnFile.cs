using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Puffball.Engine.Storage;

/// <summary>
/// The files the game keeps beside the save (the log, the lock): opened only when what stands at
/// the path is a regular file or nothing, never through a link, so a pipe cannot hang the game and a
/// link cannot send its writes elsewhere. After opening, the handle must be the file that was looked
/// at, so a link or pipe put in its place meanwhile is refused too.
/// </summary>
public static partial class OwnFile
{
    private const int atCurrentFolder = -100;
    private const int noFollow = 0x100;
    private const int emptyPath = 0x1000;
    private const uint typeAndIdentity = 0x1 | 0x100;
    private const int typeMask = 0xF000;

    /// <summary>Opens <paramref name="path"/>; <see cref="IOException"/> when it is a link, a folder, a device, a pipe or a socket.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        var before = Status(path, follow: false);
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"{path} {Describe(kind)}");
        }

        var stream = new FileStream(path, mode, access, share);
        try
        {
            var opened = Status(stream.SafeFileHandle);
            var expected = before ?? Status(path, follow: false);
            if (opened is { } handle && (expected is not { } atPath || handle != atPath))
            {
                throw new IOException($"{path} was replaced while it was opened");
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>What stands at <paramref name="path"/>, without following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (Status(path, follow: false) is { } status)
        {
            return status.type switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Folder,
                0xA000 => FileKind.Link,
                _ => FileKind.Special,
            };
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        return info.Exists ? FileKind.Regular : Directory.Exists(path) ? FileKind.Folder : FileKind.Missing;
    }

    /// <summary>"is a symbolic link", "is a folder", ... as the end of a sentence naming the file.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Link => "is a symbolic link",
        FileKind.Folder => "is a folder",
        FileKind.Special => "is not a regular file (a device, a pipe or a socket)",
        FileKind.Missing => "does not exist",
        _ => "is a regular file",
    };

    /// <summary>Whether the two paths (after links) are one folder or file; where the system cannot say, whether their full paths are equal.</summary>
    public static bool Same(string one, string other) =>
        Status(one, follow: true) is { } first && Status(other, follow: true) is { } second
            ? (first.device, first.inode) == (second.device, second.inode)
            : Path.GetFullPath(one).TrimEnd(Path.DirectorySeparatorChar) == Path.GetFullPath(other).TrimEnd(Path.DirectorySeparatorChar);

    /// <summary>The type bits after following links, or null where the system cannot say.</summary>
    internal static int? FollowedType(string path) => Status(path, follow: true)?.type;

    /// <summary>The file's type and identity (device and inode), or null when it is missing or the system cannot say.</summary>
    private static (int type, ulong device, ulong inode)? Status(string path, bool follow) =>
        Statx(atCurrentFolder, path, follow ? 0 : noFollow);

    private static (int type, ulong device, ulong inode)? Status(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Statx((int)handle.DangerousGetHandle(), "", emptyPath);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static (int type, ulong device, ulong inode)? Statx(int folder, string path, int flags)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // statx has one layout on every Linux architecture, unlike stat: the mode is the 16 bits at
        // offset 28, the inode the 64 bits at 32, the device's major and minor the 32 bits at 136 and 140.
        var buffer = new byte[256];
        try
        {
            if (NativeStatx(folder, path, flags, typeAndIdentity, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        var device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
        return (BitConverter.ToUInt16(buffer, 28) & typeMask, device, BitConverter.ToUInt64(buffer, 32));
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeStatx(int folder, string path, int flags, uint mask, byte[] buffer);
}
