using System.Drawing;
using Grimhold.Data;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// Lays a label out with the bundled fonts of the current language by the renderer's own fitting
/// (<see cref="TextPainter.LayoutFor"/>: wrapped, shrunk, cut), and places it on the canvas where
/// the renderer draws it (<see cref="LabelBounds"/>); a world label centred on its point as the
/// world camera sees it. Also where the glyphs themselves lie, which a line's height overstates.
/// </summary>
public sealed class TourMeasure : IDisposable
{
    private readonly Dictionary<string, TextPainter> _painters = new(StringComparer.Ordinal);
    private readonly string _fontFolder;

    public TourMeasure(string fontFolder) => _fontFolder = fontFolder;

    /// <summary>The fonts beside the running executable, where the build copies them.</summary>
    public static string BundledFonts => TextMeasurer.BundledFonts;

    /// <param name="Lines">where the lines lie, as the layout fits them (each line its full height)</param>
    /// <param name="Ink">where the glyphs' pixels lie</param>
    /// <param name="Size">the size the text is drawn at, shrunk or not (canvas pixels)</param>
    public readonly record struct Placed(RectangleF Lines, RectangleF Ink, RectangleF Box, IReadOnlyList<string> Shown, float Size, bool Ellipsized);

    public Placed? Measure(Label label)
    {
        var language = GameData.GetLanguageAbbreviation();
        if (!_painters.TryGetValue(language, out var painter)) _painters[language] = painter = new TextPainter(_fontFolder, language);
        var s = label.gameObject.lossyScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        if (!TourScreen.InCanvas(label.gameObject))
        {
            var camera = label.gameObject.World.FindMainCamera();
            if (camera == null) return null;
            var ppu = camera.PixelsPerUnit;
            var worldLayout = painter.LayoutFor(label, 0f, 0f, ppu, 0, out var worldUnits);
            var k = worldUnits * ppu;
            var at = camera.WorldToScreenPoint(label.gameObject.position);
            float ww = worldLayout.Width * k * sx, wh = worldLayout.Height * k * sy;
            var worldLines = new RectangleF(at.X - ww / 2, at.Y - wh / 2, ww, wh);
            return new Placed(worldLines, InkOf(painter, worldLayout, worldLines, k * sx, k * sy), RectangleF.Empty, LinesOf(worldLayout),
                worldLayout.FontPixels * k * sy, worldLayout.Ellipsized);
        }
        var rect = label.gameObject.GetComponent<RectTransform>();
        var layout = painter.LayoutFor(label, rect?.sizeDelta.X ?? 0f, rect?.sizeDelta.Y ?? 0f, 1f, 0, out var units);
        var measured = new LabelLayout(layout.FontPixels * units, layout.LineCount, layout.Width * units, layout.Height * units, layout.Ellipsized, "");
        var lines = LabelBounds.Text(label, measured);
        return new Placed(lines, InkOf(painter, layout, lines, units * sx, units * sy), LabelBounds.Box(label), LinesOf(layout), measured.FontSize * sy, layout.Ellipsized);
    }

    // The glyphs' own extent: a "+" or a lower-case line takes less than its line's height.
    private static RectangleF InkOf(TextPainter painter, TextLayout layout, RectangleF lines, float kx, float ky)
    {
        var font = painter.Font(layout.FontPixels);
        // Runs are placed from the box's edge at their alignment; the lines' rect starts at the widest line.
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
