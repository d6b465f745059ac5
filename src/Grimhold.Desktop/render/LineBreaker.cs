namespace Grimhold.Desktop.Render;

/// <summary>
/// Breaks text into lines no wider than a width: at spaces, between Han/Hangul/Kana characters
/// (Chinese has no spaces), inside a word only when the word alone is too wide. No line starts
/// with a closing mark (。，」）!…) nor ends with an opening one (（「“): the break moves back a
/// character. Korean, written with spaces, breaks between words. Runs when a label's text
/// changes, never per frame.
/// </summary>
public static class LineBreaker
{
    /// <param name="maxWidth">Zero, negative or infinite: break only at line feeds.</param>
    /// <returns>Whether a word had to be cut, being wider than the line by itself.</returns>
    public static bool Break(string text, float maxWidth, Func<string, float> measure, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var cutWord = false;
        var wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        var paragraph = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            if (wrap) cutWord |= BreakParagraph(text, paragraph, end, maxWidth, measure, lines);
            else lines.Add((paragraph, end - paragraph));
            if (end >= text.Length) break;
            paragraph = end + 1;
        }
        return cutWord;
    }

    private static bool BreakParagraph(string text, int start, int end, float maxWidth, Func<string, float> measure, List<(int, int)> lines)
    {
        var s = start;
        var cutWord = false;
        while (true)
        {
            if (measure(text[s..end]) <= maxWidth)
            {
                lines.Add((s, TrimmedLength(text, s, end)));
                return cutWord;
            }
            var cut = -1;
            for (var b = s + 1; b < end; b++)
            {
                if (!CanBreakBefore(text, b)) continue;
                if (measure(text[s..(s + TrimmedLength(text, s, b))]) > maxWidth) break;
                cut = b;
            }
            if (cut < 0)
            {
                // One word wider than the line: cut it where it stops fitting, keeping at least one character.
                cutWord = true;
                cut = s + 1;
                while (cut < end && measure(text[s..(cut + 1)]) <= maxWidth) cut++;
                // Even then a closing mark goes with the character before it.
                while (cut > s + 1 && cut < end && (IsClosing(text[cut]) || IsOpening(text[cut - 1]))) cut--;
            }
            lines.Add((s, TrimmedLength(text, s, cut)));
            s = cut;
            while (s < end && text[s] == ' ') s++;
            if (s >= end) return cutWord;
        }
    }

    private static int TrimmedLength(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end - start;
    }

    private static bool CanBreakBefore(string text, int i)
    {
        var before = text[i - 1];
        var after = text[i];
        if (IsClosing(after) || IsOpening(before)) return false;
        return (before == ' ' && after != ' ') || IsIdeographic(after) || IsIdeographic(before);
    }

    // Marks that close what comes before them: never the first of a line.
    private const string Closing = "。，、．：；！？）」』】〕〉》〗〙〛｝］・…‥ー々〟’”%％,.:;!?)]}";
    // Marks that open what follows: never the last of a line.
    private const string Opening = "（「『【〔〈《〖〘〚｛［“‘〝([{";

    private static bool IsClosing(char c) => Closing.Contains(c);

    private static bool IsOpening(char c) => Opening.Contains(c);

    private static bool IsIdeographic(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\u3040' && c <= '\u30FF');
}
