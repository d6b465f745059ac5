namespace Grimhold.Platform.Drawing;

/// <summary>Anything drawn with a colour that a fade can drive.</summary>
public interface IColorable
{
    Color color { get; set; }
}
