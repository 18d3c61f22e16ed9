namespace Puffball.Desktop;

/// <summary>
/// The files the game and its tools write on request (screenshot, state dumps, icon, previews,
/// plot). Each is written whole to a temporary file beside it and renamed over it, so a symbolic
/// link at its name is replaced rather than written through, and a run that fails leaves the old
/// file. A folder, a device, a pipe or a socket at the name is refused, and so are the game's own
/// files in the data folder (save, settings, lock, log).
/// </summary>
internal static class OutputFile
{
    /// <summary>The names the game keeps in its data folder.</summary>
    private static readonly string[] ownNames =
        ["store.json", "store.json.tmp", "settings.json", "settings.json.tmp", DataFolderLock.fileName, "puffball.log", "puffball.log.1"];

    /// <summary>Refuses, before anything runs, an output that could not be written or would write over the game's own files.</summary>
    public static void Check(string path, string what, string? dataDirectory = null)
    {
        if (Refusal(path) is { } reason)
        {
            throw new UsageException($"cannot write {what} {path}: {reason}.");
        }

        if (dataDirectory is not null && ownNames.Contains(Path.GetFileName(path))
            && Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && Directory.Exists(folder) && OwnFile.Same(folder, dataDirectory))
        {
            throw new UsageException($"cannot write {what} {path}: it is one of the game's own files in the data folder.");
        }
    }

    /// <summary>
    /// Makes the file at <paramref name="path"/> by <paramref name="write"/>, which writes the
    /// temporary file it is given (its name ends as the target's does); throws <see cref="IOException"/>.
    /// </summary>
    public static void Write(string path, Action<string> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        if (Refusal(full) is { } reason)
        {
            throw new IOException(reason);
        }

        var temporary = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp{Path.GetExtension(full)}");
        try
        {
            File.Delete(temporary);
            write(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Readies a folder for outputs named as <paramref name="ours"/> says: one that is not there is
    /// made; one that is there must be empty or hold only such files, so a folder of other things is never written into.
    /// </summary>
    public static void Folder(string folder, Func<string, bool> ours, string what)
    {
        var kind = OwnFile.KindOf(folder);
        if (kind == FileKind.Link && Directory.Exists(folder))
        {
            kind = FileKind.Folder;
        }

        if (kind is not (FileKind.Missing or FileKind.Folder))
        {
            throw new UsageException($"cannot write {what} to {folder}: it {OwnFile.Describe(kind)}, not a folder.");
        }

        if (kind == FileKind.Folder && Directory.EnumerateFileSystemEntries(folder).FirstOrDefault(entry => !ours(Path.GetFileName(entry))) is { } other)
        {
            throw new UsageException($"cannot write {what} to {folder}: it holds {Path.GetFileName(other)}, which is not one of them; give an empty or a new folder.");
        }
    }

    private static string? Refusal(string path) => OwnFile.KindOf(path) switch
    {
        FileKind.Folder => "it is a folder",
        FileKind.Special => "it is a device, a pipe or a socket, not a file",
        _ => null,
    };
}
