using System.Globalization;
using System.Text.Json;

namespace Puffball.Engine.Storage;

/// <summary>
/// The store as one JSON object in a file. Writes go to a temporary file that is flushed to disk
/// and then renamed over the old one, so a crash mid-write leaves either the old or the new save.
/// A file that cannot be read as a save, for whatever reason, is moved aside (never overwritten)
/// and the game starts fresh. A write that fails never stops the game: the store keeps its values,
/// <see cref="writeFailure"/> says why, and the next change tries again.
/// </summary>
public sealed class FileStore : MemoryStore
{
    /// <summary>A save holds a few hundred short entries; anything far larger is not ours.</summary>
    public const long maxBytes = 1 << 20;

    private readonly ILog log;
    private readonly Func<string, Stream> createFile;
    private int changesAtFailure;

    /// <summary>An unreadable save that could not be moved aside stays where it is: nothing is written over it.</summary>
    private bool writingOff;

    /// <param name="createFile">Opens the temporary file for writing; tests pass one that fails as a full disk does.</param>
    public FileStore(string path, ILog log, TimeProvider? wallClock = null, Func<string, Stream>? createFile = null)
    {
        this.path = path;
        this.log = log;
        this.createFile = createFile ?? (static file => new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }

        try
        {
            Load(Parse(InputFile.ReadText(path, maxBytes)));
        }
        catch (Exception error)
        {
            keptAside = SetAside(path, error, wallClock ?? TimeProvider.System);
        }
    }

    public string path { get; }

    /// <summary>Where an unreadable save was moved, if one was found at start.</summary>
    public string? keptAside { get; }

    /// <summary>Why the last write failed, while the changes since are not on disk; null when the save is current or nothing failed.</summary>
    public string? writeFailure { get; private set; }

    private string temporary => path + ".tmp";

    /// <summary>Writes the changes, unless the last write failed and nothing changed since. Never throws.</summary>
    public override void Flush()
    {
        if (!dirty || writingOff || (writeFailure is not null && changes == changesAtFailure))
        {
            return;
        }

        try
        {
            Write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            changesAtFailure = changes;
            RemoveTemporary();
            var reason = Printable.Escape(error.Message);
            if (reason != writeFailure)
            {
                log.Warning($"The save {Printable.Escape(path)} cannot be written ({reason}); the game goes on and tries again at the next change.");
            }

            writeFailure = reason;
            return;
        }

        if (writeFailure is not null)
        {
            log.Info($"The save {Printable.Escape(path)} is written again.");
            writeFailure = null;
        }

        base.Flush();
    }

    private void Write()
    {
        // A temporary file left by a killed run may be read-only, or a folder may stand in its place.
        if (Directory.Exists(temporary))
        {
            Directory.Delete(temporary);
        }
        else
        {
            File.Delete(temporary);
        }

        using (var stream = createFile(temporary))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in Entries)
                {
                    if (value is int number)
                    {
                        writer.WriteNumber(key, number);
                    }
                    else
                    {
                        writer.WriteString(key, (string)value);
                    }
                }

                writer.WriteEndObject();
            }

            if (stream is FileStream file)
            {
                file.Flush(flushToDisk: true);
            }
        }

        File.Move(temporary, path, overwrite: true);
    }

    private void RemoveTemporary()
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing renames a temporary file but a finished write, and the next write replaces it.
        }
    }

    /// <summary>Moves the unreadable save aside; if even that fails, writing stays off so it is never overwritten.</summary>
    private string? SetAside(string file, Exception error, TimeProvider wallClock)
    {
        var stamp = wallClock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{file}.corrupt-{stamp}-{n}";
        }

        var reason = Printable.Escape(error.Message);
        try
        {
            if (Directory.Exists(file) && !File.Exists(file))
            {
                Directory.Move(file, aside);
            }
            else
            {
                File.Move(file, aside, overwrite: false);
            }
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            writeFailure = $"the unreadable save could not be moved aside: {Printable.Escape(moveError.Message)}";
            writingOff = true;
            log.Warning($"The save file {Printable.Escape(file)} could not be read ({reason}) nor moved aside; the game starts from a fresh save and leaves that file as it is.");
            return null;
        }

        log.Warning($"The save file {Printable.Escape(file)} could not be read ({reason}); it was kept as {Printable.Escape(aside)} and the game starts from a fresh save.");
        return aside;
    }

    private static List<KeyValuePair<string, object>> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the save is not a JSON object");
        }

        var entries = new List<KeyValuePair<string, object>>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            object value = member.Value.ValueKind switch
            {
                JsonValueKind.Number when member.Value.TryGetInt32(out var number) => number,
                JsonValueKind.String => member.Value.GetString()!,
                _ => throw new InvalidDataException($"the value of \"{member.Name}\" is neither a 32-bit integer nor a string"),
            };
            entries.Add(new(member.Name, value));
        }

        return entries;
    }
}
