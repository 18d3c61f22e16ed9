/*
 * Turns the JSON text of a level document into a LevelCreator, and turns one back into text. Parse
 * hands the text to Read, which opens the document and passes each entry of "levelData" to
 * ParseLevel; that method takes its fields through Array, Vector and Integer, which check a
 * value's kind before reading it. The first problem found throws LevelDocumentException, so a
 * caller gets a whole document or none. Write walks the same structure the other way, and BuiltIn
 * supplies the embedded text. The methods share no mutable state, so they may be called in any
 * order.
 */
using System.Text.Json;

namespace Puffball.Core;

/// <summary>
/// Reads the level document into its records. Members are matched by exact name and unknown members
/// are ignored; an absent number reads as 0. Anything that would break play (no levels, a level
/// without stations or rings, a ring type outside 0..4, an element or value of the wrong kind, more
/// than the bounds below) is refused with a one-line message that names the level and the field.
/// </summary>
public static class LevelDocument
{
    /// <summary>
    /// 16 × 1,048,576 = 16,777,216 bytes.
    /// </summary>
    public const long maxBytes = 16 << 20;
    /// <summary>
    /// These bounds are inclusive: Array accepts 1000 entries and refuses 1001, before any entry is
    /// turned into a record.
    /// </summary>
    public const int maxLevels = 1000;
    public const int maxStations = 1000;
    public const int maxRings = 1000;

    /// <summary>Quoted texts in messages are cut to this many characters.</summary>
    private const int quotedLength = 40;

    public static LevelCreator Parse(string json, string sourceName)
    {
        try
        {
            return Read(json, Printable.Escape(sourceName));
        }
        catch (LevelDocumentException error)
        {
            // The message can carry text from the document, through Describe or the JSON parser's
            // own message, so it is escaped as a whole on the way out. The new exception keeps
            // only that message, without the first one as inner exception.
            throw new LevelDocumentException(Printable.Escape(error.Message));
        }
    }

    private static LevelCreator Read(string json, string sourceName)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted on reading; Write produces neither.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            throw new LevelDocumentException($"{sourceName} is not valid JSON: {error.Message}");
        }

        // Every JsonElement reads from the document's memory, so all parsing has to finish inside
        // this block. The records hold copied numbers and outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LevelDocumentException($"{sourceName}: the document must be a JSON object with a \"levelData\" array.");
            }

            var creator = new LevelCreator();
            var levels = Array(root, "levelData", sourceName, maxLevels, "levels");
            var number = 0;
            foreach (var level in levels.EnumerateArray())
            {
                // Raised before use, so messages count levels from 1, as the game does, while
                // station and ring indexes count from 0: the first ring of the third level is
                // "level 3, rings[0]".
                number++;
                creator.levelData.Add(ParseLevel(level, $"{sourceName}, level {number}"));
            }

            if (creator.levelData.Count == 0)
            {
                throw new LevelDocumentException($"{sourceName}: \"levelData\" holds no levels.");
            }

            return creator;
        }
    }

    private static LevelData ParseLevel(JsonElement level, string where)
    {
        if (level.ValueKind != JsonValueKind.Object)
        {
            throw new LevelDocumentException($"{where}: a level must be a JSON object.");
        }

        var data = new LevelData();
        var index = 0;
        foreach (var station in Array(level, "blowStations", where, maxStations, "stations").EnumerateArray())
        {
            var at = $"{where}, blowStations[{index++}]";
            // This has to come before the fields are read: TryGetProperty on a non-object throws
            // InvalidOperationException, which Parse does not catch.
            RequireObject(station, at);
            data.blowStations.Add(new BlowStationData { position = Vector(station, "position", at), scale = Vector(station, "scale", at) });
        }

        index = 0;
        foreach (var ring in Array(level, "rings", where, maxRings, "rings").EnumerateArray())
        {
            var at = $"{where}, rings[{index++}]";
            RequireObject(ring, at);
            var type = Integer(ring, "type", at);
            // A ring without a "type" passes, since Integer gives 0 for an absent field.
            if (type is < 0 or > 4)
            {
                throw new LevelDocumentException($"{at}, field \"type\": {type} is not a ring type (0 to 4).");
            }

            var position = Vector(ring, "position", at);
            var scale = Vector(ring, "scale", at);
            // An absent scale, or one lacking x or y, reads as 0 and is refused here. The z value
            // is not checked.
            if (scale.X <= 0f || scale.Y <= 0f)
            {
                throw new LevelDocumentException($"{at}, field \"scale\": x and y must be above 0, or the ring has no width and can never be hit.");
            }

            data.rings.Add(new RingsData { type = type, position = position, scale = scale });
        }

        // The empty lists are checked after both loops, so a malformed station or ring is reported
        // first.
        if (data.blowStations.Count == 0)
        {
            throw new LevelDocumentException($"{where}, field \"blowStations\": a level needs at least one blow station.");
        }

        if (data.rings.Count == 0)
        {
            throw new LevelDocumentException($"{where}, field \"rings\": a level needs at least one ring, or it can never be won.");
        }

        return data;
    }

    private static void RequireObject(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelDocumentException($"{where}: expected an object, found {Describe(element)}.");
        }
    }

    /// <summary>
    /// Gives the array itself after checking that it is present, of the right kind and within the
    /// bound. A field set to null counts as present and is refused as the wrong kind. If the name
    /// occurs twice, the last one is used.
    /// </summary>
    private static JsonElement Array(JsonElement owner, string field, string where, int bound, string what)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(field, out var value))
        {
            throw new LevelDocumentException($"{where}: the field \"{field}\" is missing.");
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelDocumentException($"{where}, field \"{field}\": expected an array, found {Describe(value)}.");
        }

        if (value.GetArrayLength() > bound)
        {
            throw new LevelDocumentException($"{where}, field \"{field}\": {value.GetArrayLength()} {what}, more than the {bound} a document may hold.");
        }

        return value;
    }

    /// <summary>
    /// An absent vector is all zeros and an absent member is 0, so {"x": 2} gives (2, 0, 0). An
    /// explicit null is refused at either level.
    /// </summary>
    private static Vector3 Vector(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var value))
        {
            return Vector3.Zero;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new LevelDocumentException($"{where}, field \"{field}\": expected an object with \"x\", \"y\" and \"z\", found {Describe(value)}.");
        }

        return new Vector3(Number(value, "x", $"{where}, field \"{field}\""), Number(value, "y", $"{where}, field \"{field}\""), Number(value, "z", $"{where}, field \"{field}\""));
    }

    private static float Number(JsonElement owner, string member, string where)
    {
        if (!owner.TryGetProperty(member, out var value))
        {
            return 0f;
        }

        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LevelDocumentException($"{where}, member \"{member}\": expected a number, found {Describe(value)}.");
        }

        // TryGetSingle can succeed with infinity for a number such as 1e39, so the finite check is
        // what refuses it.
        if (!value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw new LevelDocumentException($"{where}, member \"{member}\": the number {Describe(value)} is too large (at most 3.4e38 either way).");
        }

        return number;
    }

    private static int Integer(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var value))
        {
            return 0;
        }

        // Picks the clearer message: 3000000000 does not fit an int but equals its own floor, so
        // it is reported here, while 2.5 falls through to the next check.
        if (value.ValueKind == JsonValueKind.Number && !value.TryGetInt32(out _) && value.TryGetDouble(out var large) && Math.Floor(large) == large)
        {
            throw new LevelDocumentException($"{where}, field \"{field}\": the number {Describe(value)} is too large for a whole number (at most {int.MaxValue} either way).");
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new LevelDocumentException($"{where}, field \"{field}\": expected a whole number, found {Describe(value)}.");
        }

        return number;
    }

    /// <summary>
    /// Raw text of a string includes its quotes, which the range [1..^1] strips before the text is
    /// shortened.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Quoted(value.GetRawText()[1..^1])}\"",
        JsonValueKind.Number => Quoted(value.GetRawText()),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>A value as written in the document (escapes left as they are, so nothing unprintable gets out), cut short when long.</summary>
    private static string Quoted(string raw) => raw.Length <= quotedLength ? raw : raw[..quotedLength] + "…";

    /// <summary>
    /// The text of a document holding <paramref name="creator"/>'s levels, in the shipped document's
    /// shape. Numbers are written in their shortest exact form, whatever the machine's culture, so the
    /// same levels always give the same bytes.
    /// </summary>
    public static string Write(LevelCreator creator)
    {
        // Nothing is validated here: a creator without levels gives a document that Parse refuses.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The inner block matters: disposing the writer flushes its last bytes into the buffer,
        // which is read only afterwards. The fixed newline keeps the output alike on every
        // platform.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("levelData");
            foreach (var level in creator.levelData)
            {
                writer.WriteStartObject();
                writer.WriteStartArray("blowStations");
                foreach (var station in level.blowStations)
                {
                    writer.WriteStartObject();
                    WriteVector(writer, "position", station.position);
                    WriteVector(writer, "scale", station.scale);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteStartArray("rings");
                foreach (var ring in level.rings)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("type", ring.type);
                    WriteVector(writer, "position", ring.position);
                    WriteVector(writer, "scale", ring.scale);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>
    /// All three members are written, zeros included. A value that is not finite makes WriteNumber
    /// throw.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter writer, string name, Vector3 value)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }

    /// <summary>The document shipped inside the game.</summary>
    public static string BuiltIn()
    {
        // The lookup gives null when no resource has exactly this name, so renaming or moving the
        // embedded document must be matched here.
        using var stream = typeof(LevelDocument).Assembly.GetManifestResourceStream("Puffball.levels.json")
            ?? throw new LevelDocumentException("The built-in level document is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
