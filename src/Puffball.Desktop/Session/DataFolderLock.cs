namespace Puffball.Desktop;

/// <summary>
/// One copy of the game per data folder: an exclusive advisory lock on a file beside the save,
/// held for the whole run. The system drops it when the process ends, however it ends, so a
/// killed game never blocks the next start.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string fileName = "store.json.lock";

    /// <summary>What the system reports when the lock is held elsewhere (EWOULDBLOCK) and when the file system is read-only (EROFS), on Linux.</summary>
    private const int heldElsewhere = 11;
    private const int readOnlyFileSystem = 30;

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// Takes the lock. A lock file that is not a plain file the game can open (a link, a folder, a
    /// pipe, a file it may not write) refuses the start, since two copies could then write at once. A
    /// folder where no lock file can be made (read-only) runs unlocked: nothing can be saved there anyway.
    /// </summary>
    public static DataFolderLock Take(string folder, ILog log)
    {
        var path = Path.Combine(folder, fileName);
        var kind = OwnFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw OwnFault(path, OwnFile.Describe(kind));
        }

        try
        {
            return new DataFolderLock(Lock(path, FileAccess.ReadWrite));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            var readOnly = error.HResult == readOnlyFileSystem;
            if (readOnly && kind == FileKind.Regular)
            {
                return ReadOnlyLock(path);
            }

            if (kind == FileKind.Missing && (readOnly || error is UnauthorizedAccessException))
            {
                log.Warning($"The data folder cannot be locked ({Printable.Escape(error.Message)}); nothing can be saved there either.");
                return new DataFolderLock(null);
            }

            throw OwnFault(path, $"cannot be opened ({error.Message})");
        }
    }

    public void Dispose() => held?.Dispose();

    /// <summary>Opens and locks the file: on Unix, FileShare.None is an exclusive flock on it.</summary>
    private static FileStream Lock(string path, FileAccess access)
    {
        try
        {
            return OwnFile.Open(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
        }
        catch (IOException error) when (error.HResult == heldElsewhere)
        {
            throw new UsageException($"another copy of Puffball is already using the data folder {Path.GetDirectoryName(path)}; close it first.");
        }
    }

    /// <summary>On a read-only disk: a lock on the file opened for reading excludes the other copies as well.</summary>
    private static DataFolderLock ReadOnlyLock(string path)
    {
        try
        {
            return new DataFolderLock(Lock(path, FileAccess.Read));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw OwnFault(path, $"cannot be opened ({error.Message})");
        }
    }

    private static UsageException OwnFault(string path, string what) =>
        new($"the lock file {path} {what}; remove it or fix it to start the game.");
}
