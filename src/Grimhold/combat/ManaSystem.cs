using Grimhold.Data;
using Grimhold.Platform;

namespace Grimhold.Combat;

/// <summary>The mana pool of a game: amount, maximum and per-turn generation.</summary>
public sealed class ManaSystem : Singleton<ManaSystem>
{
    public Image? ManaGageImage;
    public Label? ManaAmountText;
    public float InitMana = 30f;
    public float InitMaxMana = 100f;
    public float ManaGeneration = 3f;
    public float InitManaGeneration = 3f;
    public readonly CallbackList<float> OnManaChanged = new();
    private float currentMana;

    public float Mana => currentMana;

    public void SetMana(float amount)
    {
        currentMana = Math.Clamp(amount, 0f, InitMaxMana);
        Refresh();
        OnManaChanged.Invoke(currentMana);
    }

    public void FillMana(float amount) => SetMana(currentMana + amount);

    public bool IsManaEnough(float cost) => currentMana >= cost;

    public void UseMana(float amount, bool force)
    {
        if (!force && currentMana < amount) return;
        SetMana(currentMana - amount);
    }

    public void GenerateMana() => FillMana(ManaGeneration);

    private void Refresh()
    {
        if (ManaGageImage != null) ManaGageImage.fillAmount = InitMaxMana > 0 ? currentMana / InitMaxMana : 0f;
        if (ManaAmountText != null) ManaAmountText.text = (int)currentMana + " / " + (int)InitMaxMana;
    }
}
