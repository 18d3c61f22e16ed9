using System.Text;

namespace Puffball.Engine.Storage;

/// <summary>
/// Reads a file the player or a tool handed us, refusing what would hang or swamp the game: a
/// FIFO, a device or a link to one is refused without being opened, and no more than the cap is read.
/// </summary>
public static class InputFile
{
    private const int regularType = 0x8000;
    private const int directoryType = 0x4000;

    /// <summary>The whole file as UTF-8 text without its byte order mark (invalid bytes throw); <see cref="InvalidDataException"/> when it is not a regular file or is over <paramref name="maxBytes"/>.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        RequireRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
        var length = 0;
        int read;
        while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
            if (length > maxBytes)
            {
                throw new InvalidDataException($"it is larger than {Size(maxBytes)}");
            }

            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }
        }

        var start = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(buffer, start, length - start);
    }

    /// <summary>Throws <see cref="InvalidDataException"/> unless the path (after links) is a regular file; a missing file throws <see cref="FileNotFoundException"/>.</summary>
    public static void RequireRegular(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        var type = OwnFile.FollowedType(path);
        if (type is { } known && known != regularType)
        {
            throw new InvalidDataException(known == directoryType ? "it is a folder, not a file" : "it is not a regular file (a device, a pipe or a socket)");
        }

        if (type is null && Directory.Exists(path))
        {
            throw new InvalidDataException("it is a folder, not a file");
        }
    }

    /// <summary>"1 MiB", "16 MiB", or bytes below a mebibyte.</summary>
    public static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";
}
