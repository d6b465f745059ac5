using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>One pet a new high score has just brought to the shop.</summary>
public sealed class NewPartnerItem : Component
{
    public PetData? petData;
    public Label? PetName;
    public Image? PetImage;

    public void OnClick()
    {
        if (petData == null) return;
        // In the town its explain window; after a game, the board's.
        if (ITownExplain.Instance is { } lobby) lobby.ShowExplain(PetItem.PictureOf(petData), petData.explainText);
        else GameUI.Instance?.explainPanel?.ShowDescription(PetItem.PictureOf(petData), petData.explainText);
    }

    public void Set(PetData pet)
    {
        petData = pet;
        if (PetName != null) PetName.text = pet.petName;
        if (PetImage != null) PetImage.sprite = pet.imagePath;
    }
}
