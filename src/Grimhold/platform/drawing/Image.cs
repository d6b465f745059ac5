using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>A UI picture filling its rect; a filled image shows <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Component, IColorable
{
    public string? sprite;
    public Color color { get; set; } = Color.white;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public bool raycastTarget = true;
    public bool preserveAspect;
}
