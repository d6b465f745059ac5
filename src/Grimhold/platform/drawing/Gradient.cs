/*
 * Sorts its keys once when built, then walks them on each evaluation to blend the two around t;
 * beyond either end, that end's colour holds.
 */
namespace Grimhold.Platform.Drawing;

/// <summary>A colour gradient: keys at positions 0..1, evaluated by linear blending.</summary>
public sealed class Gradient
{
    private readonly (float position, Color color)[] _keys;

    public Gradient(params (float position, Color color)[] keys)
    {
        // An empty list becomes a single white key, so Evaluate can read the first key unchecked.
        _keys = keys.Length == 0 ? new[] { (0f, Color.white) } : keys.OrderBy(k => k.position).ToArray();
    }

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].position) return _keys[0].color;
        for (var i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].position)
            {
                var (p0, c0) = _keys[i - 1];
                var (p1, c1) = _keys[i];
                // With keys at 0.2 and 0.6, a t of 0.3 blends a quarter of the way.
                return Color.Lerp(c0, c1, p1 > p0 ? (t - p0) / (p1 - p0) : 1f);
            }
        }
        return _keys[^1].color;
    }
}
