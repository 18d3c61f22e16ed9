using System.Globalization;
using System.Text;

namespace Puffball.Engine.Storage;

/// <summary>
/// Reads a save's text: one JSON object whose members are read key by key, each value as a number
/// (its text as written), a string, or anything else. It holds to the JSON grammar as strictly as a
/// general parser (no comments, no trailing commas, nesting at most 64 deep) but builds nothing but
/// the members, so a start reads its save without first loading a general-purpose parser.
/// </summary>
internal sealed class SaveText
{
    private const int maxDepth = 64;

    private readonly string json;
    private int at;

    private SaveText(string json) => this.json = json;

    /// <summary>
    /// The members of the object <paramref name="json"/> holds, in order: for a number its text, for a
    /// string its value (null when it is not valid UTF-16), for anything else neither.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not one JSON object.</exception>
    public static List<(string key, string? number, string? text)> Members(string json)
    {
        var reader = new SaveText(json);
        var members = new List<(string key, string? number, string? text)>();
        reader.SkipSpace();
        if (reader.Peek() != '{')
        {
            throw new InvalidDataException("the save is not a JSON object");
        }

        reader.at++;
        reader.SkipSpace();
        if (reader.Peek() == '}')
        {
            reader.at++;
        }
        else
        {
            while (true)
            {
                var key = reader.String() ?? throw reader.Fault("a key that is not valid UTF-16");
                reader.SkipSpace();
                reader.Expect(':');
                reader.SkipSpace();
                members.Add(reader.Peek() switch
                {
                    '"' => (key, null, reader.String()),
                    '-' or (>= '0' and <= '9') => (key, reader.Number(), null),
                    _ => (key, null, reader.SkipValue(1)),
                });
                reader.SkipSpace();
                if (reader.Peek() == ',')
                {
                    reader.at++;
                    reader.SkipSpace();
                    continue;
                }

                reader.Expect('}');
                break;
            }
        }

        reader.SkipSpace();
        return reader.at == json.Length ? members : throw reader.Fault("more after the object");
    }

    private char Peek() => at < json.Length ? json[at] : '\0';

    private InvalidDataException Fault(string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the save is not valid JSON: {what} at character {at}"));

    private void Expect(char wanted)
    {
        if (Peek() != wanted || at >= json.Length)
        {
            throw Fault($"'{wanted}' expected");
        }

        at++;
    }

    private void SkipSpace()
    {
        while (at < json.Length && json[at] is ' ' or '\t' or '\n' or '\r')
        {
            at++;
        }
    }

    /// <summary>A string at the reader, unescaped; null when it holds a lone surrogate.</summary>
    private string? String()
    {
        Expect('"');
        var text = new StringBuilder();
        while (true)
        {
            if (at >= json.Length)
            {
                throw Fault("an unended string");
            }

            var c = json[at++];
            if (c == '"')
            {
                break;
            }

            if (c < ' ')
            {
                throw Fault("a control character in a string");
            }

            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            var escape = Peek();
            at++;
            text.Append(escape switch
            {
                '"' or '\\' or '/' => escape,
                'b' => '\b',
                'f' => '\f',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                'u' when at + 4 <= json.Length && ushort.TryParse(json.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit) => (char)unit,
                _ => throw Fault("an unknown escape"),
            });
            at += escape == 'u' ? 4 : 0;
        }

        var value = text.ToString();
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(value[i]))
            {
                return null;
            }
        }

        return value;
    }

    /// <summary>A number at the reader, as written: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    private string Number()
    {
        var start = at;
        if (Peek() == '-')
        {
            at++;
        }

        if (Peek() == '0')
        {
            at++;
        }
        else
        {
            Digits();
        }

        if (Peek() == '.')
        {
            at++;
            Digits();
        }

        if (Peek() is 'e' or 'E')
        {
            at++;
            if (Peek() is '+' or '-')
            {
                at++;
            }

            Digits();
        }

        return json[start..at];
    }

    private void Digits()
    {
        if (Peek() is < '0' or > '9')
        {
            throw Fault("a digit expected");
        }

        while (Peek() is >= '0' and <= '9')
        {
            at++;
        }
    }

    /// <summary>Steps over a value of any kind, checking its grammar; always null, the value a key reads that holds neither a number nor a string.</summary>
    private string? SkipValue(int depth)
    {
        switch (Peek())
        {
            case '"':
                String();
                return null;
            case '-' or (>= '0' and <= '9'):
                Number();
                return null;
            case 't':
                return Word("true");
            case 'f':
                return Word("false");
            case 'n':
                return Word("null");
            case '{' or '[':
                break;
            default:
                throw Fault("a value expected");
        }

        if (depth >= maxDepth)
        {
            throw Fault("nesting deeper than 64");
        }

        var close = Peek() == '{' ? '}' : ']';
        at++;
        SkipSpace();
        if (Peek() == close)
        {
            at++;
            return null;
        }

        while (true)
        {
            if (close == '}')
            {
                String();
                SkipSpace();
                Expect(':');
                SkipSpace();
            }

            SkipValue(depth + 1);
            SkipSpace();
            if (Peek() != ',')
            {
                Expect(close);
                return null;
            }

            at++;
            SkipSpace();
        }
    }

    private string? Word(string word)
    {
        if (string.CompareOrdinal(json, at, word, 0, word.Length) != 0)
        {
            throw Fault("a value expected");
        }

        at += word.Length;
        return null;
    }
}
