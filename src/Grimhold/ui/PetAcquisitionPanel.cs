/*
 * Presents one pet in a window. SetPetData must come before Show, which opens the window, restarts
 * the growing animation, fills in the picture and texts and has the pet management list refreshed.
 * Update turns the light while the window is open.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;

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

    public override void Show()
    {
        base.Show();
        if (Dialog != null)
        {
            // Finishes a growth still running from an earlier Show, so it cannot compete with the
            // restart from zero.
            Tweens.Kill(Dialog, complete: true);
            Dialog.localScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(Dialog, System.Numerics.Vector3.One, GrowSeconds).SetEase(Ease.OutBack);
        }
        AudioManager.Play(SFXType.FANFARE_GREAT);
        if (petData != null)
        {
            if (PetImage != null) PetImage.sprite = petData.imagePath;
            if (PetNameText != null) PetNameText.text = petData.petName;
            // The text may hold a backslash followed by n as two characters; each such pair
            // becomes a real line break.
            if (PetAbilityText != null) PetAbilityText.text = petData.abilityText.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        (petManagePanel ?? PetManagePanel.Instance)?.RefreshList();
    }

    protected internal override void Update()
    {
        if (lightBG == null || !IsShowing) return;
        // Speed is in degrees per second, converted to radians here: 30 gives a full turn in 12
        // seconds.
        lightBG.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, speed * Time.deltaTime * MathF.PI / 180f);
    }
}
