using System.Globalization;
using System.Text.Json;

namespace Puffball.Engine.Storage;

/// <summary>
/// The store as one JSON object in a file. Writes go to a temporary file that is flushed to disk
/// and then renamed over the old one, so a crash mid-write leaves either the old or the new save; a
/// save that is a symbolic link is written beside the link's target, so it stays a link. The file is
/// read key by key: a value of the wrong kind for its key reads as the key's default (a whole number
/// written as text reads as that number), the rest is used, and the file as it was is copied aside
/// once. A file that is not a JSON object at all is moved aside (never overwritten) and the game
/// starts fresh. A write that fails never stops the game: the store keeps its values,
/// <see cref="writeFailure"/> says why, and the next change tries again. Written in the background,
/// <see cref="Flush"/> hands a copy of the values to one writer thread and returns at once, and
/// <see cref="Drain"/> waits for it.
/// </summary>
public sealed class FileStore : MemoryStore
{
    /// <summary>A save holds a few hundred short entries; anything far larger is not ours.</summary>
    public const long maxBytes = 1 << 20;

    private readonly ILog log;
    private readonly Func<string, Stream> createFile;
    private readonly BackgroundWriter<List<KeyValuePair<string, object>>>? writer;
    private volatile string? failure;
    private int changesAtFailure;

    /// <summary>An unreadable save that could not be moved aside stays where it is: nothing is written over it.</summary>
    private bool writingOff;

    /// <param name="createFile">Opens the temporary file for writing; tests pass one that fails as a full disk does.</param>
    /// <param name="kindOf">What each key holds; every key holds either kind unless told.</param>
    /// <param name="inBackground">Writes on a thread of its own, so the frame never waits for the disk (the window); headless runs write at once.</param>
    public FileStore(string path, ILog log, TimeProvider? wallClock = null, Func<string, Stream>? createFile = null, Func<string, KeyKind>? kindOf = null, bool inBackground = false)
    {
        this.path = path;
        this.log = log;
        this.createFile = createFile ?? (static file => new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        writer = inBackground ? new BackgroundWriter<List<KeyValuePair<string, object>>>(entries => WriteSave(entries)) : null;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }

        var clock = wallClock ?? TimeProvider.System;
        var mended = new List<string>();
        try
        {
            Load(Parse(InputFile.ReadText(path, maxBytes), kindOf ?? (static _ => KeyKind.Any), mended));
        }
        catch (Exception error)
        {
            keptAside = SetAside(path, error, clock);
            return;
        }

        mendedKeys = mended;
        if (mended.Count > 0)
        {
            keptAside = KeepCopy(mended, clock);
        }
    }

    public string path { get; }

    /// <summary>Where the save as it was found at start is kept: moved there when it was unreadable, copied there when some of its keys were mended.</summary>
    public string? keptAside { get; }

    /// <summary>The keys read as their defaults or converted, each with what it was read as; empty when the save was read as it stands.</summary>
    public IReadOnlyList<string> mendedKeys { get; } = [];

    /// <summary>
    /// Why the last write failed, while the changes since are not on disk; null when the save is
    /// current or nothing failed. Written in the background, it tells of the last write finished.
    /// </summary>
    public string? writeFailure
    {
        get => failure;
        private set => failure = value;
    }

    /// <summary>
    /// Writes the changes, unless the last write failed and nothing changed since; in the background,
    /// hands them to the writer, where a failure shows in <see cref="writeFailure"/> and the next
    /// change tries again. Never throws.
    /// </summary>
    public override void Flush()
    {
        if (!dirty || writingOff)
        {
            return;
        }

        if (writer is not null)
        {
            writer.Hand([.. Entries]);
            base.Flush();
            return;
        }

        if (writeFailure is not null && changes == changesAtFailure)
        {
            return;
        }

        if (WriteSave([.. Entries]))
        {
            base.Flush();
        }
        else
        {
            changesAtFailure = changes;
        }
    }

    /// <summary>Waits until every change handed to the background writer is written or has failed; at once when writing at once.</summary>
    public void Drain() => writer?.Drain();

    /// <summary>Writes these entries as the save; false, with the reason logged once and kept, when the disk refuses.</summary>
    private bool WriteSave(List<KeyValuePair<string, object>> entries)
    {
        string? temporary = null;
        try
        {
            var target = WriteTarget();
            temporary = target + ".tmp";
            Write(target, temporary, entries);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null)
            {
                RemoveTemporary(temporary);
            }

            var reason = Printable.Escape(error.Message);
            if (reason != writeFailure)
            {
                log.Warning($"The save {Printable.Escape(path)} cannot be written ({reason}); the game goes on and tries again at the next change.");
            }

            writeFailure = reason;
            return false;
        }

        if (writeFailure is not null)
        {
            log.Info($"The save {Printable.Escape(path)} is written again.");
            writeFailure = null;
        }

        return true;
    }

    /// <summary>The file a write replaces: the save, or the final target of the link the save is, so the link stays one.</summary>
    private string WriteTarget() =>
        new FileInfo(path).LinkTarget is null ? path : new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;

    private void Write(string target, string temporary, List<KeyValuePair<string, object>> entries)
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
                foreach (var (key, value) in entries)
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

        File.Move(temporary, target, overwrite: true);
    }

    private static void RemoveTemporary(string temporary)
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
        var aside = AsidePath(file, wallClock);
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

    /// <summary>
    /// Copies the save as it was found beside it before the mended one replaces it; if even that fails,
    /// writing stays off, so nothing of the file is lost.
    /// </summary>
    private string? KeepCopy(List<string> mended, TimeProvider wallClock)
    {
        const int named = 20;
        var keys = string.Join(", ", mended.Take(named)) + (mended.Count > named ? $" and {mended.Count - named} more" : "");
        var aside = AsidePath(path, wallClock);
        dirty = true;
        try
        {
            File.Copy(path, aside, overwrite: false);
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
        {
            writeFailure = $"the save as it was could not be kept: {Printable.Escape(copyError.Message)}";
            writingOff = true;
            log.Warning($"The save {Printable.Escape(path)} held values of the wrong kind: {keys}; the game reads the rest, and leaves the file as it is because no copy of it could be kept ({Printable.Escape(copyError.Message)}).");
            return null;
        }

        log.Warning($"The save {Printable.Escape(path)} held values of the wrong kind: {keys}; the game reads the rest, and the file as it was is kept as {Printable.Escape(aside)}.");
        return aside;
    }

    /// <summary>A free name beside <paramref name="file"/> for keeping it: <c>.corrupt-</c> with the date and time, and a count when that is taken.</summary>
    private static string AsidePath(string file, TimeProvider wallClock)
    {
        var stamp = wallClock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++)
        {
            aside = $"{file}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    /// <summary>The entries of a save, key by key; what had to be read as a default or converted is named in <paramref name="mended"/>.</summary>
    private static List<KeyValuePair<string, object>> Parse(string json, Func<string, KeyKind> kindOf, List<string> mended)
    {
        var entries = new List<KeyValuePair<string, object>>();
        foreach (var (key, number, text) in SaveText.Members(json))
        {
            var value = ValueOf(number, text, kindOf(key));
            if (value is null)
            {
                mended.Add($"{Printable.Escape(key)} (read as its default)");
                continue;
            }

            if (value is int whole && number != whole.ToString(CultureInfo.InvariantCulture))
            {
                mended.Add($"{Printable.Escape(key)} (read as {whole.ToString(CultureInfo.InvariantCulture)})");
            }

            entries.Add(new(key, value));
        }

        return entries;
    }

    /// <summary>The value a key of <paramref name="kind"/> reads from a JSON number's text or a string; null where it holds nothing of that kind.</summary>
    private static object? ValueOf(string? number, string? text, KeyKind kind) => (number, text, kind) switch
    {
        ({ } written, _, not KeyKind.Text) => WholeNumber(written),
        (_, { } value, KeyKind.Integer) => ExactInteger(value),
        (_, { } value, _) => value,
        _ => null,
    };

    /// <summary>A JSON number that is a 32-bit integer, however it is written (5000, 5000.0, 5e3); null otherwise.</summary>
    private static object? WholeNumber(string written) =>
        int.TryParse(written, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number
        : decimal.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact) && exact == decimal.Truncate(exact) && exact is >= int.MinValue and <= int.MaxValue ? (int)exact
        : null;

    /// <summary>Text that is exactly the decimal of a 32-bit integer ("5000", "-3"); null for anything else.</summary>
    private static object? ExactInteger(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number.ToString(CultureInfo.InvariantCulture) == text ? number : null;
}
