using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>
/// A start condition of a game event. A derived checker watches its own signal once checking has
/// begun and calls <see cref="Complete"/> when the condition holds.
/// </summary>
public abstract class BaseTutorialStartStateChecker : Component
{
    public bool IsChecking { get; protected set; }
    public bool IsComplete { get; protected set; }
    protected Action? OnComplete;

    public virtual void StartChecking(Action? _OnComplete)
    {
        IsChecking = true;
        OnComplete = _OnComplete;
    }

    public virtual void Complete()
    {
        World.Log.Info("Check Complete!");
        IsComplete = true;
        IsChecking = false;
        OnComplete?.Invoke();
    }
}
