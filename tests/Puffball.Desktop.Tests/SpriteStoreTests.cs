/*
 * Checks the store that keeps painted sprites on disk, mostly by writing through one SpriteStore
 * and reading through a new one on the same folder, which stands for the next start of the game.
 * The files hold four bytes a pixel and are named after the sprite and its size, so the tests can
 * damage, list and count them directly. Read gives null where nothing usable is kept, PaintAhead
 * and Pixels paint what is missing, and KeepFirstFrame closes the list of sprites that the next
 * store reads ahead.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Painted sprites kept beside the save: read back whole, or painted again, never half.</summary>
public sealed class SpriteStoreTests
{
    /// <summary>
    /// At 3 x 2 pixels of four bytes its file is 24 bytes long. The paint delegate does nothing
    /// because the tests fill the pixels themselves.
    /// </summary>
    private static readonly Sprite sprite = new("ring/upper/0/4", 1f, 1f, 3, 2, _ => { });

    [Fact]
    public void APaintedSpriteIsReadBackAsItWasWritten()
    {
        using var data = new TempFolder();
        var painted = new Pixmap(3, 2);
        painted.pixels.AsSpan().Fill(7);
        // One byte that differs from the rest shows that positions survive, not only the length
        // and the fill.
        painted.pixels[5] = 200;
        new SpriteStore(data.path, new MemoryLog()).Write(sprite, painted);

        var read = new SpriteStore(data.path, new MemoryLog()).Read(sprite);

        Assert.NotNull(read);
        Assert.Equal(painted.pixels, read.pixels);
        Assert.Empty(Directory.GetFiles(data.path, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The right size is 3 * 2 * 4 = 24 bytes: 23 and 25 miss it by one on either side, and 0 is an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(23)]
    [InlineData(25)]
    public void AFileOfTheWrongSizeIsPaintedAgain(int bytes)
    {
        using var data = new TempFolder();
        var store = new SpriteStore(data.path, new MemoryLog());
        store.Write(sprite, new Pixmap(3, 2));
        var file = Assert.Single(Directory.GetFiles(data.path, "*.rgba", SearchOption.AllDirectories));
        File.WriteAllBytes(file, new byte[bytes]);

        Assert.Null(store.Read(sprite));
    }

    [Fact]
    public void SpritesOfAnotherBuildAreRemovedAndAnUnwritableFolderOnlyMeansPaintingEachStart()
    {
        using var data = new TempFolder();
        var old = Directory.CreateDirectory(data.File("sprites-0000000000000000")).FullName;
        File.WriteAllBytes(Path.Combine(old, "x.rgba"), [1]);
        // Constructing the store is enough to remove the old folder; no read or write comes first.
        new SpriteStore(data.path, new MemoryLog());
        Assert.False(Directory.Exists(old));

        // With a plain file where the data folder should be, no folder can be made beneath it.
        // Write must not throw, Read gives null, and the two calls together log the notice once.
        File.WriteAllText(data.File("not-a-folder"), "");
        var log = new MemoryLog();
        var store = new SpriteStore(data.File("not-a-folder"), log);
        store.Write(sprite, new Pixmap(3, 2));
        Assert.Null(store.Read(sprite));
        Assert.Single(log.lines, line => line.Contains("painted at each start", StringComparison.Ordinal));
    }

    /// <summary>The first frame's sprites are listed for the next start, which reads them ahead; a list naming what is not a sprite of the folder is passed over.</summary>
    [Fact]
    public void TheFirstFramesSpritesAreListedAndTheNextStartReadsThemAhead()
    {
        using var data = new TempFolder();
        var other = new Sprite("icon/star", 1f, 1f, 2, 2, _ => { });
        var (painted, star) = (new Pixmap(3, 2), new Pixmap(2, 2));
        painted.pixels.AsSpan().Fill(9);
        star.pixels.AsSpan().Fill(4);
        var first = new SpriteStore(data.path, new MemoryLog());
        Assert.Null(first.Read(sprite));
        first.Write(sprite, painted);
        Assert.Null(first.Read(other));
        first.Write(other, star);
        first.KeepFirstFrame();
        first.Read(new Sprite("later", 1f, 1f, 1, 1, _ => { }));
        // The first call settled the list, so this one must not add the sprite asked for in
        // between.
        first.KeepFirstFrame();

        var list = Assert.Single(Directory.GetFiles(data.path, "first-frame.txt", SearchOption.AllDirectories));
        // A slash in the name is escaped as %2F and the size follows, so ring/upper/0/4 at 3 x 2
        // becomes ring%2Fupper%2F0%2F4.3x2.rgba.
        Assert.Equal(["ring%2Fupper%2F0%2F4.3x2.rgba", "icon%2Fstar.2x2.rgba"], File.ReadAllLines(list));

        File.AppendAllLines(list, ["../store.json", "missing.1x1.rgba"]);
        var next = new SpriteStore(data.path, new MemoryLog());
        Assert.Equal(star.pixels, next.Read(other)!.pixels);

        // Read ahead before the first read returned: what the file holds since is not what is read.
        File.WriteAllBytes(Assert.Single(Directory.GetFiles(data.path, "ring*.rgba", SearchOption.AllDirectories)), []);
        Assert.Equal(painted.pixels, next.Read(sprite)!.pixels);
        next.KeepFirstFrame();
        // The list is rewritten in the order this start asked, star first, and the two bad entries
        // are gone.
        Assert.Equal(["icon%2Fstar.2x2.rgba", "ring%2Fupper%2F0%2F4.3x2.rgba"], File.ReadAllLines(list));
    }

    /// <summary>What the first frame shows and is not kept is painted once, ahead, and kept; what is kept is read, not painted.</summary>
    [Fact]
    public void ShownSpritesNotKeptArePaintedAheadOnceAndKept()
    {
        using var data = new TempFolder();
        new SpriteStore(data.path, new MemoryLog()).Write(sprite, new Pixmap(3, 2));
        var (painted, keptPainted) = (0, 0);
        var fresh = new Sprite("icon/gift", 1f, 1f, 2, 1, p =>
        {
            Interlocked.Increment(ref painted);
            p.pixels.AsSpan().Fill(200);
        });
        // The copy has the name and size of the sprite written above, so it finds that file; its
        // delegate only counts, and a count of 0 proves it was not painted.
        var kept = sprite with { paint = _ => Interlocked.Increment(ref keptPainted) };
        var store = new SpriteStore(data.path, new MemoryLog());

        store.PaintAhead([fresh, kept, fresh]);
        store.PaintAhead([fresh]);
        Assert.Equal(Enumerable.Repeat((byte)200, 8), store.Pixels(fresh).pixels);
        Assert.Equal(new byte[24], store.Pixels(kept).pixels);
        store.KeepFirstFrame();
        // Once the first frame is closed, painting ahead does nothing. This copy shares the
        // delegate of fresh, so painting it would raise the count to 2 and could leave a third
        // file.
        store.PaintAhead([fresh with { name = "icon/later" }]);

        Assert.Equal((1, 0), (painted, keptPainted));
        Assert.Equal(2, Directory.GetFiles(data.path, "*.rgba", SearchOption.AllDirectories).Length);
        Assert.Equal(Enumerable.Repeat((byte)200, 8), new SpriteStore(data.path, new MemoryLog()).Read(fresh)!.pixels);
    }
}
