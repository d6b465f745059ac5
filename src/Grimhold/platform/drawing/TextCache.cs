using System.Globalization;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// Shown numbers and short composed texts, kept by content: text formatted into a stack buffer
/// comes back as the one string already made for those characters, so a count-up or a score
/// shown again makes no garbage. Each thread keeps its own (every world runs on one thread).
/// </summary>
public static class TextCache
{
    // Enough for every number a game shows; past it, new texts are made but not kept.
    private const int Capacity = 4096;

    [ThreadStatic] private static HashSet<string>? _strings;
    [ThreadStatic] private static long _made;

    /// <summary>Texts this thread has made so far: a number shown for the first time costs its string, once.</summary>
    public static long Made => _made;

    /// <summary>The string with exactly these characters.</summary>
    public static string Of(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        var set = _strings ??= new HashSet<string>(StringComparer.Ordinal);
        var lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var known)) return known;
        var made = new string(chars);
        _made++;
        if (set.Count < Capacity) set.Add(made);
        return made;
    }

    /// <summary>A whole number with group separators in the current culture, as <c>ToString("N0")</c> writes it.</summary>
    public static string N0(int value)
    {
        Span<char> buffer = stackalloc char[32];
        return value.TryFormat(buffer, out var n, "N0", CultureInfo.CurrentCulture) ? Of(buffer[..n]) : value.ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>A whole number as <c>ToString()</c> writes it in the current culture.</summary>
    public static string Plain(int value)
    {
        Span<char> buffer = stackalloc char[16];
        return value.TryFormat(buffer, out var n, default, CultureInfo.CurrentCulture) ? Of(buffer[..n]) : value.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Two whole numbers with a separator between, e.g. "30 / 100".</summary>
    public static string Pair(int a, string separator, int b)
    {
        Span<char> buffer = stackalloc char[64];
        if (separator.Length + 24 > buffer.Length) return a.ToString(CultureInfo.CurrentCulture) + separator + b.ToString(CultureInfo.CurrentCulture);
        a.TryFormat(buffer, out var n, default, CultureInfo.CurrentCulture);
        separator.AsSpan().CopyTo(buffer[n..]);
        n += separator.Length;
        b.TryFormat(buffer[n..], out var m, default, CultureInfo.CurrentCulture);
        return Of(buffer[..(n + m)]);
    }

    /// <summary>A whole number between a prefix and a suffix, e.g. "+12" or "3COMBO!".</summary>
    public static string Composed(string prefix, int value, string suffix, IFormatProvider? culture = null)
    {
        Span<char> buffer = stackalloc char[64];
        if (prefix.Length + suffix.Length + 12 > buffer.Length) return prefix + value.ToString(culture ?? CultureInfo.CurrentCulture) + suffix;
        prefix.AsSpan().CopyTo(buffer);
        var at = prefix.Length;
        value.TryFormat(buffer[at..], out var n, default, culture ?? CultureInfo.CurrentCulture);
        at += n;
        suffix.AsSpan().CopyTo(buffer[at..]);
        return Of(buffer[..(at + suffix.Length)]);
    }
}
