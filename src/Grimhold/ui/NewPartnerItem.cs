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
        if (petData != null) Lobby.LobbyUI.Instance?.ShowExplain(petData.explainText);
    }

    public void Set(PetData pet)
    {
        petData = pet;
        if (PetName != null) PetName.text = pet.petName;
        if (PetImage != null) PetImage.sprite = pet.imagePath;
    }
}
