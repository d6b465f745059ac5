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

    public void DestroyGuard()
    {
        ShieldCreated = false;
    }
}
