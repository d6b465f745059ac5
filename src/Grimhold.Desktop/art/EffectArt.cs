/*
 * Paints glows, stars, rings, smoke and drifting clouds onto an image the caller supplies,
 * directly in pixel coordinates. The methods share no state and can run in any order, but inside
 * each one the fills are layers, later ones on top, and a blur softens only what has been drawn
 * before it. Those that measure from half the width expect a square image, while Smoke and
 * Fireball use fixed coordinates that reach about 60 pixels and do not grow with the image.
 */
namespace Grimhold.Desktop.Art;

/// <summary>Small white or warm particles; the effects tint them.</summary>
internal static class EffectArt
{
    public static void Spark(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, new Shape().Circle(c, c, c), Paint.Radial(c, c, c, (0, Rgba.White.WithAlpha(0.9f)), (1, Rgba.White.WithAlpha(0))));
        Raster.Fill(img, new Shape().Star(c, c, c - 1, 2.5f, 4), Rgba.White);
    }

    public static void Star(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, new Shape().Star(c, c + 1, c - 1, c * 0.45f, 5).Grown(3), Ink.OutlineColor, opacity: 0.6f);
        Raster.Fill(img, new Shape().Star(c, c + 1, c - 2.5f, c * 0.42f, 5), Rgba.White);
    }

    public static void Ring(RgbaImage img)
    {
        float c = img.Width / 2f;
        // The inner circle is a hole, which leaves a band 6 pixels wide whatever the image size.
        // The outer edge stops 2 pixels short of the border, leaving room for the blur.
        Raster.Fill(img, new Shape().Circle(c, c, c - 2).Circle(c, c, c - 8, hole: true), Rgba.White);
        Raster.Blur(img, 1);
    }

    public static void Smoke(RgbaImage img)
    {
        var s = new Shape().Circle(26, 36, 16).Circle(40, 30, 18).Circle(34, 44, 14).Circle(44, 42, 12);
        Raster.Fill(img, s, Paint.Radial(32, 24, 40, (0, Rgba.Hex(0xE8E4EE)), (1, Rgba.Hex(0x8A8494))), opacity: 0.85f);
        Raster.Blur(img, 3);
    }

    public static void Fireball(RgbaImage img)
    {
        var tail = new Shape().Polygon(new[] { new System.Numerics.Vector2(40, 22), new System.Numerics.Vector2(4, 6), new System.Numerics.Vector2(20, 34), new System.Numerics.Vector2(2, 46), new System.Numerics.Vector2(40, 48) });
        // The tail fades from clear at its tips to orange near the head. It is blurred before the
        // ball is drawn, so the ball keeps a crisp edge.
        Raster.Fill(img, tail, Paint.Linear(4, 20, 40, 36, (0, Rgba.Hex(0xFF3A10).WithAlpha(0)), (1, Rgba.Hex(0xFF7A1A))));
        Raster.Blur(img, 2);
        Raster.Fill(img, new Shape().Circle(40, 35, 20), Paint.Radial(44, 31, 22, (0, Rgba.Hex(0xFFFBE0)), (0.4f, Rgba.Hex(0xFFD040)), (0.8f, Rgba.Hex(0xFF6A10)), (1, Rgba.Hex(0xC02A10))));
    }

    public static void Glow(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, new Shape().Circle(c, c, c), Paint.Radial(c, c, c, (0, Rgba.White), (0.3f, Rgba.White.WithAlpha(0.6f)), (1, Rgba.White.WithAlpha(0))));
    }

    /// <summary>The shock ring of a cleared ring: a bright rim fading inwards, grown big by the effect.</summary>
    public static void ShockRing(RgbaImage img)
    {
        float c = img.Width / 2f;
        // The first stop is fully transparent and lies almost exactly on the edge of the hole, so
        // the inner side shows no step. The brightest point is at 93% of the radius.
        Raster.Fill(img, new Shape().Circle(c, c, c - 1).Circle(c, c, c * 0.55f, hole: true),
            Paint.Radial(c, c, c - 1, (0.55f, Rgba.White.WithAlpha(0)), (0.8f, Rgba.White.WithAlpha(0.55f)), (0.93f, Rgba.White), (1, Rgba.White.WithAlpha(0))));
    }

    /// <summary>A long four-pointed glint, for the flash over a ring clear.</summary>
    public static void Flare(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, new Shape().Circle(c, c, c), Paint.Radial(c, c, c, (0, Rgba.White), (0.25f, Rgba.White.WithAlpha(0.5f)), (1, Rgba.White.WithAlpha(0))));
        Raster.Fill(img, new Shape().Star(c, c, c - 1, c * 0.08f, 4), Paint.Radial(c, c, c, (0, Rgba.White), (1, Rgba.White.WithAlpha(0.1f))));
    }

    /// <summary>
    /// Soft wisps of mist that tile both ways, for backgrounds that drift: every wisp is drawn
    /// again one picture over wherever it crosses an edge, so the seams never show.
    /// </summary>
    public static void Mist(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        // A fixed seed repeats the same wisps on each run. Adding or reordering NextSingle calls
        // changes the whole picture.
        var rnd = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            float x = rnd.NextSingle() * w, y = rnd.NextSingle() * h;
            float rx = w * (0.08f + rnd.NextSingle() * 0.16f), ry = rx;
            float a = 0.18f + rnd.NextSingle() * 0.25f;
            // With a width of 100, a wisp at x 95 with radius 10 spills to 105; its copy at x -5
            // fills the left edge up to 5, where the next tile continues it.
            for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                float cx = x + dx * w, cy = y + dy * h;
                if (cx + rx < 0 || cx - rx > w || cy + ry < 0 || cy - ry > h) continue;
                Raster.Fill(img, new Shape().Circle(cx, cy, rx), Paint.Radial(cx, cy, rx, (0, Rgba.White.WithAlpha(a)), (1, Rgba.White.WithAlpha(0))));
            }
        }
    }

    /// <summary>A band of night clouds that tiles sideways.</summary>
    public static void CloudBand(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        var rnd = new Random(5);
        for (int i = 0; i < 18; i++)
        {
            // The centre stays within 32% to 68% of the height and the radius below 28%, so no
            // cloud touches the top or bottom edge. That is why copies are needed sideways only.
            float x = rnd.NextSingle() * w, y = h * (0.32f + rnd.NextSingle() * 0.36f);
            float r = h * (0.15f + rnd.NextSingle() * 0.13f);
            for (int dx = -1; dx <= 1; dx++)
            {
                float cx = x + dx * w;
                if (cx + r < 0 || cx - r > w) continue;
                Raster.Fill(img, new Shape().Circle(cx, y, r), Paint.Radial(cx, y, r, (0, Rgba.Hex(0x8A7CB0).WithAlpha(0.55f)), (0.7f, Rgba.Hex(0x4A3C70).WithAlpha(0.35f)), (1, Rgba.Hex(0x2A2050).WithAlpha(0))));
            }
        }
    }
}
