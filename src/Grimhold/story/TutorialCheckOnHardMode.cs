using Grimhold.Data;

namespace Grimhold.Story;

/// <summary>Holds at once in a hard-mode game; in a normal game its event waits for the rest of the scene.</summary>
public sealed class TutorialCheckOnHardMode : BaseTutorialStartStateChecker
{
    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        if (GameParameter.Instance?.HardModeStarted == true) Complete();
    }
}
