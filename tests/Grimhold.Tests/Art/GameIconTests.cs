/*
 * Reads back the encoded icon files byte by byte, without using the code that wrote them. The
 * files are encoded once and shared; each test picks one container, walks its header and entries
 * by hand, and passes the embedded pictures to AssertIcon, which decodes them and checks size,
 * outline and colour. The ico stores its numbers little-endian and the icns big-endian, so the two
 * walks are not interchangeable.
 */
using System.Buffers.Binary;
using System.Text;
using Grimhold.Desktop.Art;
using StbImageSharp;

namespace Grimhold.Tests.Art;

/// <summary>The icon files the archives carry: every size a real picture of the icon, in containers the systems read.</summary>
public sealed class GameIconTests
{
    /// <summary>
    /// Static because xunit makes a new instance of the class for each test; the costly encoding
    /// then runs once.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Files = new(IconFiles.Encode);

    private static byte[] Read(string name) => Files.Value[name];

    // A picture of the icon: the hex's middle is solid, its corners are clear, and it is not one flat colour.
    private static void AssertIcon(byte[] png, int size, string where)
    {
        // Asking for four channels fixes the layout at four bytes a pixel, which the index sums
        // below rely on.
        var img = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.True(img.Width == size && img.Height == size, $"{where}: {img.Width}x{img.Height}, not {size}");
        byte Alpha(int x, int y) => img.Data[(y * size + x) * 4 + 3];
        Assert.True(Alpha(size / 2, size / 2) == 255 && Alpha(0, 0) == 0 && Alpha(size - 1, size - 1) == 0, $"{where}: not the hex's shape");
        var colours = new HashSet<int>();
        for (var i = 0; i < img.Data.Length; i += 4) if (img.Data[i + 3] == 255) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        // Only fully opaque pixels were counted, so blended edges cannot make up the number. A
        // 16-pixel picture needs at least 17 colours, a 256-pixel one at least 41.
        Assert.True(colours.Count > Math.Min(40, size), $"{where}: only {colours.Count} colours");
    }

    [Fact]
    public void The_png_is_the_256_px_icon()
    {
        AssertIcon(Read(IconFiles.PngName), IconFiles.PngSize, "png");
    }

    [Fact]
    public void The_ico_lists_each_size_up_to_256_with_its_picture()
    {
        var ico = Read(IconFiles.IcoName);
        // An ico opens with a reserved 0 and then type 1, which marks icons as opposed to cursors.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the second entry starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            // The picture's length, then its offset counted from the start of the file.
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            AssertIcon(ico.AsSpan(offset, length).ToArray(), size, $"ico entry {size}");
            sizes.Add(size);
        }
        // Compared in order, so the entries must also follow the order of GameIcon.Sizes.
        Assert.Equal(GameIcon.Sizes.Where(s => s <= 256), sizes);
    }

    [Fact]
    public void The_icns_holds_tagged_pictures_whose_lengths_add_up_to_the_file()
    {
        var icns = Read(IconFiles.IcnsName);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Several types share a pixel size because some are double-density versions: ic11 is a
        // 16-point icon drawn at 32 pixels.
        var pixels = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512, ["ic10"] = 1024 };
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            // An entry's length includes its own 8 bytes of type and length. An entry of 1000
            // bytes therefore carries 992 bytes of picture, and the next one starts 1000 bytes on.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(pixels.ContainsKey(type), $"unknown entry {type}");
            AssertIcon(icns.AsSpan(at + 8, length - 8).ToArray(), pixels[type], $"icns {type}");
            seen.Add(type);
            at += length;
        }
        // Sorted because the order of entries does not matter here; a missing or repeated type
        // still fails.
        Assert.Equal(pixels.Keys.Order(), seen.Order());
    }
}
