using Grimhold.Platform.Drawing;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Splits label text at &lt;color=…&gt;…&lt;/color&gt; tags. Tags nest; an unclosed tag colours the
/// rest of the text; anything that is not a well-formed colour tag is shown as written.
/// </summary>
public static class ColorTagParser
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    // Only the drawing thread parses; kept so a parse allocates nothing but the pieces it returns.
    [ThreadStatic] private static Stack<Color>? _stack;
    [ThreadStatic] private static System.Text.StringBuilder? _plain;

    public static void Parse(string text, List<TextSpan> spans)
    {
        spans.Clear();
        // Most text has no tags at all: then it is one piece, the text itself.
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, null));
            return;
        }
        var stack = _stack ??= new Stack<Color>();
        var plain = _plain ??= new System.Text.StringBuilder();
        stack.Clear();
        plain.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var color, out var end))
                {
                    Flush(plain, stack, spans);
                    stack.Push(color);
                    i = end;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(text, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    Flush(plain, stack, spans);
                    stack.Pop();
                    i += Close.Length;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush(plain, stack, spans);
    }

    private static bool TryOpen(string text, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        if (string.Compare(text, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var start = at + Open.Length;
        var close = text.IndexOf('>', start);
        if (close < 0) return false;
        var value = text.AsSpan(start, close - start).Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (!Color.TryParse(value, out color)) return false;
        end = close + 1;
        return true;
    }

    private static void Flush(System.Text.StringBuilder plain, Stack<Color> stack, List<TextSpan> spans)
    {
        if (plain.Length == 0) return;
        spans.Add(new TextSpan(plain.ToString(), stack.Count > 0 ? stack.Peek() : null));
        plain.Clear();
    }
}
