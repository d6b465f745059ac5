namespace Grimhold.Story;

/// <summary>Marks itself running and waits: a step the scene leaves open on purpose.</summary>
public sealed class TouchAndDragGuider : BaseTutorialActionBehaviour
{
    public bool IsRunning { get; private set; }

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        IsRunning = true;
    }
}
