/*
 * Checks how pictures are packed onto texture pages and how their edges are padded. The layout
 * works from names and sizes alone, so most tests need no rendering. AssertApartAndInside holds
 * the geometric rules and is applied both to the real catalog and to made-up grids whose page
 * counts can be worked out by hand. The padding test then compares texels directly.
 */
using Grimhold.Desktop.Art;

namespace Grimhold.Tests.Art;

public class AtlasLayoutTests
{
    private static IEnumerable<(string, int, int)> Catalog() =>
        ArtCatalog.Names.Select(n => { ArtCatalog.TryGet(n, out var e); return (n, e.Width, e.Height); });

    /// <summary>
    /// A slot's X, Y, Width and Height describe the picture without its padding, so the padding is
    /// added on each side before comparing.
    /// </summary>
    private static void AssertApartAndInside(AtlasLayout layout)
    {
        var p = AtlasLayout.Padding;
        var slots = layout.Slots.ToList();
        foreach (var (name, s) in slots)
        {
            Assert.InRange(s.Page, 0, layout.Pages - 1);
            Assert.True(s.X - p >= 0 && s.Y - p >= 0 && s.X + s.Width + p <= layout.PageWidth && s.Y + s.Height + p <= layout.PageHeight, $"{name} leaves the page");
        }
        // Padded rects never overlap, so filtering at an edge sees only the picture's own texels.
        for (var i = 0; i < slots.Count; i++)
        for (var j = i + 1; j < slots.Count; j++)
        {
            var (a, b) = (slots[i].Value, slots[j].Value);
            // Pictures on different pages may have the same coordinates.
            if (a.Page != b.Page) continue;
            // One clear side is enough, and padded edges may touch. With a padding of 1, a 62-wide
            // picture at X 1 ends at 64, and a neighbour at X 65 begins there.
            var apart = a.X + a.Width + p <= b.X - p || b.X + b.Width + p <= a.X - p ||
                        a.Y + a.Height + p <= b.Y - p || b.Y + b.Height + p <= a.Y - p;
            Assert.True(apart, $"{slots[i].Key} and {slots[j].Key} overlap");
        }
    }

    [Fact]
    public void The_whole_catalog_fits_one_page_with_room_below_for_the_glyphs()
    {
        var layout = new AtlasLayout(Catalog());

        Assert.Equal(ArtCatalog.Names.Count, layout.Slots.Count);
        AssertApartAndInside(layout);
        // One page is what makes a frame one draw call; the text needs a good part of it.
        Assert.Equal(1, layout.Pages);
        Assert.True(layout.FirstPageUsedHeight <= layout.PageHeight * 3 / 4, $"pictures take {layout.FirstPageUsedHeight} rows");
        Assert.True(layout.Slots.Values.Max(s => s.Y + s.Height) <= layout.FirstPageUsedHeight);
    }

    [Theory]
    [InlineData(256, 16, 62, 62, 1)] // 64 with padding: exactly a 4 x 4 grid
    [InlineData(256, 17, 62, 62, 2)]
    [InlineData(256, 40, 62, 62, 3)]
    [InlineData(128, 4, 126, 30, 1)] // four rows of 32 fill a page of 128
    [InlineData(128, 5, 126, 30, 2)]
    public void Pictures_that_do_not_fit_go_on_further_pages(int pageSize, int count, int w, int h, int pages)
    {
        // A page of 256 holds 16 padded squares, so 40 of them fill two pages and put 8 on a
        // third.
        var layout = new AtlasLayout(Enumerable.Range(0, count).Select(i => ($"p{i}", w, h)), pageSize);

        Assert.Equal(count, layout.Slots.Count);
        Assert.Equal(pages, layout.Pages);
        AssertApartAndInside(layout);
    }

    [Fact]
    public void A_picture_larger_than_a_page_is_refused()
    {
        // With padding the width is 257, one more than the page; 254 would be the widest that
        // fits.
        Assert.Throws<ArgumentException>(() => new AtlasLayout(new[] { ("huge", 255, 10) }, 256));
    }

    [Fact]
    public void Padding_repeats_the_edge_texels_outward()
    {
        var img = new RgbaImage(2, 2);
        // The bytes run from 1 to 16 without repeating, so a texel or channel taken from the wrong
        // place shows up.
        for (var i = 0; i < img.Data.Length; i++) img.Data[i] = (byte)(i + 1);

        var padded = ArtBook.Pad(img, 1);

        // 4 x 4; each texel takes the nearest texel of the picture.
        byte[] Texel(int x, int y) => padded.AsSpan((y * 4 + x) * 4, 4).ToArray();
        byte[] Source(int x, int y) => img.Data.AsSpan((y * 2 + x) * 4, 4).ToArray();
        // Clamping maps padded columns 0, 1, 2, 3 to source columns 0, 0, 1, 1, and rows likewise,
        // which covers the corners too.
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            Assert.Equal(Source(Math.Clamp(x - 1, 0, 1), Math.Clamp(y - 1, 0, 1)), Texel(x, y));
    }
}
