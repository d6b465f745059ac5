/*
 * Runs the game once per language until it saves its own screenshot and exits, then judges the HUD
 * caption by its pixels instead of reading its text. Shoot yields the decoded picture, CaptionIn
 * maps the caption's canvas rectangle into it, and Luma turns a pixel into one brightness.
 * InkPixels then shows that something is drawn at all, and DifferentPixels that two languages do
 * not draw the same thing.
 */
using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>The HUD caption, shot by the game itself in each language, shows that language's glyphs.</summary>
public sealed class LanguageScreenshotTests
{
    // The score caption over the top bar, in canvas pixels.
    private static readonly Vector2 CaptionTopLeft = new(210, 9), CaptionBottomRight = new(510, 39);
    private const int InkContrast = 80;

    private static (int x0, int y0, int x1, int y1) CaptionIn(ImageResult shot)
    {
        var (x0, y0) = BoardPoints.InWindow(CaptionTopLeft, shot.Width, shot.Height);
        var (x1, y1) = BoardPoints.InWindow(CaptionBottomRight, shot.Width, shot.Height);
        return (x0, y0, x1, y1);
    }

    private static int Luma(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 3;
        // The weights add up to 1000, so the result stays within 0 to 255: pure green gives 255 *
        // 587 / 1000 = 149.
        return (shot.Data[i] * 299 + shot.Data[i + 1] * 587 + shot.Data[i + 2] * 114) / 1000;
    }

    /// <summary>Pixels of the caption far brighter or darker than the bar behind it: the strokes of the letters.</summary>
    private static int InkPixels(ImageResult shot)
    {
        var (x0, y0, x1, y1) = CaptionIn(shot);
        var lumas = new List<int>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) lumas.Add(Luma(shot, x, y));
        lumas.Sort();
        // The median is the bar's brightness as long as the letters cover less than half of the
        // rectangle; a mean would shift with the amount of ink.
        var background = lumas[lumas.Count / 2];
        return lumas.Count(l => Math.Abs(l - background) > InkContrast);
    }

    private static int DifferentPixels(ImageResult a, ImageResult b)
    {
        // The rectangle comes from a alone, so b must have the same size; the test asserts 540x960
        // for each shot before comparing any.
        var (x0, y0, x1, y1) = CaptionIn(a);
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Math.Abs(Luma(a, x, y) - Luma(b, x, y)) > InkContrast) n++;
        return n;
    }

    private static ImageResult Shoot(string lang)
    {
        // Kept beside the tests, so a person (or CI's artefacts) can look at them.
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"hud-{lang}.png");
        // A picture left by an earlier run would satisfy the File.Exists check below even if this
        // run saved none.
        File.Delete(file);
        var code = GameWindow.RunToExit(5, TimeSpan.FromSeconds(60), out var game, "--scene", "Game", "--lang", lang, "--screenshot", file, "--after", "1.5");
        using (game)
        {
            Assert.True(code == 0 && File.Exists(file), $"no screenshot for {lang} (exit {code})\n{game.Tail()}");
            return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        }
    }

    [DisplayFact]
    public void Each_language_draws_its_own_caption()
    {
        var shots = new[] { "kr", "en", "cn" }.ToDictionary(l => l, Shoot);
        foreach (var (lang, shot) in shots)
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            Assert.True(InkPixels(shot) > 40, $"the {lang} caption is blank");
        }
        Assert.True(DifferentPixels(shots["kr"], shots["en"]) > 40, "kr and en captions look the same");
        Assert.True(DifferentPixels(shots["kr"], shots["cn"]) > 40, "kr and cn captions look the same");
        Assert.True(DifferentPixels(shots["en"], shots["cn"]) > 40, "en and cn captions look the same");
    }
}
