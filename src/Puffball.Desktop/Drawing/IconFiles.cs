using System.Buffers.Binary;
using System.Text;

namespace Puffball.Desktop;

/// <summary>
/// Icon containers whose every picture is a PNG: a Windows icon file (which the Windows program
/// embeds) and a macOS icon set (which the application bundle carries). Both systems have read PNG
/// pictures in them for many years.
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes Windows picks from: the taskbar and title bar, Explorer's views.</summary>
    public static readonly int[] icoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The sizes macOS picks from, each with its four-letter type in <see cref="icnsTypes"/>.</summary>
    public static readonly int[] icnsSizes = [16, 32, 64, 128, 256, 512];

    private static readonly string[] icnsTypes = ["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"];

    /// <summary>An ICO file: a directory of sizes, then each picture as a PNG.</summary>
    public static byte[] Ico(IReadOnlyList<Pixmap> pictures)
    {
        const int header = 6;
        const int entry = 16;
        var pngs = pictures.Select(PngFile.Encode).ToList();
        using var file = new MemoryStream();
        var bytes = new byte[header];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), (ushort)pngs.Count);
        file.Write(bytes);
        var offset = header + entry * pngs.Count;
        for (var i = 0; i < pngs.Count; i++)
        {
            var row = new byte[entry];
            row[0] = (byte)(pictures[i].width % 256);
            row[1] = (byte)(pictures[i].height % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(row.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(row.AsSpan(6), 32);
            BinaryPrimitives.WriteInt32LittleEndian(row.AsSpan(8), pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(row.AsSpan(12), offset);
            file.Write(row);
            offset += pngs[i].Length;
        }

        foreach (var png in pngs)
        {
            file.Write(png);
        }

        return file.ToArray();
    }

    /// <summary>An ICNS file: its type and length, then each picture as a PNG under the type of its size.</summary>
    public static byte[] Icns(IReadOnlyList<Pixmap> pictures)
    {
        using var body = new MemoryStream();
        foreach (var picture in pictures)
        {
            Block(body, icnsTypes[Array.IndexOf(icnsSizes, picture.width)], PngFile.Encode(picture));
        }

        using var file = new MemoryStream();
        Block(file, "icns", body.ToArray());
        return file.ToArray();
    }

    private static void Block(Stream into, string type, byte[] data)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), head.Length + data.Length);
        into.Write(head);
        into.Write(data);
    }
}
