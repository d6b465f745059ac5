using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// The root of a UI tree drawn over the world in design-canvas pixels (origin top left, y down).
/// Canvases draw by the depth of their camera, then in <see cref="sortingOrder"/>; within one, later
/// children draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    /// <summary>The camera that draws this canvas; none draws it at depth 0.</summary>
    public Camera? worldCamera;

    public int DrawDepth => worldCamera?.depth ?? 0;

    /// <summary>Back to front: camera depth first, then sorting order.</summary>
    public static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var d = a.DrawDepth.CompareTo(b.DrawDepth);
        return d != 0 ? d : a.sortingOrder.CompareTo(b.sortingOrder);
    }
}
