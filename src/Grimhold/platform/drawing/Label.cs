using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// A line or block of text; understands &lt;color=#RRGGBB&gt;…&lt;/color&gt; tags. Under a canvas the
/// size is in pixels; elsewhere it is drawn in the world, sized in world units. Under a canvas the
/// <see cref="RectTransform"/> is the text's box: <see cref="fit"/> says how the text keeps inside it.
/// </summary>
public sealed class Label : Component, IColorable
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize = 32f;
    public Color color { get; set; } = Color.white;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    /// <summary>Shrink (the default for UI labels made by the factory): wrap when <see cref="wrap"/>, then smaller down to <see cref="FloorSize"/>, then an ellipsis.</summary>
    public TextFit fit = TextFit.Overflow;
    /// <summary>The smallest size the text shrinks to; 0 takes the default floor.</summary>
    public float minFontSize;
    public bool bold;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public float outlineWidth = 2f;
    public bool raycastTarget;
    // World-space labels only.
    public string sortingLayerName = "Default";
    public int sortingOrder;

    // Below this fraction of its own size a shrunk text stops reading as the same label.
    private const float DefaultFloorFraction = 0.7f;
    // Canvas sizes under which text is hard to read in the window's default size: Han and Hangul
    // characters need more pixels than Latin letters do.
    private const float ReadableLatin = 12f, ReadableHanHangul = 16f, DefaultFloor = 16f;

    /// <summary>The smallest size a shrinking text is drawn at; never under what its script needs to be read, unless the label's own size is.</summary>
    public float FloorSize
    {
        get
        {
            var floor = minFontSize > 0f ? minFontSize : MathF.Round(MathF.Max(fontSize * DefaultFloorFraction, DefaultFloor));
            return MathF.Min(fontSize, MathF.Max(floor, HasHanOrHangul(_text) ? ReadableHanHangul : ReadableLatin));
        }
    }

    private static bool HasHanOrHangul(string text)
    {
        foreach (var c in text)
            if (c is >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uAC00' and <= '\uD7AF' or >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF')
                return true;
        return false;
    }
}
