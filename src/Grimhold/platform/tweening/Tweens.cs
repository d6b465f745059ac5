using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>Tween builders: move, scale, rotate, punch, shake, fade and plain values.</summary>
public static class Tweens
{
    private static TweenRunner Runner(GameObject? o) => (o?.World ?? GameWorld.Current ?? throw new InvalidOperationException("no world")).Tweens;

    private static Tween Make(GameObject? target, float duration, Action<float> apply) =>
        Runner(target).Add(new Tween(target, duration, apply));

    public static Tween Move(GameObject o, Vector3 to, float duration)
    {
        var from = o.position;
        var tw = Make(o, duration, t => o.position = Vector3.Lerp(from, to, t));
        tw.onLoopStart = _ => { if (tw.LoopType == LoopType.Incremental) { var d = to - from; from = to; to += d; } };
        return tw;
    }

    public static Tween MoveLocal(GameObject o, Vector3 to, float duration)
    {
        var from = o.localPosition;
        return Make(o, duration, t => o.localPosition = Vector3.Lerp(from, to, t));
    }

    public static Tween Scale(GameObject o, Vector3 to, float duration)
    {
        var from = o.localScale;
        return Make(o, duration, t => o.localScale = Vector3.Lerp(from, to, t));
    }

    public static Tween Scale(GameObject o, float to, float duration) => Scale(o, new Vector3(to, to, to), duration);

    /// <summary>Rotates the local Euler angles (degrees) towards the given ones.</summary>
    public static Tween RotateLocal(GameObject o, Vector3 toEuler, float duration)
    {
        var from = o.localEulerAngles;
        // Take the short way round on each axis.
        var delta = new Vector3(ShortAngle(toEuler.X - from.X), ShortAngle(toEuler.Y - from.Y), ShortAngle(toEuler.Z - from.Z));
        return Make(o, duration, t => o.localEulerAngles = from + delta * t);
    }

    private static float ShortAngle(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>A punch: the scale overshoots by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tween PunchScale(GameObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = o.localScale;
        var tw = Make(o, duration, k => o.localScale = start + punch * k);
        tw.curve = p => Oscillation(p, vibrato, elasticity);
        tw.SetEase(Ease.Linear);
        return tw;
    }

    public static Tween PunchPosition(GameObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = o.localPosition;
        var tw = Make(o, duration, k => o.localPosition = start + punch * k);
        tw.curve = p => Oscillation(p, vibrato, elasticity);
        return tw;
    }

    /// <summary>A shake of the scale: decaying wobble around the start scale.</summary>
    public static Tween ShakeScale(GameObject o, float strength, float duration, int vibrato = 10)
    {
        var start = o.localScale;
        var tw = Make(o, duration, k => o.localScale = start + new Vector3(strength, strength, 0) * k);
        tw.curve = p => Oscillation(p, vibrato, 1f) * (1f - p);
        return tw;
    }

    public static Tween ShakePosition(GameObject o, float strength, float duration, int vibrato = 10)
    {
        var start = o.localPosition;
        var tw = Make(o, duration, k => o.localPosition = start + new Vector3(strength * k, strength * 0.7f * Oscillation(k, 3, 1f), 0));
        tw.curve = p => Oscillation(p, vibrato, 1f) * (1f - p);
        return tw;
    }

    // Sine that ends at 0, damped as elasticity asks.
    private static float Oscillation(float p, int vibrato, float elasticity)
    {
        if (p >= 1f) return 0f;
        var damp = 1f - p * Math.Clamp(elasticity, 0f, 1f);
        return MathF.Sin(p * MathF.PI * Math.Max(1, vibrato)) * damp;
    }

    public static Tween Fade(IColorable target, float toAlpha, float duration, GameObject? owner = null)
    {
        var from = target.color.a;
        return Make(owner ?? (target as Component)?.gameObject, duration, t =>
        {
            var c = target.color;
            target.color = c with { a = from + (toAlpha - from) * t };
        });
    }

    public static Tween ColorTo(IColorable target, Color to, float duration, GameObject? owner = null)
    {
        var from = target.color;
        return Make(owner ?? (target as Component)?.gameObject, duration, t => target.color = Color.Lerp(from, to, t));
    }

    public static Tween Value(float from, float to, float duration, Action<float> setter, GameObject? owner = null) =>
        Make(owner, duration, t => setter(from + (to - from) * t));

    /// <summary>
    /// Counts a shown whole number from one value to another at an even pace (coins, diamonds,
    /// scores): it shows <paramref name="from"/> at once and ends on <paramref name="to"/> exactly.
    /// </summary>
    public static Tween CountUp(int from, int to, float duration, Action<int> show, GameObject? owner = null)
    {
        show(from);
        return Make(owner, duration, t => show(t >= 1f ? to : (int)(from + (double)(to - from) * t))).SetEase(Ease.Linear);
    }

    public static int Kill(GameObject o, bool complete = false) => o.World.Tweens.KillAll(o, complete);
}
