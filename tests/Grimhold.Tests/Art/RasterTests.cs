/*
 * Checks the shape rasterizer by measuring coverage, the sum of alpha over the image, against
 * areas known from geometry. Shapes lists the expected areas and Build makes the matching shape by
 * name, so the two must be kept in step. The other tests look at single pixels for edges and blend
 * modes, and at total weight for the shadow.
 */
using System.Numerics;
using Grimhold.Desktop.Art;

namespace Grimhold.Tests.Art;

public class RasterTests
{
    /// <summary>
    /// Starts at byte 3 and steps by 4 to read alpha only, so colour does not matter: a black
    /// shadow counts as much as a white shape.
    /// </summary>
    private static double Coverage(RgbaImage img)
    {
        double sum = 0;
        for (int i = 3; i < img.Data.Length; i += 4) sum += img.Data[i] / 255.0;
        return sum;
    }

    /// <summary>
    /// Only the part inside the 40 x 40 image counts: the rectangle from x 34 to 60 contributes 6
    /// columns of 10 rows. The overlapping squares share 25 pixels, which must be counted once,
    /// giving 175.
    /// </summary>
    public static TheoryData<string, double> Shapes => new()
    {
        // name, expected covered area in pixels
        { "rect on fractional edges", 10.5 * 7.25 },
        { "circle", Math.PI * 12 * 12 },
        { "ring (hole cuts)", Math.PI * (12 * 12 - 6 * 6) },
        { "overlapping squares union", 10 * 10 * 2 - 5 * 5 },
        { "rect half off the left and top", 10 * 8 },
        { "rect off the right edge", 6 * 10 },
    };

    private static Shape Build(string name) => name switch
    {
        "rect on fractional edges" => new Shape().Polygon(new[] { new Vector2(3.25f, 4.5f), new Vector2(13.75f, 4.5f), new Vector2(13.75f, 11.75f), new Vector2(3.25f, 11.75f) }),
        "circle" => new Shape().Circle(20, 20, 12),
        "ring (hole cuts)" => new Shape().Circle(20, 20, 12).Circle(20, 20, 6, hole: true),
        "overlapping squares union" => new Shape().RoundRect(5, 5, 10, 10, 0).RoundRect(10, 10, 10, 10, 0),
        "rect half off the left and top" => new Shape().RoundRect(-10, -8, 20, 16, 0),
        "rect off the right edge" => new Shape().Polygon(new[] { new Vector2(34, 2), new Vector2(60, 2), new Vector2(60, 12), new Vector2(34, 12) }),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Filled_area_matches_the_geometry(string name, double expected)
    {
        var img = new RgbaImage(40, 40);
        Raster.Fill(img, Build(name), Rgba.White);
        // Allows 1.5 percent plus one pixel either way for antialiasing and curve error; an
        // expected 60 accepts 58.1 to 61.9.
        Assert.InRange(Coverage(img), expected * 0.985 - 1, expected * 1.015 + 1);
    }

    [Fact]
    public void Edges_are_antialiased_and_interiors_solid()
    {
        var img = new RgbaImage(8, 4);
        Raster.Fill(img, new Shape().RoundRect(0, 0, 3.5f, 4, 0), Rgba.White);
        Assert.Equal(255, img.Data[(1 * 8 + 2) * 4 + 3]);
        // Column 3 is half covered by the 3.5-wide shape, so its alpha should be near 127.
        Assert.InRange(img.Data[(1 * 8 + 3) * 4 + 3], 120, 135);
        Assert.Equal(0, img.Data[(1 * 8 + 4) * 4 + 3]);
    }

    [Fact]
    public void Atop_paints_only_where_there_is_coverage_and_erase_removes_it()
    {
        var img = new RgbaImage(20, 10);
        Raster.Fill(img, new Shape().RoundRect(0, 0, 10, 10, 0), Rgba.White);
        // The red rectangle spans the full width, but only the left half has coverage to paint on;
        // there the colour changes and alpha stays at 255.
        Raster.Fill(img, new Shape().RoundRect(0, 0, 20, 10, 0), new Rgba(1, 0, 0), BlendMode.Atop);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, img.Data.AsSpan((5 * 20 + 5) * 4, 4).ToArray());
        Assert.Equal(0, img.Data[(5 * 20 + 15) * 4 + 3]);

        // Erasing columns 0 to 4 must leave the rest of the square solid, which column 7 confirms.
        Raster.Fill(img, new Shape().RoundRect(0, 0, 5, 10, 0), Rgba.White, BlendMode.Erase);
        Assert.Equal(0, img.Data[(5 * 20 + 2) * 4 + 3]);
        Assert.Equal(255, img.Data[(5 * 20 + 7) * 4 + 3]);
    }

    [Fact]
    public void Shadow_spreads_beyond_the_shape_but_keeps_its_weight()
    {
        var layer = new RgbaImage(40, 40);
        Raster.Fill(layer, new Shape().RoundRect(15, 15, 10, 10, 0), Rgba.White);
        var target = new RgbaImage(40, 40);
        Raster.Shadow(target, layer, 0, 0, 3, Rgba.Black);
        // Column 12 lies outside the square, which starts at 15, so alpha there proves the spread.
        Assert.True(target.AlphaAt(12, 20) > 0);
        // The square covers 100 pixels; blurring may move that weight around but not add or lose
        // more than 5 percent. The wide margin around it leaves room for the spread.
        Assert.InRange(Coverage(target), 100 * 0.95, 100 * 1.05);
    }
}
