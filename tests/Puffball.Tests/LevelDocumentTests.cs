/*
 * Tests LevelDocument.Parse from two sides. The shipped document is parsed once, shared by the
 * first tests, and checked for level count, ring types and positions that fit the view. Small
 * documents put together with the LevelFixture helpers then check what the parser refuses, how its
 * messages read, and what it accepts at the bounds or with members left out. The last two tests
 * start a GameDriver to check how the boot treats a broken document and levels parsed beforehand.
 */
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

public sealed class LevelDocumentTests
{
    /// <summary>Just inside the half width of the view (2.8125 units).</summary>
    private const float stationReach = 2.8f;

    /// <summary>
    /// Parsed once and only read by the tests. If the shipped document doesn't parse, the tests
    /// that use this field fail with a type initialisation error that wraps the parser's own.
    /// </summary>
    private static readonly LevelCreator shipped = LevelDocument.Parse(LevelDocument.BuiltIn(), "the shipped document");

    /// <summary>
    /// Numbers the levels from 1, as the parser's messages do, so a failure names the level a
    /// player would see.
    /// </summary>
    private static IEnumerable<(int level, LevelData data)> Levels() => shipped.levelData.Select((data, i) => (i + 1, data));

    [Fact]
    public void TheShippedDocumentHasEveryLevelTheGameNeeds()
    {
        Assert.True(shipped.levelData.Count >= 22, $"{shipped.levelData.Count} levels; tutorials run up to level 22");
        Assert.All(Levels(), entry =>
        {
            Assert.NotEmpty(entry.data.blowStations);
            Assert.NotEmpty(entry.data.rings);
            Assert.All(entry.data.rings, ring => Assert.InRange(ring.type, 0, 4));
        });
    }

    /// <summary>
    /// Rings at y 6 or higher count as waiting and are skipped. For the others the centre must be
    /// under the top of the field, and the lower edge, the centre less half the scaled height, must
    /// be strictly above the end line. Distinct folds rings at the same height in a level into one
    /// line of the failure.
    /// </summary>
    [Fact]
    public void ShippedRingsInPlayLieBetweenTheEndLineAndTheTopOfTheView()
    {
        var outside = Levels()
            .SelectMany(entry => entry.data.rings.Select(ring => (entry.level, ring)))
            .Where(entry => entry.ring.position.Y < 6f)
            .Where(entry => entry.ring.position.Y >= GameScene.fieldTopY
                || entry.ring.position.Y - Art.ringHeight * entry.ring.scale.Y / 2f <= GameScene.endLineY)
            .Select(entry => $"level {entry.level}: ring at y {entry.ring.position.Y}")
            .Distinct()
            .ToList();

        Assert.Empty(outside);
    }

    /// <summary>
    /// One such level is enough; level 1 doesn't count.
    /// </summary>
    [Fact]
    public void LaterShippedLevelsKeepRingsWaitingAboveTheView() =>
        Assert.Contains(Levels(), entry => entry.level > 1 && entry.data.rings.Any(ring => ring.position.Y >= 6f));

    [Fact]
    public void ShippedStationsFitTheView()
    {
        // With more than three stations each is drawn smaller. At scale 0.7 the half width is 1.6
        // × 0.7 / 2 = 0.56, so a centre may lie up to about 2.24 from the middle; at 0.5 it is
        // 0.4, which allows about 2.4.
        var outside = Levels()
            .SelectMany(entry => entry.data.blowStations.Select(station => (entry.level, station, scale: entry.data.blowStations.Count > 3 ? 0.5f : 0.7f)))
            .Where(entry => MathF.Abs(entry.station.position.X) + 1.6f * entry.scale / 2f > stationReach)
            .Select(entry => $"level {entry.level}: station at x {entry.station.position.X}")
            .ToList();

        Assert.Empty(outside);
    }

    /// <summary>
    /// Each entry pairs a document with fragments its error message must contain. Levels are
    /// counted from 1 in the messages, but rings and stations from 0, so rings[1] is the second
    /// ring. The count entries go one past each limit. 1e39 is beyond the range of a float and
    /// 4294967296, which is 2 to the 32nd, beyond that of an int.
    /// </summary>
    public static TheoryData<string, string[]> Malformed => new()
    {
        { "{", ["not valid JSON"] },
        { "", ["not valid JSON"] },
        { "[]", ["levelData"] },
        { "{}", ["levelData", "missing"] },
        { """{"levelData":{}}""", ["levelData", "array"] },
        { """{"levelData":[]}""", ["levelData", "no levels"] },
        { Document(Layout(Ring(1f)), Layout()), ["level 2", "rings"] },
        { Document(Layout([], [Ring(1f)])), ["level 1", "blowStations"] },
        { Document("""{"blowStations":[]}"""), ["level 1", "rings", "missing"] },
        { Document(Layout(Ring(1f), Ring(2f, type: 7))), ["level 1", "rings[1]", "type", "7"] },
        { Document(Layout(Ring(1f)), Layout(Ring(1f, type: -1))), ["level 2", "type", "-1"] },
        { Document(Layout("""{"type":1.5,"position":{"x":0,"y":1,"z":0}}""")), ["level 1", "type", "1.5"] },
        { Document(Layout("""{"type":1,"position":{"x":"1.5","y":1,"z":0}}""")), ["level 1", "position", "\"x\"", "1.5"] },
        { Document(Layout("""{"type":1,"position":[0,1,0]}""")), ["level 1", "position", "array"] },
        { Document(Layout([Station(), """{"position":{"x":0,"y":null}}"""], [Ring(1f)])), ["level 1", "blowStations[1]", "\"y\"", "null"] },
        { Document(Layout(Ring(1f), """{"type":1,"position":{"x":0,"y":2,"z":0}}""")), ["level 1", "rings[1]", "scale", "never be hit"] },
        { Document(Layout(Ring(1f), "5")), ["level 1", "rings[1]", "expected an object", "5"] },
        { Document(Layout("\"x\"")), ["level 1", "rings[0]", "expected an object", "the text \"x\""] },
        { Document(Layout("null")), ["level 1", "rings[0]", "expected an object", "null"] },
        { Document(Layout("[]")), ["level 1", "rings[0]", "expected an object", "an array"] },
        { Document(Layout(["7"], [Ring(1f)])), ["level 1", "blowStations[0]", "expected an object", "7"] },
        { Document(Layout(Ring(1f)), "true"), ["level 2", "a level must be a JSON object"] },
        { Document(Layout(Column(LevelDocument.maxRings + 1))), ["level 1", "rings", "1001 rings", "1000"] },
        { Document(Layout([.. Enumerable.Repeat(Station(), LevelDocument.maxStations + 1)], [Ring(1f)])), ["level 1", "blowStations", "1001 stations"] },
        { Repeated(LevelDocument.maxLevels + 1, Layout(Ring(1f))), ["levelData", "1001 levels"] },
        { Document(Layout("""{"type":1,"position":{"x":"two\nlines\u0007\u2028","y":1,"z":0}}""")), ["level 1", "position", "two\\nlines\\u0007\\u2028"] },
        { Document(Layout("""{"type":"\ud800","position":{"x":0,"y":1,"z":0}}""")), ["level 1", "type", "\\ud800"] },
        { Document(Layout("""{"type":1,"position":{"x":1e39,"y":1,"z":0}}""")), ["level 1", "position", "\"x\"", "1e39", "too large"] },
        { Document(Layout("""{"type":4294967296,"position":{"x":0,"y":1,"z":0}}""")), ["level 1", "type", "4294967296", "too large"] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedDocumentIsRefusedNamingTheLevelAndTheField(string json, string[] named)
    {
        var error = Assert.Throws<LevelDocumentException>(() => LevelDocument.Parse(json, "levels.json"));

        Assert.StartsWith("levels.json", error.Message);
        Assert.All(named, fragment => Assert.Contains(fragment, error.Message));
        // Escaping the message again must change nothing, which shows that no raw control
        // character or lone surrogate from the document got into it. It also needs Escape to leave
        // backslashes alone, since some messages already hold \n as two characters.
        Assert.Equal(Printable.Escape(error.Message), error.Message);
    }

    [Fact]
    public void ADocumentNameWithControlCharactersIsEscapedInTheMessage()
    {
        // The name holds a real line break and a real escape character. Only those two are
        // replaced by visible codes; the rest of the name stays as it is.
        var error = Assert.Throws<LevelDocumentException>(() => LevelDocument.Parse("{", "evil\n\u001b[31mname.json"));

        Assert.StartsWith("evil\\n\\u001b[31mname.json is not valid JSON", error.Message);
    }

    /// <summary>
    /// The counterpart of the entries in Malformed that go one over: exactly the maximum of rings
    /// and of stations, both in the same level, still parses.
    /// </summary>
    [Fact]
    public void ALevelAtEveryBoundIsAccepted()
    {
        var creator = LevelDocument.Parse(Document(Layout([.. Enumerable.Repeat(Station(), LevelDocument.maxStations)], Column(LevelDocument.maxRings))), "levels.json");

        Assert.Equal(LevelDocument.maxRings, creator.levelData[0].rings.Count);
        Assert.Equal(LevelDocument.maxStations, creator.levelData[0].blowStations.Count);
    }

    [Fact]
    public void AbsentNumbersReadAsZeroAndUnknownMembersAreIgnored()
    {
        // The ring leaves out its type and the z of both vectors, and adds a text and an array
        // under unknown names. Only absence reads as zero: a null number is refused, and so is a
        // ring with no scale at all, as Malformed shows.
        var json = Document(Layout(
            [Station()],
            ["""{"position":{"x":1.25,"y":2},"scale":{"x":0.8,"y":0.5},"colour":"red","rows":[1,2]}"""]));

        var ring = LevelDocument.Parse(json, "levels.json").levelData[0].rings[0];

        Assert.Equal(0, ring.type);
        Assert.Equal(new Vector3(1.25f, 2f, 0f), ring.position);
        Assert.Equal(new Vector3(0.8f, 0.5f, 0f), ring.scale);
    }

    [Fact]
    public void ABrokenDocumentStopsTheBootBeforeTheStoreIsTouched()
    {
        var store = new MemoryStore();
        store.SetInt(Constant.prefasOfDiamonds, 77);
        // ToList takes a copy, so the comparison at the end is with the entries as they were
        // before the boot and not with a live view of the store.
        var before = store.Entries.ToList();

        // A level without rings is refused, and the error must come out of the constructor itself,
        // before any frame is run.
        var error = Assert.Throws<LevelDocumentException>(() => new GameDriver(store, new GameSettings { levelDocument = Document(Layout()), levelDocumentName = "my-levels.json" }));

        Assert.Contains("my-levels.json, level 1", error.Message);
        Assert.Equal(before, store.Entries.ToList());
    }

    /// <summary>Levels parsed once are handed on as they are: the text beside them, broken here, is never read again.</summary>
    [Fact]
    public void ParsedLevelsAreHandedToTheBootAndTheLevelSelectWithoutParsingAgain()
    {
        var levels = LevelDocument.Parse(Document(Layout(Ring(1f)), Layout(Ring(1f)), Layout(Ring(1f))), "three.json");

        // The text is broken on purpose: parsing it would throw, so a boot that succeeds shows
        // that the ready levels were used instead.
        var game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { levelDocument = "{", levels = levels });

        Assert.Same(levels, game.boot.levelCreator);
        game.Seconds(1f);
        game.Click(nameof(PanelLobby.OnClickLevel));
        game.Step();
        // Three entries, one for each level handed in, show that the level select draws on the
        // same levels.
        Assert.Equal(3, game.ui.panelLevels.locksObjects.Count);
    }
}
