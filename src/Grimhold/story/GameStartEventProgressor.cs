namespace Grimhold.Story;

/// <summary>Ends its event when the player presses the game start button it is bound to.</summary>
public sealed class GameStartEventProgressor : BaseTutorialActionBehaviour
{
    public bool IsRunning { get; private set; }

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        IsRunning = true;
    }

    public void OnClick()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Complete();
    }
}
