using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>
/// The root of a UI tree drawn over the world in design-canvas pixels (origin top left, y down).
/// Canvases draw in <see cref="sortingOrder"/>; within one, later children draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
