/*
 * Feeds random level documents to the parser and accepts two outcomes only: usable levels or a
 * LevelDocumentException. The generators build JSON text from the inside out, from numbers to
 * vectors, stations, rings, levels and the document, and Or may swap in an unsuitable value at
 * each stage. One test uses that text as it is, the other damages its bytes first.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Puffball.Engine.Tests;

namespace Puffball.Tests;

/// <summary>Generated level documents, with values of every kind where any may stand: each is played or refused in one line naming where.</summary>
public sealed class LevelDocumentPropertyTests
{
    private const string source = "generated.json";

    /// <summary>
    /// These are static fields, initialised in the order they are written, so a generator must stay
    /// below the ones it uses or it would read null. Some values here are valid in some places,
    /// such as 5 for a coordinate, so a swap does not always mean a refusal.
    /// </summary>
    private static readonly Gen<string> odd = Gen.OneOf("5", "\"x\"", "null", "[]", "{}", "true", "1.5", "-1", "7", "1e39", "\"\\ud800\"", "\"a\\nb\\u001b\"", "2147483648", "0");

    /// <summary>
    /// One draw in thirteen is an odd value, which leaves many documents mostly intact so that the
    /// parser gets past the outer levels.
    /// </summary>
    private static Gen<string> Or(Gen<string> good) => Gen.Frequency((12, good), (1, odd));

    private static readonly Gen<string> number = Or(Gen.Float[-6f, 6f].Select(x => x.ToString("R", CultureInfo.InvariantCulture)));

    private static readonly Gen<string> vector = Or(Gen.Select(number, number, number).Select(v => $"{{\"x\":{v.Item1},\"y\":{v.Item2},\"z\":{v.Item3}}}"));

    private static readonly Gen<string> station = Or(Gen.Select(vector, vector).Select(s => $"{{\"position\":{s.Item1},\"scale\":{s.Item2}}}"));

    private static readonly Gen<string> ring = Or(Gen.Select(Or(Gen.Int[0, 4].Select(t => t.ToString(CultureInfo.InvariantCulture))), vector, vector)
        .Select(r => $"{{\"type\":{r.Item1},\"position\":{r.Item2},\"scale\":{r.Item3}}}"));

    private static string List(string[] items) => "[" + string.Join(",", items) + "]";

    private static readonly Gen<string> level = Or(Gen.Select(Or(station.Array[0, 4].Select(List)), Or(ring.Array[0, 5].Select(List)))
        .Select(l => $"{{\"blowStations\":{l.Item1},\"rings\":{l.Item2}}}"));

    private static readonly Gen<string> document = Or(Or(level.Array[0, 4].Select(List)).Select(levels => $"{{\"levelData\":{levels}}}"));

    [Fact]
    public void AGeneratedDocumentIsPlayableOrRefusedInOneLineNamingTheLevelAndField()
    {
        document.Sample(json =>
        {
            try
            {
                var creator = LevelDocument.Parse(json, source);
                Assert.NotEmpty(creator.levelData);
                Assert.All(creator.levelData, data =>
                {
                    Assert.NotEmpty(data.blowStations);
                    Assert.All(data.rings, r => Assert.True(r.type is >= 0 and <= 4 && r.scale.X > 0f && r.scale.Y > 0f));
                });
            }
            catch (LevelDocumentException error)
            {
                Assert.StartsWith(source, error.Message);
                // Escaping changes nothing, so the message holds no raw line break or control
                // character even when the document's text is quoted in it.
                Assert.Equal(Printable.Escape(error.Message), error.Message);
                Assert.Contains("level", error.Message, StringComparison.Ordinal);
            }
        }, iter: PropertyRuns.count);
    }

    [Fact]
    public void ADamagedDocumentOnlyEverRaisesARefusal()
    {
        Gen.Select(document, Gen.Int[0, int.MaxValue], Gen.Byte).Sample(pick =>
        {
            var (json, at, flip) = pick;
            var bytes = Encoding.UTF8.GetBytes(json);
            // For 10 bytes and a pick of 12, byte 2 is altered; 12 divides by 3, so the text is
            // also cut to 12 % 11 = 1 byte. A flip of 0 alters nothing, and undecodable bytes
            // become replacement characters instead of throwing.
            bytes[at % bytes.Length] ^= flip;
            var damaged = Encoding.UTF8.GetString(bytes[..(at % 3 == 0 ? at % (bytes.Length + 1) : bytes.Length)]);
            try
            {
                LevelDocument.Parse(damaged, source);
            }
            catch (LevelDocumentException error)
            {
                Assert.Equal(Printable.Escape(error.Message), error.Message);
            }
        }, iter: PropertyRuns.count);
    }
}
