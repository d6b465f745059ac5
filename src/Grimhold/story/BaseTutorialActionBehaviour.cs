using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>
/// One action of a game event: a lock, a guide page, a pointer. It stores the completion step and
/// calls <see cref="Complete"/> when its work is over (at once for the ones that only show something).
/// </summary>
public abstract class BaseTutorialActionBehaviour : Component
{
    protected Action? OnComplete;

    public virtual void Run(Action? _OnComplete) => OnComplete = _OnComplete;

    public virtual void Complete() => OnComplete?.Invoke();
}
