using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// One pet card, in the shop's list and in the owned-pets window: picture, name, side, grade,
/// attack, the score it needs and its price; its button buys it, or chooses it once owned.
/// </summary>
public sealed class PetItem : Component
{
    public PetData? data;
    public Label? NameText;
    public Label? CostText;
    public Label? RequireText;
    public Label? APText;
    public Label? GradeText;
    public Image? GoldImage;
    public Image? DiamondImage;
    public Image? PetImage;
    public Image? IntruderSideImage;
    public Image? MonsterSideImage;
    public Button? PurchaseButton;
    public Label? SelectText;
    public string SelectedText = "UI_PET_SELECTED";
    public string NotSelectedText = "UI_PET_SELECT";
    public Action? OnPurchased;
    public Action<PetData>? OnSelected;
    /// <summary>
    /// Only for display: DataSetting derives costType and cost from the record, while a purchase
    /// charges goldCost and diamondCost directly.
    /// </summary>
    public AssetType costType;
    public int cost;
    public Color CostColor = new(1f, 0.86f, 0.35f);
    public Color DefaultTextColor = new(0.6f, 0.6f, 0.65f);
    public Color PurchaseButtonColor = Color.white;
    public Color SelectedButtonColor = new(0.55f, 0.8f, 0.55f);
    public Color DisabledButtonColor = new(0.5f, 0.5f, 0.55f);

    private static PlayerData? Record => GameParameter.Instance?.playerData;

    /// <summary>
    /// The ownership index is one below the pet's ID, so pet 1 asks for index 0. Without a player
    /// record the card counts as not owned.
    /// </summary>
    public bool IsOwned => data != null && (Record?.IsOwnPet(data.petID - 1) ?? false);
    /// <summary>
    /// IsOwned comes first because it is true only when a record exists, which is what lets Record
    /// be read without a null check.
    /// </summary>
    public bool IsSelected => data != null && IsOwned && Record!.SelectedPetID == data.petID;

    /// <summary>The high score reaches the pet's and both prices are at hand.</summary>
    public static bool CanBuy(PetData pet) =>
        ShopAssets.HighScore >= pet.requireScore && ShopAssets.Coin >= pet.goldCost && ShopAssets.Diamond >= pet.diamondCost;

    /// <summary>The pet's picture, as the cards and the explain window show it.</summary>
    public static string PictureOf(PetData pet) => SpriteData.Instance?.GetPetSprite(pet.imagePath) ?? pet.imagePath;

    public void DataSetting()
    {
        if (data == null) return;
        if (PetImage != null) PetImage.sprite = data.imagePath;
        if (NameText != null) NameText.text = data.petName;
        if (RequireText != null) RequireText.text = GameUI.N0(data.requireScore);
        if (APText != null) APText.text = data.AttackPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GradeText != null) GradeText.text = data.grade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        IntruderSideImage?.gameObject.SetActive(data.IsIntruder);
        MonsterSideImage?.gameObject.SetActive(!data.IsIntruder);
        // A price in both shows the coins and charges both.
        costType = data.goldCost != 0 ? AssetType.Coin : AssetType.Diamond;
        // With 500 coins and 5 diamonds the card reads 500; with 0 coins and 5 diamonds it reads 5
        // beside the diamond icon.
        cost = data.goldCost != 0 ? data.goldCost : data.diamondCost;
        if (CostText != null) CostText.text = GameUI.N0(cost);
        // Comes last because the choice of icon reads the costType set just above.
        UpdateState();
    }

    public void UpdateState()
    {
        if (data == null) return;
        var owned = IsOwned;
        SelectText?.gameObject.SetActive(owned);
        CostText?.gameObject.SetActive(!owned);
        GoldImage?.gameObject.SetActive(!owned && costType == AssetType.Coin);
        DiamondImage?.gameObject.SetActive(!owned && costType == AssetType.Diamond);
        var buttonImage = PurchaseButton?.GetComponent<Image>();
        if (owned)
        {
            var selected = IsSelected;
            if (SelectText != null) SelectText.text = TextDataManager.Instance?.GetText(selected ? SelectedText : NotSelectedText) ?? "";
            if (buttonImage != null) buttonImage.color = selected ? SelectedButtonColor : PurchaseButtonColor;
            return;
        }
        // The tint is all that changes here; the button still takes a press, and OnPurchasePet
        // repeats the same test.
        var affordable = CanBuy(data);
        if (buttonImage != null) buttonImage.color = affordable ? PurchaseButtonColor : DisabledButtonColor;
        if (CostText != null) CostText.color = affordable ? CostColor : DefaultTextColor;
    }

    /// <summary>The picture: the pet's description and its ability, in the town's explain window.</summary>
    public void OnItemImageClick()
    {
        if (data != null) ITownExplain.Instance?.ShowExplain(PictureOf(data), data.explainText + "\n\n<color=red>" + data.abilityText + "</color>");
    }

    public void OnPurchasePet()
    {
        if (data == null) return;
        if (IsOwned)
        {
            OnSelected?.Invoke(data);
            return;
        }
        // The grey card is the only hint.
        if (!CanBuy(data)) return;
        var p = GameParameter.Instance!;
        var pet = data;
        // The pet and its price reach the disk together. Owned before paying: a second press from
        // here on is a choice, never a second purchase.
        p.SaveTogether(() =>
        {
            p.playerData.SetPetUsable(pet.petID - 1);
            p.SaveValues();
            if (pet.diamondCost > 0) ShopAssets.Add(AssetType.Diamond, -pet.diamondCost);
            if (pet.goldCost > 0) ShopAssets.Add(AssetType.Coin, -pet.goldCost);
        });
        AudioManager.Play(SFXType.UI_ON_PURCHASE);
        World.Log.Info($"pet bought: {data.petID}");
        PetAcquisitionPanel.Instance?.SetPetData(data);
        PetAcquisitionPanel.Instance?.Show();
        SocialServiceManager.ReportAchievement(Achievements.GOTCHA);
        var count = PetDataManager.Instance?.GetPurchasedPetCount() ?? 0;
        if (count > 9)
        {
            SocialServiceManager.ReportAchievement(Achievements.PET_COLLECTOR);
            if (count >= 20) SocialServiceManager.ReportAchievement(Achievements.PET_MANIA);
        }
        AnalyticsManager.ReportPlatformEvent("purchasePet", "purchased_pet", data.petID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdateState();
        OnPurchased?.Invoke();
    }
}
