using System.Numerics;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>The size and pivot of a UI element; its position is the object's position.</summary>
public sealed class RectTransform : Component
{
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Where the element lies on its canvas (rotation ignored, scale honoured).</summary>
    public System.Drawing.RectangleF CanvasRect
    {
        get
        {
            var p = gameObject.position;
            var s = gameObject.lossyScale;
            var w = sizeDelta.X * MathF.Abs(s.X);
            var h = sizeDelta.Y * MathF.Abs(s.Y);
            return new System.Drawing.RectangleF(p.X - w * pivot.X, p.Y - h * pivot.Y, w, h);
        }
    }

    /// <summary>Whether a canvas point falls inside the element (rotation ignored, scale honoured).</summary>
    public bool Contains(Vector2 point)
    {
        var r = CanvasRect;
        return point.X >= r.Left && point.X <= r.Right && point.Y >= r.Top && point.Y <= r.Bottom;
    }
}
