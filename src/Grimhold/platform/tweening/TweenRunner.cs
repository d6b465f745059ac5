using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>Steps every live tween of a world once a frame; ended tweens go back to a pool.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tween> _free = new();

    internal Tween Rent(GameObject? target, float duration, Tween.Kind kind)
    {
        var tween = _free.Count > 0 ? _free.Pop() : new Tween();
        tween.Begin(target, duration, kind);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int LiveCount => _tweens.Count;

    /// <summary>Ended tween objects waiting to be reused.</summary>
    public int PooledCount => _free.Count;

    public void Tick(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Step(dt);
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.IsActive) continue;
            _tweens.RemoveAt(i);
            t.Recycle();
            _free.Push(t);
        }
    }

    /// <summary>Kills every tween on the object (and, when asked, completes them first).</summary>
    public int KillAll(GameObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.target != target || !t.IsActive) continue;
            if (complete) t.Complete(); else t.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Seconds until every tween that ends has ended; endless loops are left out.</summary>
    public double SecondsToRest()
    {
        var longest = 0.0;
        foreach (var t in _tweens)
            if (t.IsActive && t.Loops >= 0) longest = Math.Max(longest, t.RemainingSeconds);
        return longest;
    }

    /// <summary>Whether a tween that never ends moves or changes the object (a looping demonstration, a pulse).</summary>
    public bool IsLooping(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.target == target && t.IsActive && t.Loops < 0) return true;
        return false;
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.target == target && t.IsActive) return true;
        return false;
    }
}
