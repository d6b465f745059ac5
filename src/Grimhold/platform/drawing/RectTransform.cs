using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>The size and pivot of a UI element; its position is the object's position.</summary>
public sealed class RectTransform : Component
{
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Whether a canvas point falls inside the element (rotation ignored, scale honoured).</summary>
    public bool Contains(Vector2 point)
    {
        var p = gameObject.position;
        var s = gameObject.lossyScale;
        var w = sizeDelta.X * MathF.Abs(s.X);
        var h = sizeDelta.Y * MathF.Abs(s.Y);
        var left = p.X - w * pivot.X;
        var top = p.Y - h * pivot.Y;
        return point.X >= left && point.X <= left + w && point.Y >= top && point.Y <= top + h;
    }
}
