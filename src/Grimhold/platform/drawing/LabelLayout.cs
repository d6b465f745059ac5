namespace Grimhold.Platform.Drawing;

/// <summary>
/// How a label's text is laid out with the real fonts of the current language, as it is drawn.
/// Sizes are in the label's own units: canvas pixels under a canvas.
/// </summary>
/// <param name="FontSize">The size drawn: the label's own, or smaller when shrunk to fit.</param>
/// <param name="Lines">Lines drawn, after wrapping and any ellipsis.</param>
/// <param name="Width">Width of the widest line.</param>
/// <param name="Height">Height of all the lines.</param>
/// <param name="Ellipsized">Whether text was cut and an ellipsis drawn in its place.</param>
/// <param name="Shown">The text as drawn, tags removed, one line after another with a line feed between.</param>
public readonly record struct LabelLayout(float FontSize, int Lines, float Width, float Height, bool Ellipsized, string Shown)
{
    /// <summary>Whether the text is drawn smaller than the label's own size.</summary>
    public bool Shrunk(Label label) => FontSize < label.fontSize - 0.01f;
}
