/*
 * Writes painted sprites to a temporary folder and reads them back through the sprite store. A
 * file of the wrong length, or a folder that cannot be used, must give null, which tells the
 * caller to paint again. Creating a store also clears away the sprite folders of other builds.
 */
namespace Puffball.Desktop.Tests;

/// <summary>Painted sprites kept beside the save: read back whole, or painted again, never half.</summary>
public sealed class SpriteStoreTests
{
    /// <summary>
    /// The paint callback does nothing, since these tests fill or leave the pixels themselves.
    /// </summary>
    private static readonly Sprite sprite = new("ring/upper/0/4", 1f, 1f, 3, 2, _ => { });

    [Fact]
    public void APaintedSpriteIsReadBackAsItWasWritten()
    {
        using var data = new TempFolder();
        var painted = new Pixmap(3, 2);
        painted.pixels.AsSpan().Fill(7);
        painted.pixels[5] = 200;
        new SpriteStore(data.path, new MemoryLog()).Write(sprite, painted);

        // A second store reads the sprite, so the pixels must come from the disk and not from the
        // first one's memory.
        var read = new SpriteStore(data.path, new MemoryLog()).Read(sprite);

        Assert.NotNull(read);
        Assert.Equal(painted.pixels, read.pixels);
        Assert.Empty(Directory.GetFiles(data.path, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A 3 by 2 sprite at four bytes a pixel takes 24 bytes; the cases are an empty file, one byte
    /// short and one byte over.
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
        new SpriteStore(data.path, new MemoryLog());
        Assert.False(Directory.Exists(old));

        // A plain file stands where the folder should be, so no sprite can be written below it.
        File.WriteAllText(data.File("not-a-folder"), "");
        var log = new MemoryLog();
        var store = new SpriteStore(data.File("not-a-folder"), log);
        store.Write(sprite, new Pixmap(3, 2));
        Assert.Null(store.Read(sprite));
        Assert.Single(log.lines, line => line.Contains("painted at each start", StringComparison.Ordinal));
    }
}
