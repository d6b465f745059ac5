namespace Grimhold.Platform.Tweening;

/// <summary>
/// One run of a tween, safe to keep: once that run has ended its object may be reused for
/// another tween, and then the handle reads inactive and stops nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    private Tween? Live => _tween != null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Live?.IsActive ?? false;

    public void Kill() => Live?.Kill();

    public void Complete() => Live?.Complete();
}
