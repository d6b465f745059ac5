using System.Drawing;
using Grimhold.Data;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// Lays a label out with the bundled fonts of the current language, by the renderer's own text
/// code, and places it on the canvas as the renderer does: aligned across its box and centred
/// down it; a world label centred on its point as the world camera sees it.
/// </summary>
public sealed class TourMeasure : IDisposable
{
    private readonly Dictionary<string, TextPainter> _painters = new(StringComparer.Ordinal);
    private readonly string _fontFolder;

    public TourMeasure(string fontFolder) => _fontFolder = fontFolder;

    /// <summary>The fonts beside the running executable, where the build copies them.</summary>
    public static string BundledFonts => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <param name="Lines">where the lines lie, as the layout measures them (each line its full height)</param>
    /// <param name="Ink">where the glyphs' pixels lie</param>
    public readonly record struct Placed(RectangleF Lines, RectangleF Ink, RectangleF Box, IReadOnlyList<string> Shown);

    public Placed? Measure(Label label)
    {
        var language = GameData.GetLanguageAbbreviation();
        if (!_painters.TryGetValue(language, out var painter)) _painters[language] = painter = new TextPainter(_fontFolder, language);
        var rect = label.gameObject.GetComponent<RectTransform>();
        var s = label.gameObject.lossyScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        if (rect == null || !UnderCanvas(label))
        {
            var camera = label.gameObject.World.FindMainCamera();
            if (camera == null) return null;
            var ppu = camera.PixelsPerUnit;
            var worldPixels = TextPainter.PixelSize(label.fontSize * ppu);
            var worldLayout = painter.LayoutFor(label, worldPixels, 0f, 0f, 0);
            var k = label.fontSize / worldPixels * ppu;
            var at = camera.WorldToScreenPoint(label.gameObject.position);
            float ww = worldLayout.Width * k * sx, wh = worldLayout.Height * k * sy;
            var worldLines = new RectangleF(at.X - ww / 2, at.Y - wh / 2, ww, wh);
            return new Placed(worldLines, InkOf(painter, worldLayout, worldLines, k * sx, k * sy), RectangleF.Empty, LinesOf(worldLayout));
        }
        var pixels = TextPainter.PixelSize(label.fontSize);
        var unitsPerPixel = label.fontSize / pixels;
        var w = rect.sizeDelta.X;
        var h = rect.sizeDelta.Y;
        var wrapWidth = label.wrap && w > 0f ? w / unitsPerPixel : 0f;
        var layout = painter.LayoutFor(label, pixels, wrapWidth, w / unitsPerPixel, 0);
        var box = TourScreen.RectOf(rect);
        float tw = layout.Width * unitsPerPixel * sx, th = layout.Height * unitsPerPixel * sy;
        if (w <= 0f)
        {
            var p = label.gameObject.position;
            var centred = new RectangleF(p.X - tw / 2, p.Y - th / 2, tw, th);
            return new Placed(centred, InkOf(painter, layout, centred, unitsPerPixel * sx, unitsPerPixel * sy), RectangleF.Empty, LinesOf(layout));
        }
        var left = label.alignment switch
        {
            TextAlign.Left => box.Left,
            TextAlign.Right => box.Right - tw,
            _ => box.Left + (box.Width - tw) / 2,
        };
        var lines = new RectangleF(left, box.Top + (box.Height - th) / 2, tw, th);
        return new Placed(lines, InkOf(painter, layout, lines, unitsPerPixel * sx, unitsPerPixel * sy), box, LinesOf(layout));
    }

    // The glyphs' own extent: a "+" or a lower-case line takes less than its line's height.
    private static RectangleF InkOf(TextPainter painter, TextLayout layout, RectangleF lines, float kx, float ky)
    {
        var font = painter.Font(layout.FontPixels);
        // Runs are placed from the lines' left edge at their alignment; the lines' rect starts at the widest line.
        var minRunX = layout.Runs.Count > 0 ? layout.Runs.Min(r => r.X) : 0f;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var run in layout.Runs)
        {
            if (string.IsNullOrWhiteSpace(run.Text)) continue;
            var b = font.TextBounds(run.Text, new Microsoft.Xna.Framework.Vector2(run.X - minRunX, run.Y));
            left = MathF.Min(left, b.X);
            top = MathF.Min(top, b.Y);
            right = MathF.Max(right, b.X2);
            bottom = MathF.Max(bottom, b.Y2);
        }
        if (left > right) return RectangleF.Empty;
        return new RectangleF(lines.X + left * kx, lines.Y + top * ky, (right - left) * kx, (bottom - top) * ky);
    }

    private static bool UnderCanvas(Label label)
    {
        for (var p = label.gameObject; p != null; p = p.parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private static List<string> LinesOf(TextLayout layout)
    {
        var lines = new List<string>();
        var y = float.NaN;
        foreach (var run in layout.Runs)
        {
            if (run.Y != y) lines.Add("");
            y = run.Y;
            lines[^1] += run.Text;
        }
        return lines;
    }

    public void Dispose()
    {
        foreach (var p in _painters.Values) p.Dispose();
    }
}
