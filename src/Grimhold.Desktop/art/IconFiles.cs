using System.Buffers.Binary;

namespace Grimhold.Desktop.Art;

/// <summary>
/// The icon in the containers each system reads: PNG for the Linux desktop entry, ICO (PNG entries)
/// for the Windows executable, ICNS (PNG entries) for the macOS bundle.
/// </summary>
public static class IconFiles
{
    public const string PngName = "grimhold.png";
    public const string IcoName = "grimhold.ico";
    public const string IcnsName = "grimhold.icns";
    public const int PngSize = 256;

    /// <summary>The three files' names and contents.</summary>
    public static IReadOnlyDictionary<string, byte[]> Encode()
    {
        var sizes = GameIcon.Sizes.ToDictionary(s => s, s => PngWriter.Encode(GameIcon.Render(s)));
        return new Dictionary<string, byte[]>
        {
            [PngName] = sizes[PngSize],
            [IcoName] = Ico(sizes.Where(p => p.Key <= 256).Select(p => (p.Key, p.Value))),
            [IcnsName] = Icns(sizes),
        };
    }

    /// <summary>Writes the three files into the folder; returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        return Encode().Select(f =>
        {
            var path = Path.Combine(dir, f.Key);
            File.WriteAllBytes(path, f.Value);
            return path;
        }).ToList();
    }

    /// <summary>An ICO file of square PNG pictures (a 256 px one is written as size 0, as the format says).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)list.Count);
        ms.Write(head);
        var offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in list)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), size, "an ICO entry is 1 to 256 px");
            entry.Clear();
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in list) ms.Write(png);
        return ms.ToArray();
    }

    // The ICNS types holding PNG data, by pixel size; the @2x types repeat a size for a smaller point size.
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    };

    /// <summary>An ICNS file of the given PNG pictures by pixel size; each type whose size is given is written.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var entries = IcnsTypes.Where(t => pngBySize.ContainsKey(t.Pixels)).Select(t => (t.Type, Png: pngBySize[t.Pixels])).ToList();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        WriteTag(ms, "icns", 8 + entries.Sum(e => 8 + e.Png.Length), head);
        foreach (var (type, png) in entries)
        {
            WriteTag(ms, type, 8 + png.Length, head);
            ms.Write(png);
        }
        return ms.ToArray();
    }

    private static void WriteTag(Stream s, string type, int length, Span<byte> head)
    {
        for (var i = 0; i < 4; i++) head[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
        s.Write(head);
    }
}
