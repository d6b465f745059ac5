using FontStashSharp;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Render;

/// <summary>
/// A label's text split at its colour tags, wrapped and aligned, ready to draw. Built again only
/// when the text, size, width or alignment changes.
/// </summary>
internal sealed class TextLayout
{
    private static readonly List<TextSpan> Spans = new();
    private static readonly List<(int Start, int Length)> Lines = new();
    private static readonly List<float> Widths = new();
    private static char[] _plainChars = new char[256];
    private static int[] _spanOf = new int[256];
    private static SpriteFontBase? _measuring;
    private static readonly Func<string, float> MeasureWith = s => s.Length == 0 ? 0f : _measuring!.MeasureString(s).X;

    public readonly List<TextRun> Runs = new();
    /// <summary>The next layout on the painter's list of spare ones.</summary>
    public TextLayout? NextSpare;
    public string Source = "";
    public int FontPixels;
    public float WrapWidth, AlignWidth;
    public TextAlign Align;
    public float Width, Height;
    public long LastUsedFrame;

    public bool Matches(string text, int fontPixels, float wrapWidth, float alignWidth, TextAlign align) =>
        fontPixels == FontPixels && wrapWidth == WrapWidth && alignWidth == AlignWidth && align == Align &&
        (ReferenceEquals(text, Source) || string.Equals(text, Source, StringComparison.Ordinal));

    /// <param name="wrapWidth">Line width in font pixels; 0 keeps lines whole.</param>
    /// <param name="alignWidth">Width the lines align within; 0 aligns within the widest line.</param>
    public void Build(string text, SpriteFontBase font, int fontPixels, float wrapWidth, float alignWidth, TextAlign align)
    {
        Source = text;
        FontPixels = fontPixels;
        WrapWidth = wrapWidth;
        AlignWidth = alignWidth;
        Align = align;
        Runs.Clear();
        Width = Height = 0f;
        if (text.Length == 0) return;

        // Text changes (a score counting up) rebuild layouts often: untagged, one-line text takes
        // its pieces from the text itself, and the buffers live on, so that case allocates nothing.
        ColorTagParser.Parse(text, Spans);
        var plainLength = 0;
        foreach (var span in Spans) plainLength += span.Text.Length;
        if (_plainChars.Length < plainLength)
        {
            _plainChars = new char[plainLength * 2];
            _spanOf = new int[plainLength * 2];
        }
        var plainChars = _plainChars;
        var spanOf = _spanOf;
        var at = 0;
        for (var s = 0; s < Spans.Count; s++)
        {
            var t = Spans[s].Text;
            t.CopyTo(0, plainChars, at, t.Length);
            Array.Fill(spanOf, s, at, t.Length);
            at += t.Length;
        }
        var plain = Spans.Count == 1 ? Spans[0].Text : new string(plainChars, 0, plainLength);

        _measuring = font;
        var Measure = MeasureWith;
        LineBreaker.Break(plain, wrapWidth, Measure, Lines);

        var lineHeight = (float)font.LineHeight;
        var widths = Widths;
        widths.Clear();
        for (var l = 0; l < Lines.Count; l++)
        {
            widths.Add(Measure(Piece(plain, Lines[l].Start, Lines[l].Length)));
            Width = MathF.Max(Width, widths[l]);
        }
        Height = Lines.Count * lineHeight;
        var box = alignWidth > 0f ? alignWidth : Width;

        for (var l = 0; l < Lines.Count; l++)
        {
            var (start, length) = Lines[l];
            var x0 = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => box - widths[l],
                _ => (box - widths[l]) * 0.5f,
            };
            var runStart = start;
            for (var i = start; i <= start + length; i++)
            {
                if (i < start + length && spanOf[i] == spanOf[runStart]) continue;
                if (i > runStart)
                {
                    var offset = runStart == start ? 0f : Measure(Piece(plain, start, runStart - start));
                    Runs.Add(new TextRun(Piece(plain, runStart, i - runStart), x0 + offset, l * lineHeight, Spans[spanOf[runStart]].Color));
                }
                runStart = i;
            }
        }
        _measuring = null;
    }

    private static string Piece(string s, int start, int length) => start == 0 && length == s.Length ? s : s.Substring(start, length);
}
