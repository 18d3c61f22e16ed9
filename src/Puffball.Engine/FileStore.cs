using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Puffball.Engine;

/// <summary>
/// The store as one JSON object in a file. Writes go to a temporary file that is flushed to disk
/// and then renamed over the old one, so a crash mid-write leaves either the old or the new save.
/// A file that cannot be read as a save is moved aside (never overwritten) and the game starts fresh.
/// </summary>
public sealed class FileStore : MemoryStore
{
    private readonly ILog log;

    public FileStore(string path, ILog log, TimeProvider? wallClock = null)
    {
        this.path = path;
        this.log = log;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            Load(Parse(File.ReadAllText(path)));
        }
        catch (Exception error) when (error is JsonException or InvalidDataException or IOException or DecoderFallbackException)
        {
            var stamp = (wallClock ?? TimeProvider.System).GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            keptAside = $"{path}.corrupt-{stamp}";
            for (var n = 2; File.Exists(keptAside); n++)
            {
                keptAside = $"{path}.corrupt-{stamp}-{n}";
            }

            File.Move(path, keptAside, overwrite: false);
            log.Warning($"The save file {path} could not be read ({error.Message}); it was kept as {keptAside} and the game starts from a fresh save.");
        }
    }

    public string path { get; }

    /// <summary>Where an unreadable save was moved, if one was found at start.</summary>
    public string? keptAside { get; }

    public override void Flush()
    {
        if (!dirty)
        {
            return;
        }

        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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

            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
        base.Flush();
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
