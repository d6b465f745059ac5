using FontStashSharp;
using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Render;

/// <summary>
/// A label's text split at its colour tags, wrapped and aligned, ready to draw. Built again only
/// when the text, size, box or alignment changes.
/// </summary>
internal sealed class TextLayout
{
    public const string Ellipsis = "…";

    // Buffers a build reuses. Per thread: headless checks measure on the test threads while a
    // window draws on its own.
    private sealed class Scratch
    {
        public readonly List<TextSpan> Spans = new();
        public readonly List<(int Start, int Length)> Lines = new();
        public readonly List<float> Widths = new();
        public readonly List<bool> Cut = new();
        public char[] PlainChars = new char[256];
        public int[] SpanOf = new int[256];
        public SpriteFontBase? Measuring;
        public readonly Func<string, float> Measure;

        public Scratch() => Measure = s => s.Length == 0 ? 0f : Measuring!.MeasureString(s).X;
    }

    [ThreadStatic] private static Scratch? _scratch;

    public readonly List<TextRun> Runs = new();
    /// <summary>The next layout on the painter's list of spare ones.</summary>
    public TextLayout? NextSpare;
    public string Source = "";
    public int FontPixels;
    public float WrapWidth, AlignWidth, MaxHeight;
    public TextAlign Align;
    public float Width, Height;
    public int LineCount;
    /// <summary>Whether text was cut to keep within the box, an ellipsis in its place.</summary>
    public bool Ellipsized;
    /// <summary>Whether wrapping cut a word that was wider than the line by itself.</summary>
    public bool CutWord;
    public long LastUsedFrame;

    public bool Matches(string text, int fontPixels, float wrapWidth, float alignWidth, float maxHeight, TextAlign align) =>
        fontPixels == FontPixels && wrapWidth == WrapWidth && alignWidth == AlignWidth && maxHeight == MaxHeight && align == Align &&
        (ReferenceEquals(text, Source) || string.Equals(text, Source, StringComparison.Ordinal));

    /// <param name="wrapWidth">Line width in font pixels; 0 keeps lines whole.</param>
    /// <param name="alignWidth">Width the lines align within; 0 aligns within the widest line.</param>
    /// <param name="maxHeight">
    /// Height in font pixels the lines must keep within, and <paramref name="alignWidth"/> the width:
    /// lines past it are dropped and a line too wide is cut, an ellipsis ending what is kept.
    /// 0 keeps every line whole.
    /// </param>
    public void Build(string text, SpriteFontBase font, int fontPixels, float wrapWidth, float alignWidth, TextAlign align, float maxHeight = 0f)
    {
        Source = text;
        FontPixels = fontPixels;
        WrapWidth = wrapWidth;
        AlignWidth = alignWidth;
        MaxHeight = maxHeight;
        Align = align;
        Runs.Clear();
        Width = Height = 0f;
        LineCount = 0;
        Ellipsized = false;
        CutWord = false;
        if (text.Length == 0) return;

        // Text changes (a score counting up) rebuild layouts often: untagged, one-line text takes
        // its pieces from the text itself, and the buffers live on, so that case allocates nothing.
        var scratch = _scratch ??= new Scratch();
        var spans = scratch.Spans;
        var lines = scratch.Lines;
        var widths = scratch.Widths;
        var cut = scratch.Cut;
        ColorTagParser.Parse(text, spans);
        var plainLength = 0;
        foreach (var span in spans) plainLength += span.Text.Length;
        if (scratch.PlainChars.Length < plainLength)
        {
            scratch.PlainChars = new char[plainLength * 2];
            scratch.SpanOf = new int[plainLength * 2];
        }
        var plainChars = scratch.PlainChars;
        var spanOf = scratch.SpanOf;
        var at = 0;
        for (var s = 0; s < spans.Count; s++)
        {
            var t = spans[s].Text;
            t.CopyTo(0, plainChars, at, t.Length);
            Array.Fill(spanOf, s, at, t.Length);
            at += t.Length;
        }
        var plain = spans.Count == 1 ? spans[0].Text : new string(plainChars, 0, plainLength);

        scratch.Measuring = font;
        var measure = scratch.Measure;
        CutWord = LineBreaker.Break(plain, wrapWidth, measure, lines);

        var lineHeight = (float)font.LineHeight;
        widths.Clear();
        cut.Clear();
        for (var l = 0; l < lines.Count; l++)
        {
            widths.Add(measure(Piece(plain, lines[l].Start, lines[l].Length)));
            cut.Add(false);
        }
        if (maxHeight > 0f && alignWidth > 0f) KeepWithin(plain, alignWidth, maxHeight, lineHeight, measure, lines, widths, cut);
        for (var l = 0; l < lines.Count; l++) Width = MathF.Max(Width, widths[l]);
        LineCount = lines.Count;
        Height = lines.Count * lineHeight;
        var box = alignWidth > 0f ? alignWidth : Width;

        for (var l = 0; l < lines.Count; l++)
        {
            var (start, length) = lines[l];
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
                    var offset = runStart == start ? 0f : measure(Piece(plain, start, runStart - start));
                    Runs.Add(new TextRun(Piece(plain, runStart, i - runStart), x0 + offset, l * lineHeight, spans[spanOf[runStart]].Color));
                }
                runStart = i;
            }
            if (cut[l])
            {
                // The ellipsis takes the colour of the text it follows.
                var last = Math.Max(start, start + length - 1);
                var color = last < plain.Length ? spans[spanOf[last]].Color : null;
                Runs.Add(new TextRun(Ellipsis, x0 + measure(Piece(plain, start, length)), l * lineHeight, color));
            }
        }
        scratch.Measuring = null;
    }

    /// <summary>Drops the lines past the height and cuts the lines too wide, an ellipsis ending each cut.</summary>
    private void KeepWithin(string plain, float maxWidth, float maxHeight, float lineHeight, Func<string, float> measure,
        List<(int Start, int Length)> lines, List<float> widths, List<bool> cut)
    {
        var room = Math.Max(1, (int)MathF.Floor(maxHeight / lineHeight + 0.01f));
        if (lines.Count > room)
        {
            lines.RemoveRange(room, lines.Count - room);
            widths.RemoveRange(room, widths.Count - room);
            cut.RemoveRange(room, cut.Count - room);
            cut[room - 1] = true;
        }
        var ellipsis = measure(Ellipsis);
        for (var l = 0; l < lines.Count; l++)
        {
            if (!cut[l] && widths[l] <= maxWidth + 0.5f) continue;
            var (start, length) = lines[l];
            // The longest start of the line that leaves room for the ellipsis; at least one character.
            var keep = length;
            while (keep > 1 && measure(plain.Substring(start, keep).TrimEnd()) + ellipsis > maxWidth + 0.5f) keep--;
            while (keep > 1 && plain[start + keep - 1] == ' ') keep--;
            if (keep > 0 && char.IsHighSurrogate(plain[start + keep - 1])) keep--;
            lines[l] = (start, keep);
            widths[l] = measure(plain.Substring(start, keep)) + ellipsis;
            cut[l] = true;
            Ellipsized = true;
        }
    }

    private static string Piece(string s, int start, int length) => start == 0 && length == s.Length ? s : s.Substring(start, length);
}
