/*
 * Paints lobby pictures onto a caller's image, drawing over what is there without clearing it.
 * Slot and MakerLogo describe parts in 128-unit coordinates and leave scaling, outlining and
 * shading to Ink. TitleLogo and DragonEye work in pixels, place things from the picture's width
 * and height and call Raster themselves. In each painter the order of fills is the order of depth,
 * since a later fill covers an earlier one.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>The town's empty building plot and the title's pictures: the game logo, the dragon eye, the maker's mark.</summary>
internal static class LobbyArt
{
    private static Shape S() => new();
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Rgba Gold = Rgba.Hex(0xF2C440);
    private static readonly Rgba Void = Rgba.Hex(0x140E18);

    /// <summary>An empty plot: the buildings' stone platform, bare, with stakes and a marked cross.</summary>
    public static void Slot(RgbaImage img)
    {
        var k = new Ink(img) { Outline = 3f };
        // Squashes y to 42 percent about (64, 100), so the hexagons lie down as ground while their
        // centre stays put: a point at y 44 moves to about 76.5. This happens before Ink grows the
        // outline, which therefore keeps an even thickness.
        var flat = Matrix3x2.CreateScale(1, 0.42f, V(64, 100));
        k.Part(S().Regular(64, 100, 56, 6, MathF.PI / 6).Transformed(flat), Rgba.Hex(0x5A5464));
        k.Flat(S().Regular(64, 100, 44, 6, MathF.PI / 6).Transformed(flat), Rgba.Hex(0x7A7484), opacity: 0.6f);
        foreach (var (x, y) in new[] { (30f, 96f), (98f, 96f), (64f, 84f), (64f, 112f) })
            k.Part(S().RoundRect(x - 2.5f, y - 16, 5, 16, 1.5f), Rgba.Hex(0x8A5A32));
        // The front stake spans y 96 to 112 and runs through the cross, so the cross is painted
        // after it.
        k.Flat(S().Line(52, 95, 76, 105, 3).Line(52, 105, 76, 95, 3), Gold, opacity: 0.8f);
    }

    // Block letters on an 8 by 12 grid, each a few strokes.
    private static readonly Dictionary<char, float[][]> Letters = new()
    {
        ['G'] = new[] { new float[] { 8, 2, 6, 0, 2, 0, 0, 2, 0, 10, 2, 12, 6, 12, 8, 10, 8, 7, 4, 7 } },
        ['R'] = new[] { new float[] { 0, 12, 0, 0, 6, 0, 8, 2, 8, 4, 6, 6, 0, 6 }, new float[] { 4, 6, 8, 12 } },
        ['I'] = new[] { new float[] { 1, 0, 7, 0 }, new float[] { 4, 0, 4, 12 }, new float[] { 1, 12, 7, 12 } },
        ['M'] = new[] { new float[] { 0, 12, 0, 0, 4, 6, 8, 0, 8, 12 } },
        ['H'] = new[] { new float[] { 0, 0, 0, 12 }, new float[] { 8, 0, 8, 12 }, new float[] { 0, 6, 8, 6 } },
        ['O'] = new[] { new float[] { 2, 0, 6, 0, 8, 2, 8, 10, 6, 12, 2, 12, 0, 10, 0, 2, 2, 0 } },
        ['L'] = new[] { new float[] { 0, 0, 0, 12, 8, 12 } },
        ['D'] = new[] { new float[] { 0, 0, 0, 12, 5, 12, 8, 9, 8, 3, 5, 0, 0, 0 } },
    };

    /// <summary>
    /// Grid point (gx, gy) of letter i lands at x0 + i * advance + gx * sx, y0 + gy * sy. The
    /// stroke width is in pixels and does not follow sx or sy. A character without an entry in
    /// Letters throws KeyNotFoundException.
    /// </summary>
    private static Shape Word(string word, float x0, float y0, float sx, float sy, float advance, float width)
    {
        var s = S();
        for (int i = 0; i < word.Length; i++)
            foreach (var stroke in Letters[word[i]])
            {
                var pts = new List<Vector2>();
                for (int p = 0; p < stroke.Length; p += 2) pts.Add(V(x0 + i * advance + stroke[p] * sx, y0 + stroke[p + 1] * sy));
                s.Add(S().Polyline(pts, width));
                // Round joints, so corners close cleanly.
                foreach (var pt in pts) s.Circle(pt.X, pt.Y, width / 2);
            }
        return s;
    }

    /// <summary>The game's name in gold block letters on a dark red banner with a gem above.</summary>
    public static void TitleLogo(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        var banner = S().Polygon(new[] { V(6, h * 0.3f), V(w - 6, h * 0.3f), V(w - 26, h * 0.62f), V(w - 6, h * 0.94f), V(6, h * 0.94f), V(26, h * 0.62f) });
        Raster.Fill(img, banner.Grown(4), Ink.OutlineColor);
        Raster.Fill(img, banner, Paint.Linear(0, h * 0.3f, 0, h * 0.94f, (0, Rgba.Hex(0x8A1E2E)), (1, Rgba.Hex(0x4A0E1A))));
        const string name = "GRIMHOLD";
        // Each letter gets a cell of advance pixels and fills 70 percent of it; the 15 percent
        // lead-in centres it there. At width 540 the advance is 60 and a letter is 42 wide, so the
        // strokes' centre lines run from x 39 to 501, leaving 39 on both sides. The width must
        // exceed 60.
        float advance = (w - 60) / name.Length, sx = advance * 0.7f / 8, sy = h * 0.52f / 12;
        var letters = Word(name, 30 + advance * 0.15f, h * 0.36f, sx, sy, advance, 9);
        Raster.Fill(img, letters.Grown(4), Ink.OutlineColor);
        Raster.Fill(img, letters, Paint.Linear(0, h * 0.36f, 0, h * 0.9f, (0, Rgba.Hex(0xFFF0A0)), (0.5f, Gold), (1, Rgba.Hex(0xB07A18))));
        var gem = S().Polygon(new[] { V(w / 2, 4), V(w / 2 + 18, h * 0.17f), V(w / 2, h * 0.32f), V(w / 2 - 18, h * 0.17f) });
        Raster.Fill(img, gem.Grown(3), Ink.OutlineColor);
        Raster.Fill(img, gem, Paint.Linear(0, 4, 0, h * 0.32f, (0, Rgba.Hex(0xFF8A8A)), (1, Rgba.Hex(0xC0203A))));
    }

    /// <summary>A dragon's eye wide open in the dark: an ember iris with a slit pupil in a ring of scales.</summary>
    public static void DragonEye(RgbaImage img)
    {
        float w = img.Width, h = img.Height, cx = w / 2, cy = h / 2;
        Raster.Fill(img, S().Ellipse(cx, cy, w * 0.5f, h * 0.5f), Paint.Radial(cx, cy, w * 0.5f, (0, Rgba.Hex(0xFF6A1A).WithAlpha(0.5f)), (1, Rgba.Hex(0xFF3A0A).WithAlpha(0))));
        // The lids: an almond of two arcs.
        var almond = new List<Vector2>();
        for (int i = 0; i <= 24; i++) { float t = i / 24f, x = cx - w * 0.42f + t * w * 0.84f; almond.Add(V(x, cy - MathF.Sin(t * MathF.PI) * h * 0.34f)); }
        // The lower arc runs back from right to left so that both arcs form one loop; left to
        // right, the polygon would cross itself. The sine is about zero at both ends, so the arcs
        // meet in the corners.
        for (int i = 24; i >= 0; i--) { float t = i / 24f, x = cx - w * 0.42f + t * w * 0.84f; almond.Add(V(x, cy + MathF.Sin(t * MathF.PI) * h * 0.3f)); }
        var eye = S().Polygon(almond);
        Raster.Fill(img, eye.Grown(7), Rgba.Hex(0x2A1A22));
        // The gradient ends at 0.42 of the height; points farther out, such as a wide eye's
        // corners, take the last, darkest stop.
        Raster.Fill(img, eye, Paint.Radial(cx, cy, h * 0.42f, (0, Rgba.Hex(0xFFF2A0)), (0.45f, Rgba.Hex(0xFFB020)), (0.85f, Rgba.Hex(0xD0400A)), (1, Rgba.Hex(0x6A1A0A))));
        var pupil = S().Polygon(new[] { V(cx, cy - h * 0.33f), V(cx + h * 0.07f, cy), V(cx, cy + h * 0.3f), V(cx - h * 0.07f, cy) });
        Raster.Fill(img, pupil, Void);
        Raster.Fill(img, S().Ellipse(cx - h * 0.16f, cy - h * 0.12f, h * 0.06f, h * 0.04f, -0.4f), Rgba.White, opacity: 0.85f);
        // Scales along the upper lid.
        for (int i = 1; i < 8; i++)
        {
            float t = i / 8f, x = cx - w * 0.42f + t * w * 0.84f, y = cy - MathF.Sin(t * MathF.PI) * h * 0.34f - 8;
            Raster.Fill(img, S().Polygon(new[] { V(x - 9, y + 4), V(x, y - 10), V(x + 9, y + 4) }), Rgba.Hex(0x4A2A36));
        }
    }

    /// <summary>The maker's mark: a hexagon ring around a small flame.</summary>
    public static void MakerLogo(RgbaImage img)
    {
        var k = new Ink(img) { Outline = 4f };
        // The second hexagon is cut out as a hole, leaving a ring from radius 42 to 54; the plate
        // of radius 38 fits inside it.
        k.Part(S().Regular(64, 64, 54, 6, MathF.PI / 6).Regular(64, 64, 42, 6, MathF.PI / 6, hole: true), Gold);
        k.Part(S().Regular(64, 64, 38, 6, MathF.PI / 6), Rgba.Hex(0x3A2A5A));
        k.Part(S().Polygon(new[] { V(64, 36), V(80, 62), V(76, 80), V(64, 88), V(52, 80), V(48, 62) }), Rgba.Hex(0xFF8A2A));
        k.Flat(S().Polygon(new[] { V(64, 56), V(72, 70), V(70, 80), V(64, 84), V(58, 80), V(56, 70) }), Rgba.Hex(0xFFE07A));
    }
}
