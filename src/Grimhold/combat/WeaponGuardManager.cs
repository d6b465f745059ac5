using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>
/// The player's guard numbers and shield. For now it holds the shield flag the hit points consult;
/// making and breaking guard numbers comes with the guards.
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
