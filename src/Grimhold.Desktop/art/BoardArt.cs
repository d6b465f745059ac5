/*
 * Paints board cell pictures straight into the caller's image, each as a stack of fills from back
 * to front, so a later fill covers an earlier one. Shapes sit round the point (64, 64), and a ring
 * is a hexagon or circle with a smaller one added as a hole. NumberCell scales its shapes to the
 * picture's width; the other painters use their coordinates as they stand, for a 128 by 128
 * picture.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>Board pictures: pointy-top hex cells, rim, highlight, portals, summoning circle, ice and stone.</summary>
internal static class BoardArt
{
    /// <summary>
    /// GuardArt.Marker and GameIcon.Render repeat 64 and 62 as literals when they lay a rim on
    /// NumberCell's picture, so a change here has to be made there too.
    /// </summary>
    private const float C = 64f, R = 62f;

    private static Shape Hex(float r, bool hole = false) => new Shape().Regular(C, C, r, 6, 0, hole);

    public static void EmptyCell(RgbaImage img)
    {
        Raster.Fill(img, Hex(R), Ink.OutlineColor);
        Raster.Fill(img, Hex(R - 4), Paint.Radial(C, C - 14, 64, (0, Rgba.Hex(0x3A3346)), (1, Rgba.Hex(0x1A1522))));
        Raster.Fill(img, Hex(R - 9).Add(Hex(R - 12, hole: true)), Rgba.Hex(0x000000), opacity: 0.35f);
        // A couple of cracks keep the stone from looking flat.
        Raster.Fill(img, new Shape().Line(40, 44, 52, 56, 1.6f).Line(52, 56, 50, 68, 1.6f).Line(84, 84, 94, 78, 1.6f), Rgba.Hex(0x120E18), opacity: 0.7f);
    }

    /// <summary>Number n's cell, laid out in the 128-unit box and scaled to the picture (the icon is larger).</summary>
    public static void NumberCell(RgbaImage img, int n)
    {
        var c = ArtPalette.Figure(n);
        // On a 256-pixel picture k is 2, which puts the outer radius of 124 round (128, 128). Only
        // the width is read, so the picture has to be square.
        float k = img.Width / 128f;
        Shape H(float r, bool hole = false) => new Shape().Regular(C * k, C * k, r * k, 6, 0, hole);
        Raster.Fill(img, H(R), Ink.OutlineColor);
        Raster.Fill(img, H(R - 4), Paint.Radial(C * k, (C - 18) * k, 70 * k, (0, c.Shade(0.62f)), (0.7f, c.Shade(0.36f)), (1, c.Shade(0.22f))));
        // Top light on the upper bevel.
        Raster.Fill(img, H(R - 6).Add(H(R - 12, hole: true)), Paint.Linear(0, 4 * k, 0, 124 * k, (0, c.Tint(0.5f).WithAlpha(0.7f)), (0.5f, c.WithAlpha(0.12f)), (1, Rgba.Black.WithAlpha(0.4f))));
    }

    public static void Rim(RgbaImage img)
    {
        Raster.Fill(img, Hex(R).Add(Hex(R - 8, hole: true)), Rgba.White);
    }

    // The drop preview: a bright band round the cell edged dark on both sides, so it reads on any
    // cell colour and round the block held over the cell (its middle stays clear, the block's
    // number with it); its tint makes it green or red.
    public static void Highlight(RgbaImage img)
    {
        // Black spans radius 62 to 45 and white 58 to 49, leaving 4 dark units on each side of the
        // band. White has to come second or the black would cover it.
        Raster.Fill(img, Hex(R).Add(Hex(R - 17, hole: true)), Rgba.Black, opacity: 0.85f);
        Raster.Fill(img, Hex(R - 4).Add(Hex(R - 13, hole: true)), Rgba.White);
    }

    public static void Portal(RgbaImage img, Rgba c)
    {
        Raster.Fill(img, new Shape().Ellipse(C, C, 60, 60), Paint.Radial(C, C, 60, (0, c.Tint(0.8f).WithAlpha(0.95f)), (0.35f, c.WithAlpha(0.8f)), (0.75f, c.Shade(0.5f).WithAlpha(0.45f)), (1, c.WithAlpha(0))));
        for (int i = 0; i < 6; i++)
        {
            float a0 = MathF.Tau * i / 6;
            var pts = new List<Vector2>();
            for (int k = 0; k <= 14; k++)
            {
                // Over 15 points the arm goes from radius 8 out to 54 while turning 2.4 radians,
                // about 137 degrees. The float divisor matters: in whole numbers t would stay 0
                // until the last point.
                float t = k / 14f;
                float a = a0 + t * 2.4f, r = 8 + t * 46;
                pts.Add(new Vector2(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r));
            }
            Raster.Fill(img, new Shape().Polyline(pts, 5), c.Tint(0.6f), opacity: 0.75f);
        }
        // Painted last to cover the arms' inner ends, which start inside this disc.
        Raster.Fill(img, new Shape().Circle(C, C, 12), Rgba.White, opacity: 0.9f);
    }

    public static void SummoningCircle(RgbaImage img)
    {
        var gold = Rgba.Hex(0xFFB347);
        // The sign gets its own layer because the glow is cast from the layer's coverage alone,
        // and has to lie on the picture before the sign is drawn over it.
        var layer = new RgbaImage(img.Width, img.Height);
        var s = new Shape().Circle(C, C, 60).Circle(C, C, 55, hole: true).Circle(C, C, 44).Circle(C, C, 41, hole: true);
        Raster.Fill(layer, s, gold);
        var star = new Shape();
        for (int t = 0; t < 2; t++)
        {
            var tri = new Vector2[3];
            for (int i = 0; i < 3; i++)
            {
                // The first triangle starts at -90 degrees, pointing up, and the second half a
                // turn later, pointing down. Their tips at radius 42 land in the inner ring, which
                // spans 41 to 44.
                float a = -MathF.PI / 2 + t * MathF.PI + MathF.Tau * i / 3;
                tri[i] = new Vector2(C + MathF.Cos(a) * 42, C + MathF.Sin(a) * 42);
            }
            star.Polyline(tri, 2.5f, closed: true);
        }
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            star.Circle(C + MathF.Cos(a) * 50, C + MathF.Sin(a) * 50, i % 2 == 0 ? 3 : 1.8f);
        }
        Raster.Fill(layer, star, gold);
        Raster.Shadow(img, layer, 0, 0, 3, Rgba.Hex(0xFF7A1A));
        img.DrawImage(layer, 0, 0);
    }

    public static void Ice(RgbaImage img)
    {
        // Both hexagon fills let a little of the picture below through: at the gradient's middle,
        // coverage is 1 - 0.1 × 0.4 = 0.96.
        Raster.Fill(img, Hex(R - 2), Rgba.Hex(0x1A4A6A), opacity: 0.9f);
        Raster.Fill(img, Hex(R - 5), Paint.Linear(20, 10, 100, 120, (0, Rgba.Hex(0xE8FAFF).WithAlpha(0.85f)), (0.5f, Rgba.Hex(0x8AD8F8).WithAlpha(0.6f)), (1, Rgba.Hex(0x3A9AD8).WithAlpha(0.75f))));
        var facets = new Shape().Line(C, C, C, 8, 2).Line(C, C, 16, 92, 2).Line(C, C, 112, 92, 2).Line(C, C, 30, 40, 1.5f).Line(C, C, 100, 44, 1.5f);
        Raster.Fill(img, facets, Rgba.White, opacity: 0.6f);
        Raster.Fill(img, new Shape().Polygon(new[] { new Vector2(30, 30), new Vector2(56, 16), new Vector2(44, 40) }), Rgba.White, opacity: 0.8f);
    }

    public static void Stone(RgbaImage img)
    {
        Raster.Fill(img, Hex(R - 1), Ink.OutlineColor);
        Raster.Fill(img, Hex(R - 5), Paint.Radial(50, 36, 90, (0, Rgba.Hex(0xA49C94)), (0.6f, Rgba.Hex(0x6E6860)), (1, Rgba.Hex(0x3E3A36))));
        var rocks = new Shape().Ellipse(42, 52, 18, 12, 0.3f).Ellipse(84, 58, 16, 11, -0.4f).Ellipse(60, 88, 22, 12);
        Raster.Fill(img, rocks.Grown(5), Ink.OutlineColor, opacity: 0.5f);
        Raster.Fill(img, rocks, Paint.Linear(0, 30, 0, 100, (0, Rgba.Hex(0xB8B0A6)), (1, Rgba.Hex(0x706A62))));
        Raster.Fill(img, new Shape().Line(30, 70, 50, 74, 2).Line(50, 74, 58, 66, 2).Line(78, 36, 86, 44, 2), Ink.OutlineColor, opacity: 0.7f);
    }
}
