namespace Grimhold.Platform.Drawing;

/// <summary>How a label's text is made to fit the box its <see cref="RectTransform"/> gives it.</summary>
public enum TextFit
{
    /// <summary>Drawn at its size whatever its box; for texts that cannot grow (a cell's figure).</summary>
    Overflow,

    /// <summary>
    /// Wrapped to the box's width when the label wraps, then made smaller down to its floor size
    /// until it fits the box, and only then cut with an ellipsis.
    /// </summary>
    Shrink,
}
