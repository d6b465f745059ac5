/*
 * Feeds marked-up strings to ColorTagParser.Parse, which fills a list of text spans, and compares
 * that list with a compact written form. The theory turns the spans into one string through Show,
 * so a single expected value covers the texts, their colours and their order. Show leaves alpha
 * out, so alpha has its own test.
 */
using Grimhold.Desktop.Render;

namespace Grimhold.Tests.Host;

public class ColorTagParserTests
{
    // Spans written as "text|RRGGBB" or "text|-" (the label's own colour), joined by " ; ".
    [Theory]
    [InlineData("plain text", "plain text|-")]
    [InlineData("a<color=#FF0000>b</color>c", "a|- ; b|FF0000 ; c|-")]
    [InlineData("<color=#00FF00>점수</color> 1,234", "점수|00FF00 ;  1,234|-")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>", "r|FF0000 ; b|0000FF ; r|FF0000")]
    [InlineData("<color=#FFFFFF>open to the end", "open to the end|FFFFFF")]
    [InlineData("x</color>y", "x</color>y|-")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>|-")]
    [InlineData("<color=#FF00>short</color>", "<color=#FF00>short</color>|-")]
    [InlineData("<color=yellow>y</color>", "y|FFEB04")]
    [InlineData("<COLOR=\"#102030\">q</Color>", "q|102030")]
    [InlineData("<color=#FF0000", "<color=#FF0000|-")]
    [InlineData("<b>bold</b>", "<b>bold</b>|-")]
    [InlineData("<color=#FF0000></color>", "")]
    public void Text_splits_into_coloured_spans(string text, string expected)
    {
        var spans = new List<TextSpan>();
        ColorTagParser.Parse(text, spans);
        Assert.Equal(expected, string.Join(" ; ", spans.Select(Show)));
    }

    [Fact]
    public void Alpha_of_a_tag_is_kept()
    {
        var spans = new List<TextSpan>();
        ColorTagParser.Parse("<color=#FF000080>half</color>", spans);
        // The last two of eight hex digits are the alpha: 80 is 128, and 128 / 255 is about 0.502.
        // Assert.Single also proves that the tag itself left no span behind.
        Assert.Equal(128 / 255f, Assert.Single(spans).Color!.Value.a, 3);
    }

    private static string Show(TextSpan s)
    {
        if (s.Color is not { } c) return s.Text + "|-";
        return $"{s.Text}|{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}";
        // Channels are floats from 0 to 1, so they are scaled and rounded before the hex is
        // written; a plain cast would cut 234.99 down to 234.
        static int B(float v) => (int)MathF.Round(v * 255f);
    }
}
