using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Grimhold.Desktop.Render;

namespace Grimhold.Tests.Fonts;

/// <summary>
/// At one size the three scripts stand alike: Chinese and Korean characters as tall as each
/// other, and each script's strokes as dark as the bold Latin face's, as the painter draws them.
/// </summary>
public class FaceWeightTests
{
    private const float Size = 48f;

    private static IFontSource Face(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(TextMeasurer.BundledFonts, file));
        var loader = new HeavierFace.Loader(new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()), _ => FontChain.Weight(file));
        return loader.Load(bytes);
    }

    /// <summary>Mean ink height of the characters, and the width of their thinner strokes across a row (the lower quartile of the runs of ink).</summary>
    private static (double Height, double Stroke) Measure(string file, string text)
    {
        using var face = Face(file);
        double height = 0;
        var runs = new List<int>();
        foreach (var c in text)
        {
            var glyph = face.GetGlyphId(c) ?? throw new Xunit.Sdk.XunitException($"{file} has no '{c}'");
            face.GetGlyphMetrics(glyph, Size, out _, out var x0, out var y0, out var x1, out var y1);
            int w = x1 - x0, h = y1 - y0;
            var bitmap = new byte[w * h];
            face.RasterizeGlyphBitmap(glyph, Size, bitmap, 0, w, h, w);
            int top = h, bottom = -1;
            for (var y = 0; y < h; y++)
            {
                var run = 0;
                for (var x = 0; x <= w; x++)
                {
                    if (x < w && bitmap[y * w + x] >= 128)
                    {
                        run++;
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                        continue;
                    }
                    if (run > 0) runs.Add(run);
                    run = 0;
                }
            }
            height += bottom - top + 1;
        }
        runs.Sort();
        return (height / text.Length, runs[runs.Count / 4]);
    }

    // Characters of like build in each script: boxes with a stroke or two inside.
    private const string Han = "国回品面目", Hangul = "국몸품면목", Latin = "HBDOE";

    [Fact]
    public void Chinese_stands_as_tall_and_as_dark_as_Korean_and_Latin()
    {
        var han = Measure(FontChain.Han, Han);
        var hangul = Measure(FontChain.Hangul, Hangul);
        var latin = Measure(FontChain.Latin, Latin);
        Assert.InRange(han.Height / hangul.Height, 0.92, 1.08);
        // The faces differ in design; within a pixel or two of the bold Latin stem at this size.
        Assert.InRange(han.Stroke / latin.Stroke, 0.75, 1.1);
        Assert.InRange(hangul.Stroke / latin.Stroke, 0.75, 1.1);
    }
}
