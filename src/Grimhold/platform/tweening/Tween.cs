using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>
/// One running tween: drives a normalised time through an easing curve into an apply step.
/// Build one with <see cref="Tweens"/>, then chain settings: <c>.SetEase(..).SetDelay(..).OnComplete(..)</c>.
/// </summary>
public sealed class Tween
{
    internal GameObject? target;
    internal Action<float>? apply;      // eased progress of the current loop, 0..1
    internal Action<int>? onLoopStart;  // incremental loops re-base their start value here
    internal Func<float, float>? curve; // punch and shake shape the progress themselves
    private Action? _onComplete;
    private float _elapsed;
    private int _loopsDone;

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public object? Id { get; set; }

    internal Tween(GameObject? target, float duration, Action<float> apply)
    {
        this.target = target;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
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
            onLoopStart?.Invoke(_loopsDone);
        }
        ApplyAt(t / Duration, LoopType == LoopType.Yoyo && _loopsDone % 2 == 1);
    }

    private void ApplyAt(float progress, bool backwards)
    {
        if (backwards) progress = 1f - progress;
        var eased = curve != null ? curve(progress) : Easing.Evaluate(EaseType, progress);
        apply?.Invoke(eased);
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
