using Grimhold.Board;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Services;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The exchange inside a game: diamonds for coins at three rates, and once per game coins for an
/// advertisement. Both assets change through the game, so the HUD counters count and the record saves.
/// </summary>
public sealed class PurchaseCoinManager : GamePanel
{
    /// <summary>Diamonds paid and coins given for exchanges 0, 1 and 2.</summary>
    public static readonly (int diamonds, int coins)[] Rates = { (10, 1000), (50, 5500), (100, 12000) };

    public Button? Item1;
    public Button? Item2;
    public Button? Item3;
    public Button? ItemAD;
    public int AdRewardCoin = 2000;
    public bool adWatched;
    /// <summary>Coins that shower over the window when it pays.</summary>
    public UI_CoinBurst? coinBurst;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(RefreshButtons);
    }

    public void RefreshButtons()
    {
        var diamonds = PlayManager.Instance?.Diamond ?? 0;
        UsableButton.Set(Item1, diamonds >= Rates[0].diamonds);
        UsableButton.Set(Item2, diamonds >= Rates[1].diamonds);
        UsableButton.Set(Item3, diamonds >= Rates[2].diamonds);
        UsableButton.Set(ItemAD, !adWatched);
    }

    public void PurchaseCoin(int id)
    {
        var pm = PlayManager.Instance;
        if (pm != null && id >= 0 && id < Rates.Length && pm.Diamond >= Rates[id].diamonds)
        {
            pm.Diamond -= Rates[id].diamonds;
            pm.Coin += Rates[id].coins;
            // Both reach the disk with the game's record, in one transaction.
            pm.SaveGame();
            AudioManager.Play(SFXType.GET_COIN);
            coinBurst?.Burst(UI_CoinBurst.CountFor(Rates[id].coins));
        }
        RefreshButtons();
    }

    public void OnWatchAd()
    {
        var ads = ADManager.Instance;
        if (adWatched || ads == null || ads.IsAdShowing) return;
        ads.ShowRewardedAd(OnAdResult);
    }

    private void OnAdResult(RewardedAdResult result, string message)
    {
        if (IsDestroyed || result != RewardedAdResult.Finished || adWatched) return;
        var pm = PlayManager.Instance;
        if (pm == null) return;
        pm.Coin += AdRewardCoin;
        adWatched = true;
        RefreshButtons();
        pm.SaveGame();
        // The answer comes while the advertisement's window is still closing: hide once it is gone.
        StartCoroutine(HideNextFrame());
    }

    private System.Collections.IEnumerator HideNextFrame()
    {
        yield return null;
        Hide();
    }
}
