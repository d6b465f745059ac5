/*
 * Holds an immutable colour with the arithmetic for fading, blending and parsing it. Each
 * operation returns a new value. Only Lerp limits its input, so scaling or setting alpha directly
 * can carry a channel outside 0 to 1.
 */
namespace Grimhold.Platform.Drawing;

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Every channel, alpha included, scaled by <paramref name="k"/>.</summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" or a few colour names; false on anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color color)
    {
        // Set before any check, so a failed parse leaves white in the out value.
        color = white;
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
            // Only 6 or 8 characters after the # are accepted, so the short form #FFF fails.
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits gain an opaque alpha byte, FF8000 becoming FF8000FF, so the same shifts
            // below serve both forms.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Names match by exact case, so "White" is refused.
        switch (s)
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            case "green": color = green; return true;
            case "yellow": color = yellow; return true;
            case "grey": case "gray": color = grey; return true;
            default: return false;
        }
    }
}
