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
        Raster.Fill(img, tail, Paint.Linear(4, 20, 40, 36, (0, Rgba.Hex(0xFF3A10).WithAlpha(0)), (1, Rgba.Hex(0xFF7A1A))));
        Raster.Blur(img, 2);
        Raster.Fill(img, new Shape().Circle(40, 35, 20), Paint.Radial(44, 31, 22, (0, Rgba.Hex(0xFFFBE0)), (0.4f, Rgba.Hex(0xFFD040)), (0.8f, Rgba.Hex(0xFF6A10)), (1, Rgba.Hex(0xC02A10))));
    }

    public static void Glow(RgbaImage img)
    {
        float c = img.Width / 2f;
        Raster.Fill(img, new Shape().Circle(c, c, c), Paint.Radial(c, c, c, (0, Rgba.White), (0.3f, Rgba.White.WithAlpha(0.6f)), (1, Rgba.White.WithAlpha(0))));
    }
}
