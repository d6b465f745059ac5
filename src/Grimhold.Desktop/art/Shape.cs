/*
 * Builds outlines as lists of points, ready to be filled. The primitives compute their points and
 * pass them to Polygon, which settles the winding, and they return the same shape so calls can be
 * chained. Stroke, Grown and Transformed leave this shape alone and return a new one, while Add
 * and the primitives change it in place. Curves are flattened on entry, with Segments choosing how
 * finely, so scaling a finished shape up also enlarges its facets.
 */
using System.Numerics;

namespace Grimhold.Desktop.Art;

/// <summary>
/// A set of closed contours filled with the non-zero rule. Solid contours are kept in one winding
/// and holes in the other, so overlapping solids union and holes cut.
/// </summary>
public sealed class Shape
{
    /// <summary>
    /// Solids have a positive signed area and holes a negative one; code that adds here without
    /// going through Polygon must keep that sign.
    /// </summary>
    private readonly List<Vector2[]> _contours = new();

    public IReadOnlyList<Vector2[]> Contours => _contours;

    public Shape Polygon(IEnumerable<Vector2> points, bool hole = false)
    {
        var pts = points.ToArray();
        // Fewer than three points enclose nothing, so the shape stays as it was.
        if (pts.Length < 3) return this;
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, and only its sign matters. The square (0,0), (1,0),
        // (1,1), (0,1) sums to 2, so it is kept as a solid and reversed as a hole; callers may
        // list points in either direction.
        if ((area < 0) != hole) Array.Reverse(pts);
        _contours.Add(pts);
        return this;
    }

    public Shape Ellipse(float cx, float cy, float rx, float ry, float rotation = 0f, bool hole = false)
    {
        int n = Segments(MathF.Max(rx, ry));
        var pts = new Vector2[n];
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Tau * i / n;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            pts[i] = new Vector2(cx + x * c - y * s, cy + x * s + y * c);
        }
        return Polygon(pts, hole);
    }

    public Shape Circle(float cx, float cy, float r, bool hole = false) => Ellipse(cx, cy, r, r, 0, hole);

    public Shape RoundRect(float x, float y, float w, float h, float r, bool hole = false)
    {
        // Capping the radius at half the shorter side stops opposite corners from overlapping; a
        // larger value gives fully round ends.
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        var pts = new List<Vector2>();
        int n = Math.Max(2, Segments(r) / 4);
        void Corner(float cx, float cy, float a0)
        {
            for (int i = 0; i <= n; i++)
            {
                float t = a0 + MathF.PI / 2 * i / n;
                pts.Add(new Vector2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r));
            }
        }
        // Each arc ends where the next side begins, so the straight sides come from joining the
        // arcs. The order and the start angles must advance together, a quarter turn at a time.
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, MathF.PI / 2);
        Corner(x + r, y + r, MathF.PI);
        Corner(x + w - r, y + r, MathF.PI * 1.5f);
        return Polygon(pts, hole);
    }

    /// <summary>A regular polygon; a hexagon with rotation 0 is pointy-top.</summary>
    public Shape Regular(float cx, float cy, float r, int sides, float rotation = 0f, bool hole = false)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Rows run downward, so taking off a quarter turn puts the first corner at the top.
            float t = rotation - MathF.PI / 2 + MathF.Tau * i / sides;
            pts[i] = new Vector2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r);
        }
        return Polygon(pts, hole);
    }

    /// <summary>A star with alternating outer and inner radii.</summary>
    public Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = rotation - MathF.PI / 2 + MathF.PI * i / points;
            // Even points take the outer radius, so the first tip points up; five points give ten
            // corners 36 degrees apart.
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r);
        }
        return Polygon(pts);
    }

    /// <summary>A line of the given width with round ends.</summary>
    public Shape Line(Vector2 a, Vector2 b, float width)
    {
        float r = width / 2;
        var d = b - a;
        float len = d.Length();
        // So short a line has no usable direction, so it becomes a dot.
        if (len < 1e-4f) return Circle(a.X, a.Y, r);
        float ang = MathF.Atan2(d.Y, d.X);
        int n = Math.Max(3, Segments(r) / 2);
        var pts = new List<Vector2>(2 * n + 2);
        for (int i = 0; i <= n; i++)
        {
            // A half circle round b, then one round a from the opposite side; joining the two
            // draws the long edges.
            float t = ang - MathF.PI / 2 + MathF.PI * i / n;
            pts.Add(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
        for (int i = 0; i <= n; i++)
        {
            float t = ang + MathF.PI / 2 + MathF.PI * i / n;
            pts.Add(a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
        return Polygon(pts);
    }

    public Shape Line(float x0, float y0, float x1, float y1, float width) =>
        Line(new Vector2(x0, y0), new Vector2(x1, y1), width);

    public Shape Polyline(IReadOnlyList<Vector2> pts, float width, bool closed = false)
    {
        // Each segment is a separate solid, and its round ends fill the joints. A single point
        // draws nothing.
        for (int i = 0; i + 1 < pts.Count; i++) Line(pts[i], pts[i + 1], width);
        // With two points the closing segment would only retrace the first.
        if (closed && pts.Count > 2) Line(pts[^1], pts[0], width);
        return this;
    }

    /// <summary>A quadratic curve stroked as a polyline.</summary>
    public Shape Curve(Vector2 a, Vector2 control, Vector2 b, float width, int steps = 10)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // The weights sum to 1: t = 0 gives a, t = 1 gives b, and halfway they are 0.25, 0.5
            // and 0.25.
            float t = (float)i / steps, u = 1 - t;
            pts[i] = u * u * a + 2 * u * t * control + t * t * b;
        }
        return Polyline(pts, width);
    }

    /// <summary>The band of the given width along every edge of this shape, as a new shape.</summary>
    public Shape Stroke(float width)
    {
        var s = new Shape();
        foreach (var c in _contours) s.Polyline(c, width, closed: true);
        return s;
    }

    /// <summary>This shape widened outward by half the width: the cartoon outline under a part.</summary>
    public Shape Grown(float width)
    {
        var s = Stroke(width);
        // Holes come along too, but the band narrows them: beside a hole's edge the windings add
        // up to 1 - 1 + 1, which is filled. The point arrays are shared with this shape, not
        // copied.
        foreach (var c in _contours) s._contours.Add(c);
        return s;
    }

    public Shape Add(Shape other)
    {
        // Contours keep the winding they had in the other shape, so its holes also cut solids
        // already here.
        _contours.AddRange(other._contours);
        return this;
    }

    public Shape Transformed(Matrix3x2 m)
    {
        var s = new Shape();
        foreach (var c in _contours)
        {
            var pts = new Vector2[c.Length];
            for (int i = 0; i < c.Length; i++) pts[i] = Vector2.Transform(c[i], m);
            // A mirror flips the winding; keep solids solid.
            if (m.GetDeterminant() < 0) Array.Reverse(pts);
            // Added directly because Polygon would turn holes into solids unless told otherwise.
            s._contours.Add(pts);
        }
        return s;
    }

    /// <summary>The mirror image across the vertical line x = axis (for symmetric features).</summary>
    public Shape MirroredX(float axis) =>
        Transformed(Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(2 * axis, 0));

    public (float MinX, float MinY, float MaxX, float MaxY) Bounds()
    {
        // With no points the minimums stay above the maximums, so an empty shape returns an
        // inverted box.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _contours)
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Aims at edges about 2.5 units long: radius 10 has a circumference of 62.8 and gets 26
    /// segments. The limits keep small circles round and large ones affordable.
    /// </summary>
    private static int Segments(float r) => Math.Clamp((int)MathF.Ceiling(MathF.Tau * r / 2.5f), 12, 160);
}
