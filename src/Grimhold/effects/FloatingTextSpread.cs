using System.Numerics;

namespace Grimhold.Effects;

/// <summary>
/// Keeps floating texts that appear together readable: a new text that would cover one still on
/// screen goes just below it. Every text rises at the same steady pace, so the gap set at the
/// start holds until the older text is gone.
/// </summary>
public sealed class FloatingTextSpread
{
    private readonly List<EffectText> _live = new(16);

    /// <summary>Where <paramref name="text"/>, about to show <paramref name="content"/> at <paramref name="at"/>, covers no other text.</summary>
    public Vector2 Place(EffectText text, string content, Vector2 at)
    {
        _live.Remove(text);
        for (var i = _live.Count - 1; i >= 0; i--)
            if (!_live[i].gameObject.activeInHierarchy) _live.RemoveAt(i);

        // It starts popped in, at its largest.
        var half = text.HalfExtent(content, text.popScale);
        var y = at.Y;
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var other in _live)
            {
                var o = other.gameObject.position;
                var h = other.HalfExtent();
                if (MathF.Abs(o.X - at.X) >= half.X + h.X || MathF.Abs(o.Y - y) >= half.Y + h.Y) continue;
                var below = o.Y + half.Y + h.Y;
                if (below <= y) continue;
                y = below;
                moved = true;
            }
        }
        _live.Add(text);
        return new Vector2(at.X, y);
    }
}
