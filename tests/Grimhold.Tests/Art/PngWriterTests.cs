/*
 * Checks the PNG encoder from two sides. One test decodes its output with StbImageSharp and
 * compares pixels, which shows that premultiplied colours are turned back into straight ones. The
 * other walks the raw chunks and recomputes their checksums.
 */
using System.Buffers.Binary;
using Grimhold.Desktop.Art;
using StbImageSharp;

namespace Grimhold.Tests.Art;

public class PngWriterTests
{
    [Fact]
    public void Output_decodes_back_to_the_straight_alpha_pixels()
    {
        var img = new RgbaImage(5, 3);
        img.BlendOver(0, 0, 1, 0, 0, 1);                 // opaque red
        img.BlendOver(1, 0, 0, 0.5f, 0, 0.5f);            // half-covered green
        // Colours are passed in already multiplied by alpha. Here blue is stored as about 51 and
        // alpha as 64, so dividing back gives about 203, and rounding explains the range accepted
        // below.
        img.BlendOver(4, 2, 0.2f * 0.25f, 0.4f * 0.25f, 0.8f * 0.25f, 0.25f);

        var png = PngWriter.Encode(img);
        var decoded = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, decoded.Data[0..4]);
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, decoded.Data[4..8]);
        int last = (2 * 5 + 4) * 4;
        Assert.InRange(decoded.Data[last + 2], 200, 206);
        Assert.Equal(64, decoded.Data[last + 3]);
        // Pixel (2, 0) was never painted and must stay fully transparent.
        Assert.Equal(0, decoded.Data[8 + 3]);
    }

    [Fact]
    public void Every_chunk_carries_a_valid_crc()
    {
        var png = PngWriter.Encode(ArtCatalog.Render("icon_coin")!);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8;
        var types = new List<string>();
        while (pos < png.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC. The
            // CRC covers type and data but not the length, and the next chunk starts 12 + len
            // bytes on.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var typeAndData = png.AsSpan(pos + 4, 4 + len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32(typeAndData), crc);
            types.Add(System.Text.Encoding.ASCII.GetString(typeAndData[..4]));
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
    }

    // Independent bitwise CRC-32 so the check does not lean on the writer's own table.
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // The negation turns the low bit into a mask of all zeros or all ones, so the
            // polynomial is applied only when that bit is set.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }
}
