using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>
/// One running tween: drives a normalised time through an easing curve into what it animates.
/// Build one with <see cref="Tweens"/>, then chain settings: <c>.SetEase(..).SetDelay(..).OnComplete(..)</c>.
/// Tweens are pooled: once a tween has finished or been killed, its object may come back as
/// another tween. Keep <see cref="Handle"/>, not the tween, to look at it or stop it later.
/// </summary>
public sealed class Tween
{
    // What the tween writes; each kind reads the fields it needs, so no closure is made per tween.
    internal enum Kind { Move, MoveLocal, Scale, RotateLocal, PunchScale, PunchPosition, ShakeScale, ShakePosition, Fade, ColorTo, Value, ValueOf, CountUp, CountUpOf }

    internal GameObject? target;
    private Kind _kind;
    private Vector3 _from, _to;
    private Color _fromColor, _toColor;
    private float _fromValue, _toValue, _strength, _elasticity;
    private int _vibrato, _fromCount, _toCount;
    private IColorable? _colorable;
    private object? _state;
    private Action<float>? _setter;
    private Action<object, float>? _stateSetter;
    private Action<int>? _show;
    private Action<object, int>? _stateShow;
    private Action? _onComplete;
    private float _elapsed;
    private int _loopsDone;

    /// <summary>Bumped each time the object is recycled; a handle taken before no longer matches.</summary>
    internal int Version { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public object? Id { get; set; }

    /// <summary>A reference to this run of the tween that stays safe after the object is reused.</summary>
    public TweenHandle Handle => new(this, Version);

    internal Tween() { }

    internal void Begin(GameObject? owner, float duration, Kind kind)
    {
        target = owner;
        _kind = kind;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        EaseType = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsComplete = false;
        Id = null;
        _elapsed = 0f;
        _loopsDone = 0;
    }

    /// <summary>Forgets everything it pointed at and invalidates old handles; the runner reuses the object.</summary>
    internal void Recycle()
    {
        Version++;
        IsActive = false;
        target = null;
        _colorable = null;
        _state = null;
        _setter = null;
        _stateSetter = null;
        _show = null;
        _stateShow = null;
        _onComplete = null;
        Id = null;
    }

    internal Tween Vectors(Vector3 from, Vector3 to)
    {
        _from = from;
        _to = to;
        return this;
    }

    internal Tween Wobble(float strength, int vibrato, float elasticity)
    {
        _strength = strength;
        _vibrato = vibrato;
        _elasticity = elasticity;
        return this;
    }

    internal Tween Colors(IColorable target, Color from, Color to)
    {
        _colorable = target;
        _fromColor = from;
        _toColor = to;
        return this;
    }

    internal Tween Values(float from, float to)
    {
        _fromValue = from;
        _toValue = to;
        return this;
    }

    internal Tween Setter(Action<float>? setter, Action<object, float>? stateSetter, object? state)
    {
        _setter = setter;
        _stateSetter = stateSetter;
        _state = state;
        return this;
    }

    internal Tween Shows(int from, int to, Action<int>? show, Action<object, int>? stateShow, object? state)
    {
        _fromCount = from;
        _toCount = to;
        _show = show;
        _stateShow = stateShow;
        _state = state;
        return this;
    }

    /// <summary>Time left until the last loop ends; infinite for endless loops.</summary>
    public double RemainingSeconds =>
        Loops < 0 ? double.PositiveInfinity : Math.Max(0.0, (double)Delay + (double)Duration * Loops - _elapsed - (double)Duration * _loopsDone);

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float delay) { Delay = Math.Max(0f, delay); return this; }

    /// <summary>Loops: -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween SetId(object id) { Id = id; return this; }

    /// <summary>Jumps to the end state and completes (infinite loops finish their current loop).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        ApplyAt(1f, LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0);
        Finish();
    }

    /// <summary>Stops where it is; no completion callback.</summary>
    public void Kill()
    {
        IsActive = false;
    }

    internal void Step(float dt)
    {
        if (!IsActive) return;
        if (target != null && target.IsDestroyed) { IsActive = false; return; }
        _elapsed += dt;
        var t = _elapsed - Delay;
        if (t < 0) return;
        if (Duration <= 0f)
        {
            ApplyAt(1f, false);
            Finish();
            return;
        }
        while (t >= Duration)
        {
            _loopsDone++;
            if (Loops > 0 && _loopsDone >= Loops)
            {
                ApplyAt(1f, LoopType == LoopType.Yoyo && _loopsDone % 2 == 0);
                Finish();
                return;
            }
            _elapsed -= Duration;
            t -= Duration;
            // Incremental loops of a move go on from where the last one ended.
            if (_kind == Kind.Move && LoopType == LoopType.Incremental)
            {
                var d = _to - _from;
                _from = _to;
                _to += d;
            }
        }
        ApplyAt(t / Duration, LoopType == LoopType.Yoyo && _loopsDone % 2 == 1);
    }

    private void ApplyAt(float progress, bool backwards)
    {
        if (backwards) progress = 1f - progress;
        switch (_kind)
        {
            case Kind.PunchScale:
            case Kind.PunchPosition:
                Apply(Oscillation(progress, _vibrato, _elasticity));
                break;
            case Kind.ShakeScale:
            case Kind.ShakePosition:
                Apply(Oscillation(progress, _vibrato, 1f) * (1f - progress));
                break;
            default:
                Apply(Easing.Evaluate(EaseType, progress));
                break;
        }
    }

    private void Apply(float t)
    {
        var o = target;
        switch (_kind)
        {
            case Kind.Move: o!.position = Vector3.Lerp(_from, _to, t); break;
            case Kind.MoveLocal: o!.localPosition = Vector3.Lerp(_from, _to, t); break;
            case Kind.Scale: o!.localScale = Vector3.Lerp(_from, _to, t); break;
            case Kind.RotateLocal: o!.localEulerAngles = _from + _to * t; break; // _to holds the short-way delta
            case Kind.PunchScale: o!.localScale = _from + _to * t; break;
            case Kind.PunchPosition: o!.localPosition = _from + _to * t; break;
            case Kind.ShakeScale: o!.localScale = _from + new Vector3(_strength, _strength, 0) * t; break;
            case Kind.ShakePosition:
                o!.localPosition = _from + new Vector3(_strength * t, _strength * 0.7f * Oscillation(t, 3, 1f), 0);
                break;
            case Kind.Fade:
            {
                var c = _colorable!.color;
                _colorable.color = c with { a = _fromValue + (_toValue - _fromValue) * t };
                break;
            }
            case Kind.ColorTo: _colorable!.color = Color.Lerp(_fromColor, _toColor, t); break;
            case Kind.Value: _setter!(_fromValue + (_toValue - _fromValue) * t); break;
            case Kind.ValueOf: _stateSetter!(_state!, _fromValue + (_toValue - _fromValue) * t); break;
            case Kind.CountUp: _show!(Counted(t)); break;
            case Kind.CountUpOf: _stateShow!(_state!, Counted(t)); break;
        }
    }

    private int Counted(float t) => t >= 1f ? _toCount : (int)(_fromCount + (double)(_toCount - _fromCount) * t);

    // Sine that ends at 0, damped as elasticity asks.
    internal static float Oscillation(float p, int vibrato, float elasticity)
    {
        if (p >= 1f) return 0f;
        var damp = 1f - p * Math.Clamp(elasticity, 0f, 1f);
        return MathF.Sin(p * MathF.PI * Math.Max(1, vibrato)) * damp;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        var done = _onComplete;
        _onComplete = null;
        try { done?.Invoke(); }
        catch (Exception e) { GameWorld.Current?.Log.Error("tween completion failed: " + e); }
    }
}
