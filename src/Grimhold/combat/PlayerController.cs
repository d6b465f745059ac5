/*
 * Holds the player's current and maximum hit points and keeps the HUD in step with them. The
 * methods that change them end in UpdateHPBar, so code that writes the public fields directly must
 * call it too.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;

namespace Grimhold.Combat;

/// <summary>The player's hit points, their bar and label, and taking damage unless the shield is up.</summary>
public sealed class PlayerController : Singleton<PlayerController>
{
    public int InitHP = 30;
    public int CurrentHP = 30;
    public Image? HPBarImage;
    public Label? HPText;

    /// <summary>
    /// Float division keeps the fraction: with a maximum of 31 the limit is about 10.33, so 10 is
    /// low and 11 is not.
    /// </summary>
    public bool IsLowHP => InitHP / 3f >= CurrentHP;

    public void UpdateHPBar()
    {
        if (HPBarImage != null) HPBarImage.fillAmount = InitHP > 0 ? (float)CurrentHP / InitHP : 0f;
        if (HPText != null) HPText.text = TextCache.Pair(CurrentHP, " / ", InitHP);
        var ui = IPlayHud.Instance;
        if (ui == null) return;
        var low = IsLowHP;
        ui.LowHPWarningHPBG?.SetActive(low);
        ui.LowHPWarningScreenImage?.SetActive(low);
    }

    public void SetHP(int current, int max)
    {
        InitHP = max;
        CurrentHP = current;
        UpdateHPBar();
    }

    public void TakeDamage(int damage, bool IsForce)
    {
        var guard = WeaponGuardManager.Instance;
        // A standing shield takes the whole hit, whatever its size, and is destroyed; a forced hit
        // bypasses it and leaves it up.
        if (IsForce || guard == null || !guard.ShieldCreated)
            CurrentHP = Math.Max(0, CurrentHP - damage);
        else
            guard.DestroyGuard();
        UpdateHPBar();
    }

    public void HealingHpFull()
    {
        CurrentHP = InitHP;
        UpdateHPBar();
    }

    public void HealingHP(int amount)
    {
        CurrentHP = Math.Min(InitHP, CurrentHP + amount);
        UpdateHPBar();
    }
}
