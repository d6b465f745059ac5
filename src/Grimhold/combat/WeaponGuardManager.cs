using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>
/// The player's guard numbers and shield: holds the shield flag the hit points consult. Making a
/// guard places nothing; breaking one drops the shield.
/// </summary>
public sealed class WeaponGuardManager : Singleton<WeaponGuardManager>
{
    public bool ShieldCreated;

    public void MakeGuard(int level) { }

    /// <summary>Breaks guard numbers with the levels of this turn's monsters; true when the shield went up.</summary>
    public bool BreakGuard(IReadOnlyList<int> levels) => false;

    public void DestroyGuard()
    {
        ShieldCreated = false;
    }
}
