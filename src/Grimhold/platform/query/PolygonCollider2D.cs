/*
 * Tests a point by counting the outline edges that cross its horizontal line to the right; an odd
 * count means inside. The last point joins the first, and an empty array contains nothing.
 */
using System.Numerics;

namespace Grimhold.Platform.Query;

/// <summary>A convex or concave polygon in local coordinates (even-odd rule).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    /// <summary>A pointy-top regular hexagon of the given circumradius.</summary>
    public static Vector2[] Hexagon(float radius)
    {
        var pts = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // Corners fall at 90, 150, 210 degrees and so on, starting at (0, radius).
            var a = MathF.PI / 180f * (90 + 60 * i);
            pts[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return pts;
    }

    protected override bool ContainsLocal(Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Horizontal edges fail the first test, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
