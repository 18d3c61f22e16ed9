namespace Puffball.Desktop;

/// <summary>
/// One copy of the game per data folder: an exclusive advisory lock on a file beside the save,
/// held for the whole run. The system drops it when the process ends, however it ends, so a
/// killed game never blocks the next start.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string fileName = "store.json.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>Takes the lock; a folder where no lock file can be made (read-only) runs unlocked, since nothing can be saved there anyway.</summary>
    public static DataFolderLock Take(string folder, ILog log)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            // On Unix, FileShare.None is an exclusive flock on the open file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException error)
        {
            log.Warning($"The data folder cannot be locked ({Printable.Escape(error.Message)}); another copy of the game could use it at the same time.");
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            throw new UsageException($"another copy of Puffball is already using the data folder {folder}; close it first.");
        }
    }

    public void Dispose() => held?.Dispose();
}
