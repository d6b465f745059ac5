using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>The window that celebrates a pet just bought: its picture grows in under a turning light.</summary>
public sealed class PetAcquisitionPanel : GamePanel
{
    public static PetAcquisitionPanel? Instance => GameWorld.Current?.FindObjectOfType<PetAcquisitionPanel>(includeInactive: true);

    public GameObject? Dialog;
    public GameObject? lightBG;
    public Image? PetImage;
    public Label? PetNameText;
    public Label? PetAbilityText;
    public PetManagePanel? petManagePanel;
    /// <summary>
    /// Kept after the window closes; showing again without a new SetPetData presents the same pet.
    /// </summary>
    public PetData? petData;
    public float speed = 30f;
    public float GrowSeconds = 1.5f;

    public void SetPetData(PetData pet) => petData = pet;

    /// <summary>
    /// Celebrates the pet set last, in its turn among the windows that ask for attention; the
    /// owned-pets list shows it at once. Then the rating request may follow (Slime Baby never asks).
    /// </summary>
    public override void Show()
    {
        var pet = petData;
        if (UIController.Instance is { } ui) ui.Present(pair, () => Appear(pet));
        else Appear(pet);
        (petManagePanel ?? PetManagePanel.Instance)?.RefreshList();
    }

    private void Appear(PetData? pet)
    {
        if (Dialog != null)
        {
            Tweens.Kill(Dialog, complete: true);
            Dialog.localScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(Dialog, System.Numerics.Vector3.One, GrowSeconds).SetEase(Ease.OutBack);
        }
        AudioManager.Play(SFXType.FANFARE_GREAT);
        if (pet == null) return;
        if (PetImage != null) PetImage.sprite = pet.imagePath;
        if (PetNameText != null) PetNameText.text = pet.petName;
        if (PetAbilityText != null) PetAbilityText.text = pet.abilityText.Replace("\\n", "\n", StringComparison.Ordinal);
        RatingUsPanel.TryShowForAcquiredPet(pet.petID);
    }

    protected internal override void Update()
    {
        if (lightBG == null || !IsShowing) return;
        // Speed is in degrees per second, converted to radians here: 30 gives a full turn in 12
        // seconds.
        lightBG.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, speed * Time.deltaTime * MathF.PI / 180f);
    }
}
