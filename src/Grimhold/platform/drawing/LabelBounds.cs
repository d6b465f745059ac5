using System.Drawing;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// Where a UI label's box and its drawn text lie on the design canvas (pixels, origin top left,
/// y down), placed as the renderer places them: aligned across the box, centred down it; a label
/// without a box is centred on its position. Rotation is ignored, scale is honoured.
/// </summary>
public static class LabelBounds
{
    /// <summary>The label's box; empty when it has none (a world label, or a zero size).</summary>
    public static RectangleF Box(Label label)
    {
        var rect = label.gameObject.GetComponent<RectTransform>();
        return rect == null || rect.sizeDelta.X <= 0f ? RectangleF.Empty : rect.CanvasRect;
    }

    /// <summary>The rectangle the text's lines take: the widest line across, every line down.</summary>
    public static RectangleF Text(Label label, in LabelLayout layout)
    {
        var (x, y, sx, sy) = Placement(label);
        var w = layout.Width * sx;
        var h = layout.Height * sy;
        var rect = label.gameObject.GetComponent<RectTransform>();
        if (rect == null || rect.sizeDelta.X <= 0f) return new RectangleF(x - w * 0.5f, y - h * 0.5f, w, h);
        var box = Box(label);
        var left = label.alignment switch
        {
            TextAlign.Left => box.Left,
            TextAlign.Right => box.Right - w,
            _ => box.Left + (box.Width - w) * 0.5f,
        };
        return new RectangleF(left, box.Top + (box.Height - h) * 0.5f, w, h);
    }

    private static (float X, float Y, float ScaleX, float ScaleY) Placement(Label label)
    {
        var p = label.gameObject.position;
        var s = label.gameObject.lossyScale;
        return (p.X, p.Y, MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
