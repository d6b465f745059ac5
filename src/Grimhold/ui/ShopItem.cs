using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Services;
using Grimhold.Sound;

namespace Grimhold.UI;

public enum ShopItemType
{
    ADReward = 0,
    DiamondToGold = 1,
}

/// <summary>
/// One row of the shop's treasure page: diamonds traded for coins, or a reward for watching an
/// advertisement. A failed or skipped advertisement shows its reason on the row for a while.
/// </summary>
public sealed class ShopItem : Component
{
    public ShopItemType itemType;
    public int DiamondCost;
    public int rewardGold;
    public int rewardDiamond;
    public string itemTitleTextString = "";
    public string itemExplainTextString = "";
    public string ProductName = "";
    public Label? PriceText;
    public Image? itemImage;
    public Button? itemUseButton;
    public GameObject? NomoreAd;
    public Label? AdErrorText;
    public float BannerSeconds = 3f;
    /// <summary>Shows a reward's picture and text; the scene's builder sets it.</summary>
    public Action<string, string>? ShowReward;
    /// <summary>Coins that shower out of the row when it pays coins.</summary>
    public UI_CoinBurst? coinBurst;

    private Coroutine? bannerHide;
    /// <summary>
    /// Kept in a field because OnDestroy must remove the very delegate that Start added; it stays
    /// null if the row goes before Start ran.
    /// </summary>
    private Action<bool>? loadNotice;

    protected internal override void Start()
    {
        loadNotice = _ => UpdateDisplay();
        ADManager.Instance?.OnAdsLoadStatusChanged.Add(loadNotice);
        CheckPrice();
        UpdateDisplay();
    }

    protected internal override void OnDestroy()
    {
        if (loadNotice != null) ADManager.Instance?.OnAdsLoadStatusChanged.Remove(loadNotice);
    }

    protected internal override void OnEnable()
    {
        CheckPrice();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        // A row hidden mid-banner drops the timer and the banner together, so it opens again with
        // its button on and UpdateDisplay no longer held back.
        StopCoroutine(bannerHide);
        bannerHide = null;
        HideBanner();
    }

    public void CheckPrice()
    {
        if (PriceText == null) return;
        PriceText.text = itemType == ShopItemType.ADReward
            ? TextDataManager.Instance?.GetText("UI_TEXT_WATCHING_AN_AD") ?? ""
            : DiamondCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void UpdateDisplay()
    {
        // A reason on show keeps its time even when the next advertisement is already loaded.
        if (bannerHide != null) return;
        // The comparison with true covers a missing manager as well as an advertisement not yet
        // loaded; either way the row stays as it is.
        if (NomoreAd == null || ADManager.Instance?.IsRewardedAdLoaded() != true) return;
        UsableButton.Set(itemUseButton, true);
        NomoreAd.SetActive(false);
    }

    private void HideBanner()
    {
        NomoreAd?.SetActive(false);
        UsableButton.Set(itemUseButton, true);
    }

    public void OnPurchaseButtonClick()
    {
        World.Services.Analytics.LogEvent("Product_" + ProductName + "_Click");
        if (itemType == ShopItemType.DiamondToGold)
        {
            // Too few diamonds: nothing happens and nothing is spent.
            if (ShopAssets.Diamond - DiamondCost < 0) return;
            // The diamonds paid and the coins bought reach the disk together.
            ShopAssets.Together(() =>
            {
                ShopAssets.Add(AssetType.Diamond, -DiamondCost);
                ShopAssets.Add(AssetType.Coin, rewardGold);
            });
            AudioManager.Play(SFXType.GET_COIN);
            ShowCoins(rewardGold);
            return;
        }
        var ads = ADManager.Instance;
        if (ads == null || itemUseButton is { interactable: false }) return;
        UsableButton.Set(itemUseButton, false);
        ads.ShowRewardedAd(OnADResult);
    }

    public void OnADResult(RewardedAdResult result, string message)
    {
        if (IsDestroyed) return;
        UsableButton.Set(itemUseButton, true);
        if (result != RewardedAdResult.Finished)
        {
            var text = TextDataManager.Instance?.GetText(result == RewardedAdResult.Skipped ? "UI_NO_MORE_AD" : "UI_AD_ERROR") ?? "";
            if (NomoreAd != null)
            {
                NomoreAd.SetActive(true);
                if (AdErrorText != null) AdErrorText.text = text;
                StopCoroutine(bannerHide);
                bannerHide = StartCoroutine(HideLater());
            }
            UsableButton.Set(itemUseButton, false);
            return;
        }
        ShopAssets.Together(() =>
        {
            if (rewardGold > 0) ShopAssets.Add(AssetType.Coin, rewardGold);
            if (rewardDiamond > 0) ShopAssets.Add(AssetType.Diamond, rewardDiamond);
        });
        if (rewardGold > 0) ShowCoins(rewardGold);
        ShowReward?.Invoke(itemImage?.sprite ?? "", TextDataManager.Instance?.GetText("UI_TEXT_GEM_BY_AD") ?? "");
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(BannerSeconds);
        // Cleared once the time is up, or UpdateDisplay would go on ignoring load notices.
        bannerHide = null;
        HideBanner();
    }

    // A shower of coins and the amount rising from the row.
    private void ShowCoins(int gold)
    {
        if (coinBurst == null) return;
        coinBurst.Burst(UI_CoinBurst.CountFor(gold));
        Effects.RaisingText.Spawn(coinBurst.gameObject, 0, -30, "+" + GameUI.N0(gold), new Color(1f, 0.86f, 0.35f), 34);
    }
}
