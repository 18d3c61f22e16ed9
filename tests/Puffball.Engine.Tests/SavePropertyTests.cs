/*
 * Generates JSON saves, damages some of them, and opens each with a FileStore. The generators
 * build on one another: keys and values make a save's text, and content turns that into bytes,
 * cut, altered or whole. Each case then checks which files are left, what was logged, and that the
 * store can still be written.
 */
using System.Text;
using System.Text.Json;
using CsCheck;

namespace Puffball.Engine.Tests;

/// <summary>Generated saves, whole and damaged: opening one never throws, and one refused or mended is always kept aside byte for byte.</summary>
public sealed class SavePropertyTests : IDisposable
{
    /// <summary>
    /// Raw JSON text, pasted in unquoted: lone surrogates, numbers just past the int range such as
    /// 2147483648, numbers too large for a double or a long, and values of other types.
    /// </summary>
    private static readonly string[] oddValues = ["\"\\ud800\"", "\"\\udfff\\ud800\"", "1e400", "-1e400", "2147483648", "-2147483649", "1.5", "true", "null", "[]", "{}", "\"\\u0000\\n\\u001b\"", "99999999999999999999"];

    /// <summary>
    /// Placed between quotes without escaping, so the odd keys reach the parser as JSON escapes.
    /// Nothing prevents the same key from appearing twice in one save.
    /// </summary>
    private static readonly Gen<string> key = Gen.Frequency((8, Gen.String[Gen.Char.AlphaNumeric, 1, 12]), (1, Gen.OneOf("\\ud800", "a\\nb", "")));

    private static readonly Gen<string> value = Gen.Frequency(
        (4, Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (3, Gen.String[Gen.Char.AlphaNumeric, 0, 20].Select(text => JsonSerializer.Serialize(text))),
        (1, Gen.OneOf(oddValues)));

    /// <summary>
    /// No members gives "{}", so the text is at least two bytes long and the remainder by its
    /// length below never divides by zero.
    /// </summary>
    private static readonly Gen<string> save = Gen.Select(key, value).Array[0, 12]
        .Select(members => "{" + string.Join(",", members.Select(m => $"\"{m.Item1}\": {m.Item2}")) + "}");

    /// <summary>A save as written, then cut short, a byte flipped, or left whole.</summary>
    private static readonly Gen<byte[]> content = Gen.Select(save, Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.Byte).Select(pick =>
    {
        var (text, damage, at, flip) = pick;
        var bytes = Encoding.UTF8.GetBytes(text);
        // A cut keeps 0 to all bytes: for "{}", at = 3 gives 3 % 3 = 0, an empty file, and at = 5
        // gives 2, the whole text. A flip of 0 also changes nothing.
        return damage switch
        {
            0 => bytes[..(at % (bytes.Length + 1))],
            1 => [.. bytes.Select((b, i) => i == at % bytes.Length ? (byte)(b ^ flip) : b)],
            _ => bytes,
        };
    });

    private readonly string folder = Directory.CreateTempSubdirectory("puffball-saves-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnyGeneratedSaveOpensWithoutAnErrorAndARefusedOneIsKeptAside()
    {
        content.Sample(bytes =>
        {
            // CsCheck runs samples in parallel, so each case needs a folder of its own.
            var place = Directory.CreateDirectory(Path.Combine(folder, Guid.NewGuid().ToString("N"))).FullName;
            var path = Path.Combine(place, "store.json");
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();

            var store = new FileStore(path, log);

            if (store.keptAside is { } aside)
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                // A mended save stays at its path beside the copy; a refused one leaves the path
                // empty.
                Assert.Equal(store.mendedKeys.Count > 0, File.Exists(path));
                var warning = Assert.Single(log.warnings);
                // Escaping the warning again changes nothing, so no raw control character from the
                // save reached the log.
                Assert.Equal(Printable.Escape(warning), warning);
            }
            else
            {
                Assert.Empty(log.warnings);
                Assert.Equal(bytes, File.ReadAllBytes(path));
            }

            // Whatever was opened, the store must still accept a value and write valid JSON.
            store.SetInt("written", 1);
            store.Flush();
            Assert.Null(store.writeFailure);
            using var written = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal(1, written.RootElement.GetProperty("written").GetInt32());
            Directory.Delete(place, recursive: true);
        }, iter: PropertyRuns.count);
    }
}
