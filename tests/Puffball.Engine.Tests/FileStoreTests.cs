/*
 * Exercises a FileStore against a real file in a temporary folder, with an in-memory log and a
 * clock stopped at noon. xUnit builds a new instance of the class for each test case, so every
 * case gets its own folder, which Dispose deletes afterwards. Tests typically open a store, change
 * it, flush it, and then read the file raw or open a second store on the same path, because only
 * that shows what reached the disk.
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
        // The reads above must not count as changes: flushing a store that was only read leaves no
        // file behind.
        store.Flush();

        Assert.False(File.Exists(path));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void TheSaveListsItsKeysInOrdinalOrderWhateverOrderTheyWereSetIn()
    {
        // Chosen so that ordinal order differs from numeric or dictionary order: it gives
        // LEVEL_10, LEVEL_2, Z, _x, a, b, since '1' sorts before '2' and capitals before '_'
        // before small letters.
        string[] keys = ["b", "a", "LEVEL_10", "LEVEL_2", "_x", "Z"];
        var forwards = Open();
        foreach (var key in keys)
        {
            forwards.SetInt(key, 1);
        }

        forwards.Flush();
        var written = File.ReadAllText(path);
        // Without this the second store would load the keys already sorted, and setting them in
        // reverse would prove nothing.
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
        // Digits held as a string must come back as a string; as a number they would not fit an
        // int.
        store.SetString("digits", "638844768000000000");
        store.Flush();

        var reopened = Open();

        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal("638844768000000000", reopened.GetString("digits"));
        // An entry holding a string reads as the default, here 0, when asked for as an integer.
        Assert.Equal(0, reopened.GetInt("digits"));
        // Loading entries does not count as changing them.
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

        // Cut off before its closing brace, with a value of 9 that must not show up: the store
        // reads 40 from the real save, or 0 when there is none.
        File.WriteAllText(path + ".tmp", "{\"prefasOfDiamonds\": 9");

        var store = Open();
        Assert.Equal(savedBefore ? 40 : 0, store.GetInt("prefasOfDiamonds"));
        Assert.Empty(log.warnings);

        store.SetInt("prefasOfLevel", 3);
        store.Flush();

        // The flush has to get past the leftover file and leave no temporary file of its own.
        Assert.False(File.Exists(path + ".tmp"));
        AssertCompleteSave();
        Assert.Equal(3, Open().GetInt("prefasOfLevel"));
    }

    /// <summary>
    /// A save is rejected as a whole. In the last case "a" is valid, yet the bad "b" empties the
    /// store; 4294967296 is 2 to the power 32, too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a save")]
    [InlineData("{\"prefasOfDiamonds\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": 4294967296}")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": 1, \"b\": [2]}")]
    public void AnUnreadableSaveIsKeptAsideUntouchedWithAWarningAndTheStoreStartsEmpty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var store = Open();

        var keptAside = path + ".corrupt-20260601-120000";
        Assert.Equal(keptAside, store.keptAside);
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        Assert.Contains(keptAside, Assert.Single(log.warnings));
        Assert.Empty(store.Entries);
        // The bad save is moved, not copied, so the next flush writes to a free path.
        Assert.False(File.Exists(path));

        store.SetInt("prefasOfLevel", 1);
        store.Flush();
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        Assert.Equal(1, Open().GetInt("prefasOfLevel"));
    }

    [Fact]
    public void TwoUnreadableSavesFoundInTheSameSecondAreBothKept()
    {
        File.WriteAllText(path, "first");
        Open();
        // The clock has not moved, so this save would get the same kept-aside name as the first
        // and has to be given another; the test learns it from the store.
        File.WriteAllText(path, "second");

        var store = Open();

        Assert.NotNull(store.keptAside);
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20260601-120000"));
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
        Assert.Empty(AssertCompleteSave().EnumerateObject());
        Assert.Empty(Open().Entries);
    }

    [Fact]
    public void NothingIsWrittenWhenNothingChanged()
    {
        File.WriteAllText(path, "{\"prefasOfDiamonds\": 5, \"prefasOfTime\": \"1\"}");
        var store = Open();
        // Swapped in behind the store's back as a marker: if the flush below wrote anything, this
        // text would be gone.
        File.WriteAllText(path, "{\"untouched\": 1}");

        store.SetInt("prefasOfDiamonds", 5);
        store.SetString("prefasOfTime", "1");
        store.DeleteKey("absent");
        Assert.False(store.dirty);
        store.Flush();
        Assert.Equal("{\"untouched\": 1}", File.ReadAllText(path));

        // A real removal makes the store dirty, and the flush writes its own entries over the
        // marker, so "untouched" disappears too.
        store.DeleteKey("prefasOfTime");
        Assert.True(store.dirty);
        store.Flush();
        Assert.Equal(["prefasOfDiamonds"], AssertCompleteSave().EnumerateObject().Select(member => member.Name));
    }

    /// <summary>
    /// Every store opened in a test shares one log, so warnings add up across openings.
    /// </summary>
    private FileStore Open() => new(path, log, wallClock);

    private JsonElement AssertCompleteSave()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // Disposing the document invalidates its elements, so the caller gets a copy that outlives
        // it.
        return document.RootElement.Clone();
    }
}
