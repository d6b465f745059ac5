/*
 * Drives one game from the pause window into the settings, clicking fixed canvas points and
 * following the log. Language changes are judged from pixels: a shot is taken after each switch,
 * the title's rectangle is reduced to brightness values, and the shots are checked for visible
 * strokes and compared in pairs. The shots must share one window size for that, so all are taken
 * before the full screen step.
 */
using System.Numerics;
using StbImageSharp;

namespace Grimhold.WindowTests;

/// <summary>The settings window reached from the pause window: the language switched while it is open, and full screen.</summary>
public sealed class SettingsWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private const int Width = 540, Height = 960;
    /// <summary>
    /// In brightness steps on the 0 to 255 scale of Luma; it separates strokes from background and
    /// also one shot from another.
    /// </summary>
    private const int InkContrast = 80;

    // Canvas points: the pause window's Settings button, the language buttons, the window's title.
    private static readonly Vector2 SettingsButton = new(360, 640 + 150);
    private static readonly Vector2 Korean = new(360 - 200, 640 - 75), Chinese = new(360 + 200, 640 - 75);
    private static readonly Vector2 FullScreen = new(360 - 160, 640 + 35);
    private static readonly Vector2 TitleTopLeft = new(160, 75), TitleBottomRight = new(560, 135);

    private static (int x, int y) InWindow(Vector2 canvas) => BoardPoints.InWindow(canvas, Width, Height);

    /// <summary>
    /// Expects three bytes per pixel, red, green, blue, in rows from the top: at width 540, pixel
    /// (10, 2) starts at byte (2 * 540 + 10) * 3 = 3270. The weights add up to 1000, so white gives
    /// 255 and pure red 76.
    /// </summary>
    private static int Luma(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 3;
        return (shot.Data[i] * 299 + shot.Data[i + 1] * 587 + shot.Data[i + 2] * 114) / 1000;
    }

    /// <summary>
    /// The right and bottom edges are excluded, and the order is the same on each call.
    /// </summary>
    private static IEnumerable<(int x, int y)> Title()
    {
        var (x0, y0) = InWindow(TitleTopLeft);
        var (x1, y1) = InWindow(TitleBottomRight);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) yield return (x, y);
    }

    /// <summary>Title pixels far from the panel's colour behind them: the strokes of the letters.</summary>
    private static int Ink(ImageResult shot)
    {
        var lumas = Title().Select(p => Luma(shot, p.x, p.y)).OrderBy(l => l).ToList();
        // The median is the panel's brightness as long as the letters cover less than half of the
        // rectangle. With a median of 60, a pixel of 141 counts as ink and one of 140 does not.
        var background = lumas[lumas.Count / 2];
        return lumas.Count(l => Math.Abs(l - background) > InkContrast);
    }

    private static int Different(ImageResult a, ImageResult b) =>
        Title().Count(p => Math.Abs(Luma(a, p.x, p.y) - Luma(b, p.x, p.y)) > InkContrast);

    [DisplayFact]
    public void Settings_open_from_the_pause_and_a_new_language_redraws_the_open_window()
    {
        using var game = GameWindow.Open(31, "--scene", "Game", "--lang", "en");
        var ready = game.WaitForBlock(0);
        game.Key("Escape");
        var paused = game.WaitForLog(l => l == "window shown: Pause", ready, Limit);
        game.Screenshot("settings-pause.png");
        game.Click(InWindow(SettingsButton));
        var shown = game.WaitForLog(l => l == "window shown: Setting", paused, Limit);
        // Needs no wait of its own: the opening is expected in the log by the time the window is
        // reported shown.
        Assert.Contains(game.Log().Skip(paused), l => l == "window opened: Setting");
        var shots = new Dictionary<string, ImageResult> { ["en"] = game.Screenshot("settings-en.png") };

        game.Click(InWindow(Korean));
        var korean = game.WaitForLog(l => l == "language: Korean", shown, Limit);
        shots["kr"] = game.Screenshot("settings-kr.png");
        game.Click(InWindow(Chinese));
        game.WaitForLog(l => l == "language: ChineseSimplified", korean, Limit);
        shots["cn"] = game.Screenshot("settings-cn.png");

        // Checked apart from the differences below, because a blank title would also differ from a
        // drawn one.
        foreach (var (lang, shot) in shots)
            Assert.True(Ink(shot) > 40, $"the {lang} title is blank");
        Assert.True(Different(shots["en"], shots["kr"]) > 40, "en and kr titles look the same");
        Assert.True(Different(shots["kr"], shots["cn"]) > 40, "kr and cn titles look the same");
        Assert.True(Different(shots["en"], shots["cn"]) > 40, "en and cn titles look the same");

        // The window's own button reaches the host: the window fills the screen, as F11 does.
        var size = GameWindow.Xdo("getdisplaygeometry").Trim().Split(' ');
        // Taken before the click, so neither wait below can match an older line; both start here,
        // so the two lines may come in either order.
        var mark = game.Log().Count;
        game.Click(InWindow(FullScreen));
        game.WaitForLog(l => l == "full screen toggle requested", mark, Limit);
        game.WaitForLog(l => l.StartsWith($"window {size[0]}x{size[1]}:", StringComparison.Ordinal), mark, TimeSpan.FromSeconds(30));

        // The window stays open through all this, and Escape still closes it back to the pause.
        game.Key("Escape");
        game.WaitForLog(l => l == "window closed: Setting", shown, Limit);
        // Searched from the first block on, so the pause window must have stayed open under the
        // settings and the last Escape must have closed only the upper one.
        Assert.DoesNotContain(game.Log().Skip(ready), l => l == "window closed: Pause");
    }
}
