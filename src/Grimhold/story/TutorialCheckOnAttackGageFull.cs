/*
 * Subscribes to the intruder's attack gauge when checking starts and completes on its first full
 * signal, dropping the subscription then or on destruction.
 */
using Grimhold.Combat;

namespace Grimhold.Story;

/// <summary>Holds when the intruder's attack gauge fills: its strike comes next turn.</summary>
public sealed class TutorialCheckOnAttackGageFull : BaseTutorialStartStateChecker
{
    private AttackGageController? _gage;

    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        // A gauge already held means the handler is in place, so a repeated call does not add it
        // twice.
        if (_gage != null) return;
        _gage = IntruderManager.Instance?.AttackGage;
        _gage?.OnFull.Add(OnFull);
    }

    private void OnFull()
    {
        Unsubscribe();
        Complete();
    }

    private void Unsubscribe()
    {
        _gage?.OnFull.Remove(OnFull);
        _gage = null;
    }

    protected internal override void OnDestroy() => Unsubscribe();
}
