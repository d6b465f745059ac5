/*
 * Paints the dungeon, lobby and title backdrops into an image supplied by the caller. Each method
 * first covers the whole image with a vertical gradient and then lays shapes over it from back to
 * front, so the order of the fills decides what hides what. Lobby and Title place their shapes
 * mostly by fractions of the image size, while the bricks and torches of Dungeon use fixed pixels
 * that suit the catalog's 360 by 640. No state is kept between calls.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>Full-screen backgrounds at half the design canvas: gradients and a few big shapes.</summary>
internal static class BackgroundArt
{
    private static Shape S() => new();

    public static void Dungeon(RgbaImage img, bool boss)
    {
        float w = img.Width, h = img.Height;
        var top = boss ? Rgba.Hex(0x3A1018) : Rgba.Hex(0x221C30);
        var bottom = boss ? Rgba.Hex(0x120608) : Rgba.Hex(0x0C0A12);
        Raster.FillAll(img, Paint.Linear(0, 0, 0, h, (0, top), (0.55f, top.Shade(0.7f)), (1, bottom)));
        // Brick rows on the back wall, fading toward the floor.
        var bricks = S();
        // Rows are 26 pixels apart, so the last one starts at 8 + 8 * 26 = 216 and ends at 238,
        // just before the gradient below fades to nothing at 240.
        for (int row = 0; row < 9; row++)
        {
            float y = 8 + row * 26;
            // Odd rows shift right by half a brick, so counting starts at -1: that brick spans -24
            // to 24 and fills the left edge, where column 0 would only begin at 28.
            for (int col = -1; col < 8; col++)
            {
                float x = col * 52 + (row % 2) * 26;
                bricks.RoundRect(x + 2, y, 48, 22, 4);
            }
        }
        Raster.Fill(img, bricks, Paint.Linear(0, 0, 0, 240, (0, Rgba.White.WithAlpha(0.07f)), (1, Rgba.White.WithAlpha(0))));
        foreach (var x in new[] { 40f, w - 40 })
        {
            var glow = boss ? Rgba.Hex(0xFF4A2A) : Rgba.Hex(0xFFA040);
            // The gradient has the same radius as the circle and reaches zero alpha at its rim, so
            // the light has no hard edge. It goes down before the handle and flame, which stay
            // crisp on top.
            Raster.Fill(img, S().Circle(x, 90, 70), Paint.Radial(x, 90, 70, (0, glow.WithAlpha(0.45f)), (1, glow.WithAlpha(0))));
            Raster.Fill(img, S().RoundRect(x - 3, 92, 6, 26, 2), Rgba.Hex(0x5A3A22));
            Raster.Fill(img, S().Polygon(new[] { new Vector2(x - 7, 94), new Vector2(x, 72), new Vector2(x + 7, 94) }).Circle(x, 92, 7), glow.Tint(0.3f));
        }
        // Floor vignette keeps the board area calm.
        Raster.Fill(img, S().Ellipse(w / 2, h * 0.62f, w * 0.8f, h * 0.3f), Paint.Radial(w / 2, h * 0.62f, w * 0.8f, (0, (boss ? Rgba.Hex(0x4A1420) : Rgba.Hex(0x2E2840)).WithAlpha(0.6f)), (1, Rgba.Transparent)));
    }

    public static void Lobby(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.FillAll(img, Paint.Linear(0, 0, 0, h, (0, Rgba.Hex(0x1A1438)), (0.35f, Rgba.Hex(0x3A2A5A)), (0.5f, Rgba.Hex(0x2A3A2E)), (1, Rgba.Hex(0x141E16))));
        var stars = S();
        // The fixed seed gives the same stars at each render.
        var rnd = new Random(7);
        // Each star draws three numbers in turn: x, y within the top 30 percent (192 of 640 rows),
        // and a radius from 0.6 to just under 1.6. Adding or reordering draws moves all later
        // stars.
        for (int i = 0; i < 40; i++) stars.Circle(rnd.NextSingle() * w, rnd.NextSingle() * h * 0.3f, 0.6f + rnd.NextSingle());
        Raster.Fill(img, stars, Rgba.White, opacity: 0.8f);
        Raster.Fill(img, S().Circle(w * 0.78f, h * 0.1f, 22), Rgba.Hex(0xF4EAC8));
        // Painted after the stars because the ridge rises to 27 percent of the height on the
        // right, above the lowest stars, and has to hide them.
        Raster.Fill(img, S().Polygon(new[] { new Vector2(0, h * 0.36f), new Vector2(w * 0.3f, h * 0.28f), new Vector2(w * 0.6f, h * 0.34f), new Vector2(w, h * 0.27f), new Vector2(w, h), new Vector2(0, h) }), Rgba.Hex(0x1E2A22));
        Raster.Fill(img, S().Ellipse(w / 2, h * 0.62f, w * 0.7f, h * 0.26f), Paint.Radial(w / 2, h * 0.62f, w * 0.7f, (0, Rgba.Hex(0x6A5A3A).WithAlpha(0.5f)), (1, Rgba.Transparent)));
    }

    public static void Title(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.FillAll(img, Paint.Linear(0, 0, 0, h, (0, Rgba.Hex(0x0E0A1A)), (0.6f, Rgba.Hex(0x2A1438)), (1, Rgba.Hex(0x4A1E2A))));
        // The glow must come before the keep, which then stands dark against it.
        Raster.Fill(img, S().Circle(w / 2, h * 0.55f, w * 0.7f), Paint.Radial(w / 2, h * 0.55f, w * 0.7f, (0, Rgba.Hex(0xFF8A3A).WithAlpha(0.35f)), (1, Rgba.Transparent)));
        // Keep silhouette.
        var keep = S().RoundRect(w * 0.3f, h * 0.45f, w * 0.4f, h * 0.4f, 4)
            .RoundRect(w * 0.18f, h * 0.52f, w * 0.14f, h * 0.33f, 2).RoundRect(w * 0.68f, h * 0.52f, w * 0.14f, h * 0.33f, 2)
            .Polygon(new[] { new Vector2(w * 0.16f, h * 0.52f), new Vector2(w * 0.25f, h * 0.44f), new Vector2(w * 0.34f, h * 0.52f) })
            .Polygon(new[] { new Vector2(w * 0.66f, h * 0.52f), new Vector2(w * 0.75f, h * 0.44f), new Vector2(w * 0.84f, h * 0.52f) })
            .Polygon(new[] { new Vector2(w * 0.28f, h * 0.45f), new Vector2(w * 0.5f, h * 0.33f), new Vector2(w * 0.72f, h * 0.45f) })
            .Polygon(new[] { new Vector2(0, h * 0.85f), new Vector2(w, h * 0.82f), new Vector2(w, h), new Vector2(0, h) });
        Raster.Fill(img, keep, Rgba.Hex(0x0A0610));
        // The side windows are centred on the towers: 0.23 + 0.04 / 2 = 0.25 of the width, the
        // middle of a tower running from 0.18 to 0.32.
        var windows = S().RoundRect(w * 0.46f, h * 0.55f, w * 0.08f, h * 0.06f, 6).RoundRect(w * 0.23f, h * 0.6f, w * 0.04f, h * 0.04f, 3).RoundRect(w * 0.73f, h * 0.6f, w * 0.04f, h * 0.04f, 3);
        Raster.Fill(img, windows, Rgba.Hex(0xFFB04A));
    }
}
