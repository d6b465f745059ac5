namespace Grimhold.Desktop.Art;

public enum BlendMode
{
    /// <summary>Paint over what is there.</summary>
    Over,
    /// <summary>Paint only where the picture already has coverage (shading, spots, highlights).</summary>
    Atop,
    /// <summary>Remove coverage where the shape is.</summary>
    Erase,
}
