using FontStashSharp;
using Grimhold.Platform.Drawing;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Text for every language: the bundled fonts chained in the order of the display language (see
/// <see cref="FontChain"/>), one font object per pixel size, layouts cached by text. Glyphs
/// are cached below the pictures on the art's first atlas page, so text and pictures share one
/// texture and one draw call.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const long ForgetAfterFrames = 600;

    private static readonly System.Numerics.Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly Texture2D? _page;
    private readonly int _pageUsedHeight;
    // Read on a worker while the scene is built: the first text drawn waits for them, if at all.
    private readonly Task<Dictionary<string, byte[]>> _fontBytes;
    private readonly Dictionary<int, DynamicSpriteFont> _bySize = new();
    // Layouts by what they show: a label shown for the first time (a cell's figure, a floating
    // text) mostly shows a text some other label has shown, and takes that layout.
    private readonly Dictionary<LayoutKey, TextLayout> _byText = new();
    // Each label's last layout, so a label whose text stays the same finds it without hashing the text.
    private readonly Dictionary<Label, (FitRequest Request, TextLayout Layout)> _lastOf = new(ReferenceEqualityComparer.Instance);
    // Layouts not drawn for a while, rebuilt for the next new text instead of a new one. Chained
    // through the layouts themselves: a scene change can forget hundreds at once, and a growing
    // stack would allocate in that frame.
    private TextLayout? _spare;

    private readonly record struct LayoutKey(string Text, int Pixels, float WrapWidth, float AlignWidth, float MaxHeight, TextAlign Align);

    // What a label's layout depends on: when all of it is as last drawn, so is the layout.
    private readonly record struct FitRequest(string Text, float FontSize, float BoxWidth, float BoxHeight, float PixelsPerUnit,
        bool Wrap, TextFit Fit, float MinFontSize, TextAlign Align);
    private FontSystem? _fonts;
    // The chain for the language at start, put together on a worker: parsing the font files is
    // a few milliseconds the first frame need not wait for. Touches no graphics device.
    private Task<FontSystem>? _firstFonts;

    /// <param name="page">a texture whose rows from <paramref name="pageUsedHeight"/> down take the glyphs; null for a page of their own</param>
    public TextPainter(string fontFolder, string language, Texture2D? page = null, int pageUsedHeight = 0)
    {
        _page = page;
        _pageUsedHeight = pageUsedHeight;
        Language = language;
        _fontBytes = Task.Run(() => FontChain.Files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(fontFolder, f)), StringComparer.Ordinal));
        _firstFonts = _fontBytes.ContinueWith(_ => Build(language), TaskContinuationOptions.ExecuteSynchronously);
    }

    private FontSystem Fonts => _fonts ??= TakeFirstFonts() ?? Build(Language);

    private FontSystem? TakeFirstFonts()
    {
        var first = _firstFonts;
        _firstFonts = null;
        return first?.GetAwaiter().GetResult();
    }

    public string Language { get; private set; }

    /// <summary>Glyph quads drawn since the last call; the bench's count of text per frame.</summary>
    public int GlyphsDrawn { get; private set; }

    public int TakeGlyphCount()
    {
        var n = GlyphsDrawn;
        GlyphsDrawn = 0;
        return n;
    }

    /// <summary>Orders the chain for another display language; every layout is measured again.</summary>
    public void UseLanguage(string language)
    {
        if (language == Language) return;
        Language = language;
        _fonts ??= TakeFirstFonts();
        _fonts?.Dispose();
        _fonts = null;
        _bySize.Clear();
        foreach (var layout in _byText.Values) Spare(layout);
        _byText.Clear();
        _lastOf.Clear();
    }

    private FontSystem Build(string language)
    {
        var settings = new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 };
        if (_page != null && _pageUsedHeight < _page.Height)
        {
            settings.ExistingTexture = _page;
            settings.ExistingTextureUsedSpace = new Microsoft.Xna.Framework.Rectangle(0, 0, _page.Width, _pageUsedHeight);
        }
        // Read once, whatever the number of language changes.
        var bytes = _fontBytes.GetAwaiter().GetResult();
        settings.FontLoader = new HeavierFace.Loader(
            FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings()),
            data => FontChain.Weight(bytes.First(b => ReferenceEquals(b.Value, data)).Key));
        var fonts = new FontSystem(settings);
        foreach (var file in FontChain.For(language)) fonts.AddFont(bytes[file]);
        return fonts;
    }

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 160);

    public DynamicSpriteFont Font(int pixels)
    {
        if (!_bySize.TryGetValue(pixels, out var font))
        {
            font = Fonts.GetFont(pixels);
            _bySize[pixels] = font;
        }
        return font;
    }

    /// <summary>
    /// Lays a label out in its box, as it is drawn: at its size, or, when it fits by shrinking and
    /// does not fit, at the largest size down to its floor that does, and cut with an ellipsis if
    /// even the floor does not.
    /// </summary>
    /// <param name="boxWidth">The box in the label's units; 0 for none (a world label).</param>
    /// <param name="pixelsPerUnit">Font pixels per label unit at the window's design size.</param>
    /// <param name="unitsPerPixel">Label units one font pixel of the layout takes.</param>
    public TextLayout LayoutFor(Label label, float boxWidth, float boxHeight, float pixelsPerUnit, long frame, out float unitsPerPixel)
    {
        var full = PixelSize(label.fontSize * pixelsPerUnit);
        unitsPerPixel = label.fontSize / full;
        var request = new FitRequest(label.text, label.fontSize, boxWidth, boxHeight, pixelsPerUnit, label.wrap, label.fit, label.minFontSize, label.alignment);
        if (_lastOf.TryGetValue(label, out var last) && last.Request == request)
        {
            last.Layout.LastUsedFrame = frame;
            return last.Layout;
        }
        var layout = Fit(label, full, unitsPerPixel, boxWidth, boxHeight, pixelsPerUnit, frame);
        _lastOf[label] = (request, layout);
        return layout;
    }

    private TextLayout Fit(Label label, int full, float unitsPerPixel, float boxWidth, float boxHeight, float pixelsPerUnit, long frame)
    {
        var width = boxWidth > 0f ? boxWidth / unitsPerPixel : 0f;
        var wrapWidth = label.wrap ? width : 0f;
        var atFull = Layout(label, full, wrapWidth, width, 0f, frame);
        if (label.fit == TextFit.Overflow || width <= 0f) return atFull;
        var height = boxHeight > 0f ? boxHeight / unitsPerPixel : float.PositiveInfinity;
        if (Fits(atFull, width, height)) return atFull;

        // The largest size that fits, between the floor and the full size.
        var floor = Math.Min(full, PixelSize(label.FloorSize * pixelsPerUnit));
        int low = floor, high = full - 1, best = -1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(Layout(label, mid, wrapWidth, width, 0f, frame), width, height))
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        if (best > 0) return Layout(label, best, wrapWidth, width, 0f, frame);
        return Layout(label, floor, wrapWidth, width, float.IsFinite(height) ? height : MaxLayoutHeight, frame);
    }

    // Half a pixel of slack: a measured width is a sum of rounded advances. A word cut in two by
    // the wrapping does not fit: a smaller size that keeps it whole comes first.
    private static bool Fits(TextLayout layout, float width, float height) =>
        !layout.CutWord && layout.Width <= width + 0.5f && layout.Height <= height + 0.5f;

    // A box with no height given still cuts a line too wide.
    private const float MaxLayoutHeight = 1e6f;

    private TextLayout Layout(Label label, int pixels, float wrapWidth, float alignWidth, float maxHeight, long frame)
    {
        var text = label.text;
        var align = label.alignment;
        var key = new LayoutKey(text, pixels, wrapWidth, alignWidth, maxHeight, align);
        if (!_byText.TryGetValue(key, out var layout))
        {
            layout = _spare ?? new TextLayout();
            _spare = layout.NextSpare;
            layout.NextSpare = null;
            layout.Build(text, Font(pixels), pixels, wrapWidth, alignWidth, align, maxHeight);
            _byText[key] = layout;
        }
        layout.LastUsedFrame = frame;
        return layout;
    }

    /// <summary>Lets go of layouts not drawn for a while and of labels destroyed or hidden.</summary>
    public void Sweep(long frame)
    {
        if (frame % ForgetAfterFrames != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list of keys to forget.
        foreach (var pair in _byText)
            if (frame - pair.Value.LastUsedFrame > ForgetAfterFrames && _byText.Remove(pair.Key))
                Spare(pair.Value);
        foreach (var pair in _lastOf)
            if (frame - pair.Value.Layout.LastUsedFrame > ForgetAfterFrames || pair.Key.IsDestroyed) _lastOf.Remove(pair.Key);
    }

    private void Spare(TextLayout layout)
    {
        layout.NextSpare = _spare;
        _spare = layout;
    }

    /// <summary>
    /// Draws a layout whose top left sits at <paramref name="origin"/> of the label's local space;
    /// one font pixel is <paramref name="unitsPerPixel"/> local units.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayout layout, in Affine2 a, System.Numerics.Vector2 origin, float unitsPerPixel,
        Label label, float alpha, float outlineLocal)
    {
        if (layout.Runs.Count == 0) return;
        a.Decompose(out var rotation, out var sx, out var sy, out _);
        if (sx < 1e-4f || sy < 1e-4f) return;
        var font = Font(layout.FontPixels);
        var scale = new XVector2(sx * unitsPerPixel, sy * unitsPerPixel);
        var baseAlpha = label.color.a * alpha;

        var outline = label.outlineColor;
        if (outlineLocal > 0f && outline.a > 0f)
        {
            for (var d = 0; d < OutlineDirections.Length; d++)
            {
                var shift = OutlineDirections[d] * outlineLocal;
                for (var i = 0; i < layout.Runs.Count; i++)
                {
                    var run = layout.Runs[i];
                    // A run tagged see-through (the untyped rest of a dialogue line) has no outline either.
                    var outlineAlpha = outline.a * baseAlpha * (run.Color?.a ?? 1f);
                    if (outlineAlpha <= 0f) continue;
                    var p = a.Transform(origin + new System.Numerics.Vector2(run.X, run.Y) * unitsPerPixel + shift);
                    font.DrawText(batch, run.Text, new XVector2(p.X, p.Y), Premultiplied(outline, outlineAlpha), rotation, XVector2.Zero, scale);
                    GlyphsDrawn += run.Glyphs;
                }
            }
        }

        for (var i = 0; i < layout.Runs.Count; i++)
        {
            var run = layout.Runs[i];
            var c = run.Color ?? label.color;
            var runAlpha = run.Color is { } tagged ? baseAlpha * tagged.a : baseAlpha;
            if (runAlpha <= 0f) continue;
            var p = a.Transform(origin + new System.Numerics.Vector2(run.X, run.Y) * unitsPerPixel);
            font.DrawText(batch, run.Text, new XVector2(p.X, p.Y), Premultiplied(c, runAlpha), rotation, XVector2.Zero, scale);
            GlyphsDrawn += run.Glyphs;
        }
    }

    public static XColor Premultiplied(Grimhold.Platform.Drawing.Color c, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        _fonts ??= TakeFirstFonts();
        _fonts?.Dispose();
    }
}
