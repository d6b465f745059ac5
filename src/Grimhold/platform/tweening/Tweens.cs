using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>Tween builders: move, scale, rotate, punch, shake, fade and plain values.</summary>
public static class Tweens
{
    private static TweenRunner Runner(GameObject? o) => (o?.World ?? GameWorld.Current ?? throw new InvalidOperationException("no world")).Tweens;

    private static Tween Make(GameObject? target, float duration, Tween.Kind kind) => Runner(target).Rent(target, duration, kind);

    public static Tween Move(GameObject o, Vector3 to, float duration) =>
        Make(o, duration, Tween.Kind.Move).Vectors(o.position, to);

    public static Tween MoveLocal(GameObject o, Vector3 to, float duration) =>
        Make(o, duration, Tween.Kind.MoveLocal).Vectors(o.localPosition, to);

    public static Tween Scale(GameObject o, Vector3 to, float duration) =>
        Make(o, duration, Tween.Kind.Scale).Vectors(o.localScale, to);

    public static Tween Scale(GameObject o, float to, float duration) => Scale(o, new Vector3(to, to, to), duration);

    /// <summary>Rotates the local Euler angles (degrees) towards the given ones.</summary>
    public static Tween RotateLocal(GameObject o, Vector3 toEuler, float duration)
    {
        var from = o.localEulerAngles;
        // Take the short way round on each axis.
        var delta = new Vector3(ShortAngle(toEuler.X - from.X), ShortAngle(toEuler.Y - from.Y), ShortAngle(toEuler.Z - from.Z));
        return Make(o, duration, Tween.Kind.RotateLocal).Vectors(from, delta);
    }

    private static float ShortAngle(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>A punch: the scale overshoots by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tween PunchScale(GameObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(o, duration, Tween.Kind.PunchScale).Vectors(o.localScale, punch).Wobble(0f, vibrato, elasticity).SetEase(Ease.Linear);

    public static Tween PunchPosition(GameObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(o, duration, Tween.Kind.PunchPosition).Vectors(o.localPosition, punch).Wobble(0f, vibrato, elasticity);

    /// <summary>A shake of the scale: decaying wobble around the start scale.</summary>
    public static Tween ShakeScale(GameObject o, float strength, float duration, int vibrato = 10) =>
        Make(o, duration, Tween.Kind.ShakeScale).Vectors(o.localScale, Vector3.Zero).Wobble(strength, vibrato, 1f);

    public static Tween ShakePosition(GameObject o, float strength, float duration, int vibrato = 10) =>
        Make(o, duration, Tween.Kind.ShakePosition).Vectors(o.localPosition, Vector3.Zero).Wobble(strength, vibrato, 1f);

    public static Tween Fade(IColorable target, float toAlpha, float duration, GameObject? owner = null) =>
        Make(owner ?? (target as Component)?.gameObject, duration, Tween.Kind.Fade).Colors(target, target.color, target.color).Values(target.color.a, toAlpha);

    public static Tween ColorTo(IColorable target, Color to, float duration, GameObject? owner = null) =>
        Make(owner ?? (target as Component)?.gameObject, duration, Tween.Kind.ColorTo).Colors(target, target.color, to);

    public static Tween Value(float from, float to, float duration, Action<float> setter, GameObject? owner = null) =>
        Make(owner, duration, Tween.Kind.Value).Values(from, to).Setter(setter, null, null);

    /// <summary>
    /// A plain value handed to a setter with its state: a static setter and a state object make
    /// no closure, so the tween allocates nothing.
    /// </summary>
    public static Tween Value(float from, float to, float duration, object state, Action<object, float> setter, GameObject? owner = null) =>
        Make(owner, duration, Tween.Kind.ValueOf).Values(from, to).Setter(null, setter, state);

    /// <summary>
    /// Counts a shown whole number from one value to another at an even pace (coins, diamonds,
    /// scores): it shows <paramref name="from"/> at once and ends on <paramref name="to"/> exactly.
    /// </summary>
    public static Tween CountUp(int from, int to, float duration, Action<int> show, GameObject? owner = null)
    {
        show(from);
        return Make(owner, duration, Tween.Kind.CountUp).Shows(from, to, show, null, null).SetEase(Ease.Linear);
    }

    /// <summary>A count-up shown through a setter with its state (see the state form of <see cref="Value(float, float, float, object, Action{object, float}, GameObject?)"/>).</summary>
    public static Tween CountUp(int from, int to, float duration, object state, Action<object, int> show, GameObject? owner = null)
    {
        show(state, from);
        return Make(owner, duration, Tween.Kind.CountUpOf).Shows(from, to, null, show, state).SetEase(Ease.Linear);
    }

    public static int Kill(GameObject o, bool complete = false) => o.World.Tweens.KillAll(o, complete);
}
