using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// A line or block of text; understands &lt;color=#RRGGBB&gt;…&lt;/color&gt; tags. Under a canvas the
/// size is in pixels; elsewhere it is drawn in the world, sized in world units.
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
    public bool bold;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public float outlineWidth = 2f;
    public bool raycastTarget;
    // World-space labels only.
    public string sortingLayerName = "Default";
    public int sortingOrder;
}
