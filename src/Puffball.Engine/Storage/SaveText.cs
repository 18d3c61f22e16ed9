using System.Text;
using System.Text.Json;

namespace Puffball.Engine.Storage;

/// <summary>
/// Reads a save's text: one JSON object whose members are read key by key, each value as a number
/// (its text as written), a string, or anything else. The forward-only reader holds to the JSON
/// grammar (no comments, no trailing commas, nesting at most 64 deep) and builds nothing but the
/// members, so a start reads its save without building a document first.
/// </summary>
internal static class SaveText
{
    private static readonly JsonReaderOptions strict = new() { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false, MaxDepth = 64 };

    /// <summary>
    /// The members of the object <paramref name="json"/> holds, in order: for a number its text, for a
    /// string its value (null when it is not valid UTF-16), for anything else neither.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not one JSON object.</exception>
    public static List<(string key, string? number, string? text)> Members(string json)
    {
        var members = new List<(string key, string? number, string? text)>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), strict);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new InvalidDataException("the save is not a JSON object");
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = Text(ref reader) ?? throw new InvalidDataException("the save is not valid JSON: a key that is not valid UTF-16");
                reader.Read();
                members.Add(reader.TokenType switch
                {
                    JsonTokenType.String => (key, null, Text(ref reader)),
                    JsonTokenType.Number => (key, Encoding.UTF8.GetString(reader.ValueSpan), null),
                    _ => (key, null, Skipped(ref reader)),
                });
            }

            if (reader.Read())
            {
                throw new InvalidDataException("the save is not valid JSON: more after the object");
            }
        }
        catch (JsonException fault)
        {
            throw new InvalidDataException($"the save is not valid JSON: {fault.Message}", fault);
        }

        return members;
    }

    /// <summary>The string at the reader, unescaped; null when it holds a lone surrogate.</summary>
    private static string? Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Steps over the value at the reader; always null, what a key reads that holds neither a number nor a string.</summary>
    private static string? Skipped(ref Utf8JsonReader reader)
    {
        reader.Skip();
        return null;
    }
}
