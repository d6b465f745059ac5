using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// One row of the build list: a building with its prices and prerequisite, and its buy button,
/// pressable exactly while the building can be bought.
/// </summary>
public sealed class BuildingItem : Component
{
    public Buildings id = Buildings.None;
    public string title_id = "";
    public int goldCost;
    public int diamondCost;
    public string explain_id = "";
    public Buildings RequireBuilding = Buildings.None;
    public bool NeedAllMonsterPet;

    public Label? TitleText;
    public Label? ExplainText;
    public Label? GoldCostText;
    public Label? DiamondCostText;
    public Label? RequireText;
    public Image? Picture;
    public Button? BuyButton;
    public Label? BuyButtonText;

    private static string Text(string id) => TextDataManager.Instance?.GetText(id) ?? id.ToLowerInvariant();

    protected internal override void Start()
    {
        ShowTexts();
        // A row built in one language shows the next one the player picks.
        World.Services.Language.Changed += ShowTexts;
    }

    protected internal override void OnDestroy() => World.Services.Language.Changed -= ShowTexts;

    private void ShowTexts()
    {
        if (IsDestroyed) return;
        if (TitleText != null) TitleText.text = Text(title_id);
        if (ExplainText != null) ExplainText.text = Text(explain_id);
        if (GoldCostText != null) GoldCostText.text = LobbyUI.N0(goldCost);
        if (DiamondCostText != null) DiamondCostText.text = LobbyUI.N0(diamondCost);
        if (RequireText != null)
        {
            var required = RequireBuilding == Buildings.None ? null : DungeonDataManager.Instance?.GetBuildingItem(RequireBuilding);
            RequireText.gameObject.SetActive(RequireBuilding != Buildings.None);
            if (RequireBuilding != Buildings.None)
                RequireText.text = Text("UI_TEXT_REQUIRE_BUILDING") + " : " + (required != null ? Text(required.title_id) : RequireBuilding.ToString());
        }
        UpdateItemState();
    }

    /// <summary>
    /// Without a GameParameter instance the comparison with true yields false, so nothing counts as
    /// owned.
    /// </summary>
    private static bool Owned(Buildings b) => GameParameter.Instance?.playerData.IsBuilt((int)b) == true;

    public bool IsPurchasable
    {
        get
        {
            var pd = GameParameter.Instance?.playerData;
            if (pd == null) return false;
            if (RequireBuilding != Buildings.None && !Owned(RequireBuilding)) return false;
            // A missing PetDataManager counts as the condition not being met.
            if (NeedAllMonsterPet && PetDataManager.Instance?.IsGetAllMonsterPets() != true) return false;
            if (Owned(id)) return false;
            // Both balances must cover their price, and an exact match is enough: 500 coins
            // against a cost of 500 leaves 0 and passes, 499 leaves -1 and fails.
            return pd.Coin - goldCost >= 0 && pd.Diamond - diamondCost >= 0;
        }
    }

    public void UpdateItemState()
    {
        var can = IsPurchasable;
        UsableButton.Set(BuyButton, can);
        // Being unpurchasable is not enough for the complete text: a row that is only too dear or
        // locked keeps the build text on a disabled button.
        if (BuyButtonText != null) BuyButtonText.text = Text(!can && Owned(id) ? "UI_BUILD_COMPLETE" : "UI_BUILD");
    }

    /// <summary>The buy button; re-checked here, so a click the button should not have taken spends nothing.</summary>
    public void OnPurchaseClick()
    {
        if (!IsPurchasable) return;
        var p = GameParameter.Instance!;
        // The price and the building reach the disk together.
        p.SaveTogether(() => Buy(p));
    }

    private void Buy(GameParameter p)
    {
        var pd = p.playerData;
        int coinBefore = pd.Coin, diamondBefore = pd.Diamond;
        pd.Coin = coinBefore - goldCost;
        pd.Diamond = diamondBefore - diamondCost;
        AssetLedger.Note(AssetType.Coin, coinBefore, pd.Coin, "building");
        AssetLedger.Note(AssetType.Diamond, diamondBefore, pd.Diamond, "building");
        DungeonDataManager.Instance?.PurchaseBuilding(id);
        p.SaveValues();
        UpdateItemState();
        // The counters run down from what the player had, so the spending shows.
        var ui = LobbyUI.Instance;
        ui?.UpdateAsset(AssetType.Coin, coinBefore, pd.Coin);
        ui?.UpdateAsset(AssetType.Diamond, diamondBefore, pd.Diamond);
    }
}
