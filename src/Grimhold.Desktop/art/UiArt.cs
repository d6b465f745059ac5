/*
 * Paints interface pieces straight onto the image with Raster.Fill, in pixels and without Ink's
 * unit box. A painter reads the image's size, then lays fills from back to front, usually a dark
 * outline, a body and a highlight. Insets and corner radii are mostly fixed, so borders keep their
 * thickness whatever the size of the picture.
 */
namespace Grimhold.Desktop.Art;

/// <summary>Panels, buttons and bars; sliced pictures keep their detail inside the declared border.</summary>
internal static class UiArt
{
    private static Shape S() => new();
    private static readonly Rgba Gold = Rgba.Hex(0xD8A440);

    public static void Panel(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        // Radius plus inset stays at 24 through the four outer shapes (22 + 2, 19 + 5, 15 + 9, 11
        // + 13), which keeps the corners concentric. Change both together.
        Raster.Fill(img, S().RoundRect(2, 2, w - 4, h - 4, 22), Ink.OutlineColor);
        Raster.Fill(img, S().RoundRect(5, 5, w - 10, h - 10, 19), Gold);
        Raster.Fill(img, S().RoundRect(9, 9, w - 18, h - 18, 15), Paint.Linear(0, 9, 0, h - 9, (0, Rgba.Hex(0x4A3A52)), (0.3f, Rgba.Hex(0x2E2436)), (1, Rgba.Hex(0x221A28))));
        Raster.Fill(img, S().RoundRect(13, 13, w - 26, h - 26, 11).RoundRect(15, 15, w - 30, h - 30, 9, hole: true), Rgba.Black, opacity: 0.35f);
    }

    public static void Frame(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        // The hole leaves the middle unpainted and is 28 pixels smaller than the picture, so both
        // sides must be longer than that.
        Raster.Fill(img, S().RoundRect(2, 2, w - 4, h - 4, 18).RoundRect(14, 14, w - 28, h - 28, 8, hole: true), Ink.OutlineColor);
        // The gold band runs from 5 to 11 pixels in, inside the dark one from 2 to 14, so 3 dark
        // pixels show on either side.
        Raster.Fill(img, S().RoundRect(5, 5, w - 10, h - 10, 15).RoundRect(11, 11, w - 22, h - 22, 10, hole: true),
            Paint.Linear(0, 0, 0, h, (0, Rgba.Hex(0xF6D47A)), (0.5f, Gold), (1, Rgba.Hex(0x8A5E1E))));
    }

    /// <summary>The frame of a list row: a thin gold line, so a row's text has the room inside.</summary>
    public static void RowFrame(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.Fill(img, S().RoundRect(1, 1, w - 2, h - 2, 10).RoundRect(7, 7, w - 14, h - 14, 5, hole: true), Ink.OutlineColor);
        Raster.Fill(img, S().RoundRect(2.5f, 2.5f, w - 5, h - 5, 9).RoundRect(5.5f, 5.5f, w - 11, h - 11, 6, hole: true),
            Paint.Linear(0, 0, 0, h, (0, Rgba.Hex(0xF6D47A)), (0.5f, Gold), (1, Rgba.Hex(0x8A5E1E))));
    }

    public static void Button(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.Fill(img, S().RoundRect(1, 1, w - 2, h - 2, 16), Ink.OutlineColor);
        Raster.Fill(img, S().RoundRect(4, 4, w - 8, h - 8, 13), Paint.Linear(0, 4, 0, h - 4, (0, Rgba.Hex(0xFFFFFF)), (0.5f, Rgba.Hex(0xE8E8E8)), (1, Rgba.Hex(0xA8A8A8))));
        // The gloss covers the upper part of the face only: at a height of 64 it is (64 - 14) *
        // 0.4 = 20 pixels tall.
        Raster.Fill(img, S().RoundRect(8, 7, w - 16, (h - 14) * 0.4f, 7), Rgba.White, opacity: 0.55f);
    }

    public static void RoundButton(RgbaImage img)
    {
        // Centre and radius both come from the width, so the picture is expected to be square.
        float c = img.Width / 2f;
        Raster.Fill(img, S().Circle(c, c, c - 1), Ink.OutlineColor);
        Raster.Fill(img, S().Circle(c, c, c - 4), Paint.Radial(c - 8, c - 10, c * 1.5f, (0, Rgba.White), (0.6f, Rgba.Hex(0xDADADA)), (1, Rgba.Hex(0x9A9A9A))));
    }

    public static void BarBackground(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.Fill(img, S().RoundRect(0.5f, 0.5f, w - 1, h - 1, h / 2), Ink.OutlineColor);
        // A radius of h / 2 - 3 is half the inner height, which makes the ends semicircles: at a
        // height of 30, 24 pixels tall with radius 12.
        Raster.Fill(img, S().RoundRect(3, 3, w - 6, h - 6, h / 2 - 3), Rgba.Hex(0x120C16));
    }

    public static void BarFill(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        // This is the same inner rectangle as in BarBackground, so at equal sizes the fill sits
        // inside the dark rim.
        Raster.Fill(img, S().RoundRect(3, 3, w - 6, h - 6, h / 2 - 3), Paint.Linear(0, 3, 0, h - 3, (0, Rgba.White), (0.45f, Rgba.Hex(0xE0E0E0)), (1, Rgba.Hex(0x9C9C9C))));
        Raster.Fill(img, S().RoundRect(6, 5, w - 12, 4, 2), Rgba.White, opacity: 0.7f);
    }

    public static void Circle(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, S().Circle(c, c, c - 0.5f), Rgba.White);
    }

    public static void GaugeSegment(RgbaImage img)
    {
        Raster.Fill(img, S().RoundRect(1, 1, img.Width - 2, img.Height - 2, 5), Rgba.White);
    }
}
