using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>Ends its event when the player next uses a board skill: the tutorial's fireball lesson waits on it.</summary>
public sealed class SkillUseProgressor : BaseTutorialActionBehaviour
{
    private PlayManager? _board;

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        Stop();
        _board = PlayManager.Instance;
        _board?.OnUseSkill.Add(OnUsed);
    }

    private void OnUsed()
    {
        Stop();
        Complete();
    }

    private void Stop()
    {
        _board?.OnUseSkill.Remove(OnUsed);
        _board = null;
    }

    protected internal override void OnDestroy() => Stop();
}
