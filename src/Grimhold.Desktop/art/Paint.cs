/*
 * Answers which colour a shape has at a given point. The factories fix the kind, geometry and
 * stops; At reduces a point to a position t along the gradient, and Sample turns t into a colour.
 * Gradients need at least one stop, in ascending order of T.
 */
namespace Grimhold.Desktop.Art;

/// <summary>What fills a shape: one colour or a linear/radial gradient through colour stops.</summary>
public sealed class Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly (float T, Rgba C)[] _stops;
    private readonly float _x0, _y0, _x1, _y1, _r;

    private Paint(Kind kind, (float, Rgba)[] stops, float x0 = 0, float y0 = 0, float x1 = 0, float y1 = 0, float r = 0)
    {
        _kind = kind;
        _stops = stops;
        _x0 = x0; _y0 = y0; _x1 = x1; _y1 = y1; _r = r;
    }

    public static Paint Solid(Rgba c) => new(Kind.Solid, new[] { (0f, c) });

    public static Paint Linear(float x0, float y0, float x1, float y1, params (float T, Rgba C)[] stops) =>
        new(Kind.Linear, stops, x0, y0, x1, y1);

    public static Paint Radial(float cx, float cy, float r, params (float T, Rgba C)[] stops) =>
        new(Kind.Radial, stops, cx, cy, r: r);

    public static implicit operator Paint(Rgba c) => Solid(c);

    /// <summary>The colour at a point, straight alpha.</summary>
    public Rgba At(float x, float y)
    {
        if (_kind == Kind.Solid) return _stops[0].C;
        float t;
        if (_kind == Kind.Linear)
        {
            float dx = _x1 - _x0, dy = _y1 - _y0;
            float len2 = dx * dx + dy * dy;
            // Projects the point onto the axis: 0 at the start, 1 at the end, beyond that outside
            // 0..1.
            t = len2 <= 0 ? 0 : ((x - _x0) * dx + (y - _y0) * dy) / len2;
        }
        else
        {
            float dx = x - _x0, dy = y - _y0;
            t = _r <= 0 ? 0 : MathF.Sqrt(dx * dx + dy * dy) / _r;
        }
        return Sample(t);
    }

    /// <summary>
    /// Positions outside the stops take the nearest end colour. With stops at 0, 0.45 and 1, t =
    /// 0.725 mixes the last two half and half. Two stops at the same T make a hard edge.
    /// </summary>
    private Rgba Sample(float t)
    {
        var s = _stops;
        if (t <= s[0].T) return s[0].C;
        for (int i = 1; i < s.Length; i++)
        {
            if (t <= s[i].T)
            {
                float span = s[i].T - s[i - 1].T;
                return Rgba.Lerp(s[i - 1].C, s[i].C, span <= 0 ? 1 : (t - s[i - 1].T) / span);
            }
        }
        return s[^1].C;
    }
}
