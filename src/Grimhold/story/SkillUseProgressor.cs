using Grimhold.Board;

namespace Grimhold.Story;

/// <summary>
/// Ends its event once the player has used a board skill and the board is back in play, so what
/// comes next never covers the skill's own effect.
/// </summary>
public sealed class SkillUseProgressor : BaseTutorialActionBehaviour
{
    private PlayManager? _board;
    private bool _used;

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        Stop();
        _used = false;
        _board = PlayManager.Instance;
        _board?.OnUseSkill.Add(OnUsed);
    }

    private void OnUsed() => _used = true;

    protected internal override void Update()
    {
        if (!_used || _board is not { gameState: GameState.Playing, TurnRunning: false }) return;
        _used = false;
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
