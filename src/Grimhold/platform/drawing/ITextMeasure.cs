namespace Grimhold.Platform.Drawing;

/// <summary>
/// Lays a label out with the real fonts of the current language, by the same code the renderer
/// draws it with: the size it shrinks to, its lines, its ellipsis. The desktop host hands one to
/// the world (<c>GameServices.TextMeasure</c>); headless checks make their own from the bundled fonts.
/// </summary>
public interface ITextMeasure
{
    LabelLayout Measure(Label label);
}
