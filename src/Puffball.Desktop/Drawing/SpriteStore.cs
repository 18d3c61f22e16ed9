using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// Painted sprites kept on disk beside the save, so a start reads pixels instead of painting
/// them. The folder is named after the version of the painting code (the game's assembly and this
/// host's), so a new build paints afresh; folders of other versions are removed. A file that is
/// missing or of the wrong size is painted again; when the folder cannot be written, sprites are
/// simply painted each start. The sprites the first frame of the last start used are listed in the
/// folder; a start reads them ahead on a worker thread from the moment the store is made, while the
/// window opens, so its first frame finds their pixels read. The sprites the first frame shows that
/// are not kept yet (all of them on a fresh install or after a new build) are painted at once, each
/// on a worker, before the frame draws the first of them.
/// </summary>
internal sealed class SpriteStore
{
    private const string prefix = "sprites-";
    private const string firstFrameList = "first-frame.txt";

    /// <summary>No sprite is painted larger than this on a side; a listed name claiming more is not read.</summary>
    private const int maxSide = 4096;

    private readonly ILog log;
    private string? folder;

    /// <summary>The sprites read or painted in the first frame, in order; null after it.</summary>
    private List<string>? used = [];
    private string[] listed = [];

    /// <summary>The pixels of the listed sprites, by file name, read on a worker; null once the first frame is done.</summary>
    private Task<Dictionary<string, Pixmap>>? readAhead;

    /// <summary>The sprites being painted ahead, by file name; null once the first frame is done.</summary>
    private Dictionary<string, Task<Pixmap>>? paintAhead;

    public SpriteStore(string dataDirectory, ILog log)
    {
        this.log = log;
        folder = Path.Combine(dataDirectory, prefix + Version());
        if (Directory.Exists(folder))
        {
            var kept = folder;
            readAhead = Task.Run(() => ReadListed(kept));
            return;
        }

        try
        {
            foreach (var old in Directory.EnumerateDirectories(dataDirectory, prefix + "*"))
            {
                Directory.Delete(old, recursive: true);
            }

            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Disable(error);
        }
    }

    /// <summary>The painted pixels of <paramref name="sprite"/>, or null when they are not stored.</summary>
    public Pixmap? Read(Sprite sprite)
    {
        if (folder is null)
        {
            return null;
        }

        var name = FileName(sprite);
        used?.Add(name);
        if (readAhead is not null && readAhead.Result.Remove(name, out var ahead))
        {
            return ahead;
        }

        if (paintAhead is not null && paintAhead.Remove(name, out var painting))
        {
            return painting.GetAwaiter().GetResult();
        }

        try
        {
            return ReadPixels(Path.Combine(folder, name), sprite.pixelWidth, sprite.pixelHeight);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Disable(error);
            return null;
        }
    }

    /// <summary>The pixels of <paramref name="sprite"/>: kept, read or painted ahead, or else painted now and kept.</summary>
    public Pixmap Pixels(Sprite sprite) => Read(sprite) ?? Painted(sprite);

    /// <summary>
    /// Starts painting those of <paramref name="shown"/> that are neither kept nor being painted,
    /// each on a worker, until the first frame is done; call from the thread that reads, or before
    /// it reads at all.
    /// </summary>
    public void PaintAhead(IEnumerable<Sprite> shown)
    {
        if (folder is not { } kept || used is null)
        {
            return;
        }

        paintAhead ??= [];
        foreach (var sprite in shown)
        {
            var name = FileName(sprite);
            if (!paintAhead.ContainsKey(name) && !File.Exists(Path.Combine(kept, name)))
            {
                paintAhead[name] = Task.Run(() => Painted(sprite));
            }
        }
    }

    /// <summary>Keeps the painted pixels of <paramref name="sprite"/>; written whole under another name first, so no start reads half a file.</summary>
    public void Write(Sprite sprite, Pixmap pixmap)
    {
        if (folder is null)
        {
            return;
        }

        var path = Path.Combine(folder, FileName(sprite));
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllBytes(temporary, pixmap.pixels);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Disable(error);
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the store is off.
            }
        }
    }

    /// <summary>
    /// Lists the sprites read or painted so far, the first frame's, for the next start to read ahead
    /// (written only when the list changed), and lets go of any read ahead that it did not use.
    /// </summary>
    public void KeepFirstFrame()
    {
        readAhead?.Wait();
        readAhead = null;
        Task.WaitAll(paintAhead?.Values ?? Enumerable.Empty<Task>());
        paintAhead = null;
        var firstFrame = used;
        used = null;
        if (folder is null || firstFrame is null || firstFrame.SequenceEqual(listed))
        {
            return;
        }

        var path = Path.Combine(folder, firstFrameList);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllLines(temporary, firstFrame);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only the next start's read-ahead is lost; it reads each sprite when it is drawn.
        }
    }

    /// <summary>The sprites the list names, those whose files are there and of their size; the list is noted to compare with this start's.</summary>
    private Dictionary<string, Pixmap> ReadListed(string kept)
    {
        var files = new Dictionary<string, Pixmap>();
        try
        {
            listed = File.ReadAllLines(Path.Combine(kept, firstFrameList));
            foreach (var name in listed)
            {
                if (Path.GetFileName(name) == name && SizeOf(name) is var (width, height) && ReadPixels(Path.Combine(kept, name), width, height) is { } pixmap)
                {
                    files[name] = pixmap;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What could not be read ahead is read when it is drawn.
        }

        return files;
    }

    /// <summary>The pixel size a sprite's file name ends with (<c>name.WxH.rgba</c>), or null.</summary>
    private static (int width, int height)? SizeOf(string name)
    {
        var parts = name.Split('.');
        return parts is [.., var size, "rgba"] && size.Split('x') is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is > 0 and <= maxSide
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is > 0 and <= maxSide
            ? (width, height) : null;
    }

    /// <summary>The pixels of a kept file, or null when it is missing or not of that size.</summary>
    private static Pixmap? ReadPixels(string path, int width, int height)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var pixmap = new Pixmap(width, height);
            if (file.Length != pixmap.pixels.Length)
            {
                return null;
            }

            file.ReadExactly(pixmap.pixels);
            return pixmap;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException or EndOfStreamException)
        {
            return null;
        }
    }

    private Pixmap Painted(Sprite sprite)
    {
        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        ColourBleed.Apply(pixmap);
        Write(sprite, pixmap);
        return pixmap;
    }

    private static string FileName(Sprite sprite) => $"{Uri.EscapeDataString(sprite.name)}.{sprite.pixelWidth}x{sprite.pixelHeight}.rgba";

    private void Disable(Exception error)
    {
        log.Warning($"Painted sprites cannot be kept in {folder} ({error.Message}); they are painted at each start.");
        folder = null;
    }

    /// <summary>
    /// The build of the code that paints: the game's assembly (the art) and this one (the colour
    /// bleeding), their build ids folded together. No cryptographic hash: loading one cost the start
    /// a library and several megabytes.
    /// </summary>
    private static string Version()
    {
        Span<byte> folded = stackalloc byte[16];
        Span<byte> id = stackalloc byte[16];
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(Sprite).Assembly, typeof(Puffball.Assets.Art).Assembly, typeof(SpriteStore).Assembly])
        {
            assembly.ManifestModule.ModuleVersionId.TryWriteBytes(id);
            for (var i = 0; i < id.Length; i++)
            {
                folded[i] = (byte)(folded[i] * 31 ^ id[i]);
            }
        }

        return Convert.ToHexStringLower(folded)[..16];
    }
}
