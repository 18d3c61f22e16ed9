namespace Puffball.Desktop;

/// <summary>
/// Painted sprites kept on disk beside the save, so a start reads pixels instead of painting
/// them. The folder is named after the version of the painting code (the game's assembly and this
/// host's), so a new build paints afresh; folders of other versions are removed. A file that is
/// missing or of the wrong size is painted again; when the folder cannot be written, sprites are
/// simply painted each start.
/// </summary>
internal sealed class SpriteStore
{
    private const string prefix = "sprites-";

    private readonly ILog log;
    private string? folder;

    public SpriteStore(string dataDirectory, ILog log)
    {
        this.log = log;
        folder = Path.Combine(dataDirectory, prefix + Version());
        if (Directory.Exists(folder))
        {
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

        var path = PathOf(sprite);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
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
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Disable(error);
            return null;
        }
    }

    /// <summary>Keeps the painted pixels of <paramref name="sprite"/>; written whole under another name first, so no start reads half a file.</summary>
    public void Write(Sprite sprite, Pixmap pixmap)
    {
        if (folder is null)
        {
            return;
        }

        var path = PathOf(sprite);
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

    private string PathOf(Sprite sprite) =>
        Path.Combine(folder!, $"{Uri.EscapeDataString(sprite.name)}.{sprite.pixelWidth}x{sprite.pixelHeight}.rgba");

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
