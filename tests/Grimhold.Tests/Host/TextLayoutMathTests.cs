using Grimhold.Desktop.Render;

namespace Grimhold.Tests.Host;

public class TextLayoutMathTests
{
    // Every character one unit wide, so widths read as character counts.
    private static float Width(string s) => s.Length;

    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("the quick brown fox", 10, "the quick/brown fox")]
    [InlineData("the quick brown fox", 0, "the quick brown fox")]
    [InlineData("one\ntwo three", 5, "one/two/three")]
    [InlineData("abcdefghijkl", 5, "abcde/fghij/kl")]
    [InlineData("hi  there", 5, "hi/there")]
    [InlineData("中文的文字很长", 3, "中文的/文字很/长")]
    [InlineData("한국어 문장입니다", 5, "한국어/문장입니다")]
    [InlineData("x", 0.5, "x")]
    [InlineData("", 5, "")]
    [InlineData("a\n\nb", 5, "a//b")]
    // A closing mark never starts a line, an opening one never ends it: the character before goes down with it.
    [InlineData("中文的文字。很长", 5, "中文的文/字。很长")]
    [InlineData("中文的（文字）很长", 4, "中文的/（文字）/很长")]
    [InlineData("中文，文字「很长」", 3, "中文，/文字/「很/长」")]
    [InlineData("abcde。fg", 5, "abcd/e。fg")]
    public void Lines_break_where_a_reader_expects(string text, float width, string expected)
    {
        var lines = new List<(int Start, int Length)>();
        // Characters at a break can belong to no line: "hi  there" at width 5 gives "hi" and
        // "there", and both spaces are dropped. Width 0 turns wrapping off, and a character wider
        // than the line still gets a line of its own.
        LineBreaker.Break(text, width, Width, lines);
        Assert.Equal(expected, string.Join('/', lines.Select(l => text.Substring(l.Start, l.Length))));
    }
}
