/*
 * Checks what FileStore reads and writes in an ordinary folder: defaults, key order, round trips,
 * strict JSON, mended values, links and needless writes. A typical test puts text at store.json,
 * opens a store, changes and flushes it, then opens another on the same path to see what was kept.
 * The stores of a test share one log, so counts of warnings cover all its opens. A fixed clock
 * makes the names of saves set aside predictable.
 */
using System.Text;
using System.Text.Json;

namespace Puffball.Engine.Tests;

public sealed class FileStoreTests : IDisposable
{
    private static readonly FixedTime wallClock = FixedTime.noon;

    private readonly string folder = Directory.CreateTempSubdirectory("puffball-store-").FullName;
    private readonly MemoryLog log = new();

    private string path => Path.Combine(folder, "store.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutASaveEveryKeyReadsAsItsDefaultAndNothingIsWritten()
    {
        var store = Open();

        Assert.Equal(7, store.GetInt("prefasOfDiamonds", 7));
        Assert.Equal("none", store.GetString("prefasOfTime", "none"));
        Assert.False(store.HasKey("prefasOfDiamonds"));
        // No key was set, so Flush has nothing to write and must not create a file; a missing save
        // is no cause for a log line either.
        store.Flush();

        Assert.False(File.Exists(path));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void TheSaveListsItsKeysInOrdinalOrderWhateverOrderTheyWereSetIn()
    {
        // Chosen to tell ordinal order from others: it gives LEVEL_10, LEVEL_2, Z, _x, a, b, with
        // capitals before the underscore and small letters last.
        string[] keys = ["b", "a", "LEVEL_10", "LEVEL_2", "_x", "Z"];
        var forwards = Open();
        foreach (var key in keys)
        {
            forwards.SetInt(key, 1);
        }

        forwards.Flush();
        var written = File.ReadAllText(path);
        // Removes the first result, so the second store starts empty and the text compared below
        // is its own.
        File.Delete(path);
        var backwards = Open();
        foreach (var key in keys.Reverse())
        {
            backwards.SetInt(key, 1);
        }

        backwards.Flush();

        Assert.Equal(keys.Order(StringComparer.Ordinal), forwards.Entries.Select(entry => entry.Key));
        Assert.Equal(written, File.ReadAllText(path));
    }

    [Fact]
    public void IntegersAndStringsComeBackFromTheFileInANewStore()
    {
        var store = Open();
        store.SetInt("zero", 0);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("text", "a \"quoted\" line\nand ünïcode ✓");
        store.SetString("digits", "638844768000000000");
        store.Flush();

        var reopened = Open();

        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal("638844768000000000", reopened.GetString("digits"));
        // The text is a number far beyond the int range, so reading it as an integer gives the
        // default 0, while GetString returns it whole.
        Assert.Equal(0, reopened.GetInt("digits"));
        Assert.False(reopened.dirty);
        AssertCompleteSave();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHalfWrittenTemporaryFileFromAKilledWriteDoesNotBreakTheNextStart(bool savedBefore)
    {
        if (savedBefore)
        {
            File.WriteAllText(path, "{\"prefasOfDiamonds\": 40}");
        }

        File.WriteAllText(path + ".tmp", "{\"prefasOfDiamonds\": 9");

        var store = Open();
        // The 9 in the temporary file must not be read: the value comes from the save, or is the
        // default 0 where there is none.
        Assert.Equal(savedBefore ? 40 : 0, store.GetInt("prefasOfDiamonds"));
        Assert.Empty(log.warnings);

        store.SetInt("prefasOfLevel", 3);
        store.Flush();

        // The leftover has been replaced and moved or removed by the write, so it neither blocks
        // the save nor stays behind.
        Assert.False(File.Exists(path + ".tmp"));
        AssertCompleteSave();
        Assert.Equal(3, Open().GetInt("prefasOfLevel"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a save")]
    [InlineData("{\"prefasOfDiamonds\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("{\"a\": 1} // saved")]
    [InlineData("{\"a\": 1} {}")]
    [InlineData("{'a': 1}")]
    [InlineData("{\"a\": 01}")]
    [InlineData("{\"a\": 1.}")]
    [InlineData("{\"a\": -}")]
    [InlineData("{\"a\": +1}")]
    [InlineData("{\"a\": tru}")]
    [InlineData("{\"a\": [1, ]}")]
    [InlineData("{\"a\": {\"b\" 1}}")]
    [InlineData("{\"a\": \"tab\there\"}")]
    [InlineData("{\"a\": \"\\x\"}")]
    [InlineData("{\"a\": \"\\u12\"}")]
    [InlineData("{\"\\udc00\": 1}")]
    [InlineData("{\"a\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + "]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]" + "}")]
    public void AnUnreadableSaveIsKeptAsideUntouchedWithAWarningAndTheStoreStartsEmpty(string content)
    {
        // Compared as bytes later, so that even a change of encoding in the copy set aside would
        // show.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var store = Open();

        var keptAside = path + ".corrupt-20260601-120000";
        Assert.Equal(keptAside, store.keptAside);
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        Assert.Contains(keptAside, Assert.Single(log.warnings));
        Assert.Empty(store.Entries);
        // The bad save was moved, not copied, so its path is free for the next write.
        Assert.False(File.Exists(path));

        store.SetInt("prefasOfLevel", 1);
        store.Flush();
        // Writing the new save must leave the one set aside as it was.
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        Assert.Equal(1, Open().GetInt("prefasOfLevel"));
    }

    [Theory]
    [InlineData("{\"count\": 1.5}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": 4294967296}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": true}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": null}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": {\"b\": 1}}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": [2]}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": \"5000\"}", "count", "5000", "count (read as 5000)")]
    [InlineData("{\"count\": \"-3\"}", "count", "-3", "count (read as -3)")]
    [InlineData("{\"count\": 5000.0}", "count", "5000", "count (read as 5000)")]
    [InlineData("{\"count\": \"5000 \"}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": \"05000\"}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": \"1.5\"}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": \"many\"}", "count", "0", "count (read as its default)")]
    [InlineData("{\"count\": \"\\ud800\"}", "count", "0", "count (read as its default)")]
    [InlineData("{\"when\": 12}", "when", "", "when (read as its default)")]
    [InlineData("{\"when\": \"\\ud800\"}", "when", "", "when (read as its default)")]
    [InlineData("{\"other\": 2.5}", "other", "", "other (read as its default)")]
    public void AValueOfTheWrongKindReadsAsItsKeysDefaultAndTheRestOfTheSaveIsUsed(string values, string key, string read, string named)
    {
        // Puts two good keys after the opening brace, so {"count": 1.5} becomes {"kept": 40,
        // "note": "7", "count": 1.5}. The text "7" belongs to a key of no known kind and must stay
        // text.
        var content = values.Insert(1, "\"kept\": 40, \"note\": \"7\", ");
        File.WriteAllText(path, content);

        var store = OpenKnowing();

        // Integer keys are read with GetInt, whose default is 0, and others as text with an empty
        // default. The number 4294967296 does not fit an int and gives 0, while 5000.0 is whole
        // and gives 5000; "05000" and "5000 " are not plain enough to convert.
        var actual = KindOf(key) == KeyKind.Integer ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetString(key, "");
        Assert.Equal(read, actual);
        Assert.Equal(40, store.GetInt("kept"));
        Assert.Equal("7", store.GetString("note"));
        Assert.Equal([named], store.mendedKeys);
        var keptAside = path + ".corrupt-20260601-120000";
        Assert.Equal(keptAside, store.keptAside);
        // Mending changes the content, so the file as it was found is kept under the dated name,
        // good values included.
        Assert.Equal(content, File.ReadAllText(keptAside));
        var warning = Assert.Single(log.warnings);
        Assert.Contains(named, warning);
        Assert.Contains(keptAside, warning);

        // The test has set nothing, yet the mended values must reach the file; otherwise the next
        // open would mend, warn and set aside again.
        store.Flush();
        var reopened = OpenKnowing();
        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Empty(reopened.mendedKeys);
        Assert.Null(reopened.keptAside);
        Assert.Single(log.warnings);
        Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
    }

    /// <summary>What the save's reader must take as a general JSON parser does: escapes, pairs of surrogates, nesting, any whitespace.</summary>
    [Theory]
    [InlineData("{\"note\": \"caf\\u00e9 \\\"1\\\" \\/ \\\\ \\n\"}", "note", "café \"1\" / \\ \n")]
    [InlineData("{\"note\": \"\\ud83d\\ude00\"}", "note", "\ud83d\ude00")]
    [InlineData(" \r\n\t{ \"ignored\" : [ { \"deep\" : [ [ [ 1e5 , -0.5 , true , false , null ] ] ] } ] ,\"note\":\"x\" }\n", "note", "x")]
    [InlineData("{\"note\": \"first\", \"note\": \"last\"}", "note", "last")]
    public void ASaveIsReadAsAnyJsonParserReadsIt(string content, string key, string read)
    {
        File.WriteAllText(path, content);

        // An unreadable save would give the empty default here, so the expected text also proves
        // that the whole file was accepted. Where a key comes twice the last one counts.
        Assert.Equal(read, Open().GetString(key, ""));
    }

    [Fact]
    public void ASaveThatIsALinkStaysALinkAndItsTargetTakesTheWrites()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "synced")).FullName;
        var target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, "{\"prefasOfLevel\": 2}");
        // The link's target is relative, so it has to be resolved from the folder that holds the
        // link.
        File.CreateSymbolicLink(path, Path.Combine("synced", "progress.json"));

        var store = Open();
        Assert.Equal(2, store.GetInt("prefasOfLevel"));
        store.SetInt("prefasOfLevel", 3);
        store.Flush();

        Assert.Null(store.writeFailure);
        // LinkTarget is null for a regular file, so this fails if the write put a new file in
        // place of the link.
        Assert.NotNull(new FileInfo(path).LinkTarget);
        Assert.Equal(3, Open().GetInt("prefasOfLevel"));
        Assert.Contains("\"prefasOfLevel\": 3", File.ReadAllText(target));
        // No temporary file may remain beside the target.
        Assert.Equal(["progress.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void TwoUnreadableSavesFoundInTheSameSecondAreBothKept()
    {
        File.WriteAllText(path, "first");
        // Opening is enough to move the bad save aside, which frees the path for the second one.
        Open();
        File.WriteAllText(path, "second");

        var store = Open();

        Assert.NotNull(store.keptAside);
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20260601-120000"));
        // The clock stands still, so the dated name is already taken; the store must choose
        // another, which the test learns from keptAside.
        Assert.Equal("second", File.ReadAllText(store.keptAside));
        Assert.Equal(2, log.warnings.Count);
    }

    [Fact]
    public void ClearingEverythingWritesAnEmptyObject()
    {
        var store = Open();
        store.SetInt("prefasOfDiamonds", 5);
        store.Flush();

        store.DeleteAll();
        store.Flush();

        Assert.Equal(JsonValueKind.Object, AssertCompleteSave().ValueKind);
        // The file must hold an empty object and not be missing or blank, since an empty file
        // would be set aside as unreadable at the next start.
        Assert.Empty(AssertCompleteSave().EnumerateObject());
        Assert.Empty(Open().Entries);
    }

    [Fact]
    public void NothingIsWrittenWhenNothingChanged()
    {
        File.WriteAllText(path, "{\"prefasOfDiamonds\": 5, \"prefasOfTime\": \"1\"}");
        var store = Open();
        // Swaps the file behind the store's back as a marker: any write by the store would replace
        // it and show in the comparison below.
        File.WriteAllText(path, "{\"untouched\": 1}");

        store.SetInt("prefasOfDiamonds", 5);
        store.SetString("prefasOfTime", "1");
        store.DeleteKey("absent");
        // Setting a key to the value it has, or deleting one that is absent, does not count as a
        // change.
        Assert.False(store.dirty);
        store.Flush();
        Assert.Equal("{\"untouched\": 1}", File.ReadAllText(path));

        store.DeleteKey("prefasOfTime");
        Assert.True(store.dirty);
        store.Flush();
        // A real change writes the whole store from memory, so the marker is gone and just the
        // remaining key is there.
        Assert.Equal(["prefasOfDiamonds"], AssertCompleteSave().EnumerateObject().Select(member => member.Name));
    }

    private FileStore Open() => new(path, log, wallClock);

    /// <summary>A store that knows "count" holds an integer and "when" text.</summary>
    private FileStore OpenKnowing() => new(path, log, wallClock, kindOf: KindOf);

    private static KeyKind KindOf(string key) => key switch
    {
        "count" => KeyKind.Integer,
        "when" => KeyKind.Text,
        _ => KeyKind.Any,
    };

    /// <summary>
    /// Parses the file with the platform's JSON reader, not the store's own, so a mistake shared by
    /// the store's reader and writer would still show.
    /// </summary>
    private JsonElement AssertCompleteSave()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // An element is tied to its document, which is disposed on return; the clone stays usable
        // by the caller.
        return document.RootElement.Clone();
    }
}
