namespace Grimhold.Board;

/// <summary>A skill button of the HUD's skill bar, as the board's skills and the boss's silence drive it.</summary>
public interface ISkillButton
{
    bool IsLock { get; }
    void Lock(bool UseLockCountText);
    void Unlock();
    void SetLockingTurnText(int count);
    void SetCostText(int amount);
    void SetInteractable(bool interactable);
    void SetFocus(float duration);
    bool GetIsFocused();
}
