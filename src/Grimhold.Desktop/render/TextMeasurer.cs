using Grimhold.Data;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Lays labels out with the bundled fonts by the renderer's own code, without a graphics device:
/// for the host to hand to the world and for headless checks. Follows the current world's
/// display language; fonts are read on first use.
/// </summary>
public sealed class TextMeasurer : ITextMeasure, IDisposable
{
    private readonly string _fontFolder;
    private TextPainter? _painter;
    private readonly System.Text.StringBuilder _shown = new();

    public TextMeasurer(string fontFolder) => _fontFolder = fontFolder;

    /// <summary>The fonts beside the running executable, where the desktop build copies them.</summary>
    public static string BundledFonts => Path.Combine(AppContext.BaseDirectory, "fonts");

    public LabelLayout Measure(Label label)
    {
        var language = GameData.GetLanguageAbbreviation();
        var painter = _painter ??= new TextPainter(_fontFolder, language);
        painter.UseLanguage(language);
        var (w, h, pixelsPerUnit) = BoxOf(label);
        var layout = painter.LayoutFor(label, w, h, pixelsPerUnit, 0, out var unitsPerPixel);
        return new LabelLayout(layout.FontPixels * unitsPerPixel, layout.LineCount, layout.Width * unitsPerPixel,
            layout.Height * unitsPerPixel, layout.Ellipsized, Shown(layout));
    }

    // Under a canvas the box is the rect and a unit a pixel; a world label has no box and is drawn
    // at the world camera's pixels per unit.
    private static (float W, float H, float PixelsPerUnit) BoxOf(Label label)
    {
        var rect = label.gameObject.GetComponent<RectTransform>();
        if (IsUi(label.gameObject)) return (rect?.sizeDelta.X ?? 0f, rect?.sizeDelta.Y ?? 0f, 1f);
        return (0f, 0f, label.gameObject.World.FindMainCamera()?.PixelsPerUnit ?? 1f);
    }

    private static bool IsUi(Grimhold.Platform.Scene.GameObject o)
    {
        for (var p = o; p != null; p = p.parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private string Shown(TextLayout layout)
    {
        _shown.Clear();
        var y = float.NaN;
        foreach (var run in layout.Runs)
        {
            if (!float.IsNaN(y) && run.Y != y) _shown.Append('\n');
            y = run.Y;
            _shown.Append(run.Text);
        }
        return _shown.ToString();
    }

    public void Dispose() => _painter?.Dispose();
}
