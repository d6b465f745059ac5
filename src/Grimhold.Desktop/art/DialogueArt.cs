namespace Grimhold.Desktop.Art;

/// <summary>
/// The dialogue window's pictures: the glow a speaker's portrait stands against, the two markers
/// under a finished line, and the skip sign.
/// </summary>
internal static class DialogueArt
{
    private static Shape S() => new();
    private static readonly Rgba Gold = Rgba.Hex(0xD8A440);
    private static readonly Rgba Cream = Rgba.Hex(0xFFF1C8);

    /// <summary>What the speaker stands against in the portrait frame: a dusk glow, drawn stretched.</summary>
    public static void PortraitBack(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        Raster.Fill(img, S().RoundRect(1, 1, w - 2, h - 2, 16), Ink.OutlineColor);
        Raster.Fill(img, S().RoundRect(3, 3, w - 6, h - 6, 14),
            Paint.Radial(w * 0.5f, h * 0.42f, w * 0.7f, (0, Rgba.Hex(0x7A5C8E)), (0.55f, Rgba.Hex(0x3A2A48)), (1, Rgba.Hex(0x181020))));
    }

    /// <summary>More lines follow: a small arrow pointing down.</summary>
    public static void ContinueMarker(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        var arrow = S().Polygon(new[] { Ink.V(w * 0.18f, h * 0.3f), Ink.V(w * 0.82f, h * 0.3f), Ink.V(w * 0.5f, h * 0.8f) });
        Raster.Fill(img, arrow.Grown(4), Ink.OutlineColor);
        Raster.Fill(img, arrow, Paint.Linear(0, h * 0.3f, 0, h * 0.8f, (0, Cream), (1, Gold)));
    }

    /// <summary>The block ends here: a small square gem.</summary>
    public static void EndMarker(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        var gem = S().Regular(w * 0.5f, h * 0.52f, w * 0.32f, 4);
        Raster.Fill(img, gem.Grown(4), Ink.OutlineColor);
        Raster.Fill(img, gem, Paint.Linear(0, h * 0.2f, 0, h * 0.85f, (0, Cream), (1, Gold)));
    }

    /// <summary>Skip: two arrows pointing on.</summary>
    public static void Skip(RgbaImage img)
    {
        float w = img.Width, h = img.Height;
        for (var k = 0; k < 2; k++)
        {
            var x = w * (0.14f + 0.36f * k);
            var arrow = S().Polygon(new[] { Ink.V(x, h * 0.18f), Ink.V(x + w * 0.36f, h * 0.5f), Ink.V(x, h * 0.82f) });
            Raster.Fill(img, arrow.Grown(3), Ink.OutlineColor);
            Raster.Fill(img, arrow, Rgba.White);
        }
    }
}
