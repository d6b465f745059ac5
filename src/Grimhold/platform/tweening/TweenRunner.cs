using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Tweening;

/// <summary>Steps every live tween of a world once a frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    public void Tick(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Step(dt);
        for (var i = _tweens.Count - 1; i >= 0; i--)
            if (!_tweens[i].IsActive) _tweens.RemoveAt(i);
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

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.target == target && t.IsActive) return true;
        return false;
    }
}
