namespace Grimhold.Desktop.Render;

/// <summary>A laid-out piece of one line in one colour, placed in font pixels from the text's top left.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, Grimhold.Platform.Drawing.Color? Color)
{
    /// <summary>Characters that draw a glyph (spaces draw none).</summary>
    public int Glyphs { get; } = CountGlyphs(Text);

    private static int CountGlyphs(string text)
    {
        var n = 0;
        foreach (var c in text) if (!char.IsWhiteSpace(c) && !char.IsLowSurrogate(c)) n++;
        return n;
    }
}
