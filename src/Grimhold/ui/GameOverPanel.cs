/*
 * Settles a finished game on screen and in the player's data. Awake hooks OnAdded to OnShow, so
 * each push of the window resets the offer, raises the best scores, saves and starts
 * CountSequence, which fills the labels over several timed steps. The double-coin button leads
 * through OnDoubleCoinAdWatch to OnDoubleCoinResult, which pays once the ad has finished. The
 * doubled flag and the button's interactable state keep that path from running twice, and
 * highScoreRecorded carries the record decision from OnAdded into the later steps of the count.
 */
using System.Collections;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Services;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The end of a game: records the best score, counts the score and the coins up, opens the chest
/// and offers to double the coins for an advertisement. The count runs once per opening.
/// </summary>
public sealed class GameOverPanel : GamePanel
{
    public const float CountDuration = 1.4f;

    public GameObject? Dialog;
    public Label? ScoreText;
    public Label? BestScoreText;
    public Label? TotalCoinText;
    public GameObject? EvaluationText;
    public Label? ScoreBonusCoinText;
    public Label? EarnedCoinText;
    public Label? AdsBonusGoldText;
    public Button? DoubleCoinButton;
    public GameObject? MenuButtons;
    public GameObject? GoldPanel;
    public UI_TreasureBox? TreasureBoxAnim;
    public UI_CoinBurst? GoldParticle;
    public int oldHighScore;
    public int newHighScore;
    public GameObject? NomoreAd;
    public Label? AdErrorText;
    public Button? ToLobbyButton;

    /// <summary>
    /// Handle of the running count, kept so a new opening can stop it; null again once the sequence
    /// reaches its end.
    /// </summary>
    private Coroutine? counting;
    // The offer is taken at most once per opening.
    private bool doubled;
    private bool highScoreRecorded;

    /// <summary>The count sequence of this opening has shown its last number.</summary>
    public bool Counted { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        AdsBonusGoldText?.gameObject.SetActive(false);
        // No town to go to yet: the way stays in the menu, not pressable.
        UsableButton.Set(ToLobbyButton, World.Scenes.Has(PlayManager.LobbySceneName));
        // base.Awake has tied OnShow to the window's push, so OnAdded runs on each opening, not
        // just once.
        OnShow.Add(OnAdded);
    }

    private static PlayerData? Record => GameParameter.Instance?.playerData;

    private void OnAdded()
    {
        var pm = PlayManager.Instance;
        var p = GameParameter.Instance;
        var pd = Record;
        // With any of the three missing nothing is reset, recorded or counted.
        if (pm == null || p == null || pd == null) return;
        Counted = false;
        doubled = false;
        AdsBonusGoldText?.gameObject.SetActive(false);
        NomoreAd?.SetActive(false);
        // A failed ad leaves this button disabled, so each opening has to enable it again.
        UsableButton.Set(DoubleCoinButton, true);
        MenuButtons?.SetActive(true);
        var score = pm.Score;
        // The hard mode best and the general best are compared separately. A hard game scoring 900
        // against a hard best of 500 and a high score of 800 raises both.
        if (p.HardModeStarted && score > pd.HardModeScore) pd.HardModeScore = score;
        EvaluationText?.SetActive(false);
        // Equalling the old best is no record, and neither is a score of 0.
        highScoreRecorded = score > 0 && score > pd.HighScore;
        if (highScoreRecorded)
        {
            // The old best is copied before it is overwritten, because the partner check in
            // CountSequence needs both ends of the jump after the count.
            oldHighScore = pd.HighScore;
            newHighScore = score;
            pd.HighScore = score;
            var achievement = SocialServiceManager.ScoreAchievement(score);
            if (achievement != Achievements.MAX) SocialServiceManager.ReportAchievement(achievement);
            EvaluationText?.SetActive(true);
            // The menu waits for the count, so the new record is seen before anyone moves on.
            MenuButtons?.SetActive(false);
        }
        if (BestScoreText != null)
        {
            // Read after both bests were raised, so a new record already shows here.
            var best = p.HardModeStarted ? pd.HardModeScore : pd.HighScore;
            BestScoreText.text = (TextDataManager.Instance?.GetText("UI_HUD_BEST") ?? "best") + "  " + GameUI.N0(best);
        }
        p.SaveValues();
        // A count left from an earlier opening would write to the same labels as the new one.
        StopCoroutine(counting);
        counting = StartCoroutine(CountSequence(pm, score));
    }

    private IEnumerator CountSequence(PlayManager pm, int score)
    {
        // Hidden until the total is known, since the offer depends on it.
        DoubleCoinButton?.gameObject.SetActive(false);
        GoldPanel?.SetActive(false);
        if (ScoreText != null) ScoreText.text = "0";
        if (TotalCoinText != null) TotalCoinText.text = "0";
        yield return Wait.Seconds(0.75f);
        AudioManager.Play(SFXType.UI_COIN_COUNT);
        yield return CountUp(ScoreText, score);

        RatingUsPanel.TryShowAfterGameOver();
        // Partners are looked for only after a record, between the old and the new best. This runs
        // after the score count so that their panel does not cover it.
        if (highScoreRecorded && NewPartnerPanel.Instance is { } partners && partners.FindNewPartner(oldHighScore, newHighScore)) partners.Show();
        // Gives back the menu that OnAdded hid for a record; otherwise it is already showing.
        MenuButtons?.SetActive(true);
        yield return null;

        TreasureBoxAnim?.Play("Idle");
        // With CoinAmount 120 and EarnCoin 30 the total is 150, which sets the burst size, the
        // offer and the last count.
        var total = pm.CoinAmount + pm.EarnCoin;
        if (ScoreBonusCoinText != null) ScoreBonusCoinText.text = GameUI.N0(pm.CoinAmount);
        if (EarnedCoinText != null) EarnedCoinText.text = GameUI.N0(pm.EarnCoin);
        if (TotalCoinText != null) TotalCoinText.text = "0";
        yield return null;

        GoldParticle?.Burst(BurstSize(total));
        // A total of 0 leaves nothing to double, so no offer appears.
        DoubleCoinButton?.gameObject.SetActive(total != 0);
        TreasureBoxAnim?.Play("Open");
        yield return Wait.Seconds(1f);

        GoldPanel?.SetActive(true);
        AudioManager.Play(SFXType.UI_COIN_COUNT);
        yield return CountUp(TotalCoinText, total);
        Counted = true;
        counting = null;
        World.Log.Info($"game over counted: score {score}, coins {total}");
    }

    // Shows 0 at once, then an even count over the count duration, ending on the exact number.
    private IEnumerator CountUp(Label? label, int to)
    {
        // Without a label the count ends at once instead of waiting out its duration.
        if (label == null) yield break;
        yield return Tweens.CountUp(0, to, CountDuration, n => label.text = GameUI.N0(n), label.gameObject);
        // Written once more after the tween, so the label ends on the exact number whatever the
        // last step showed.
        label.text = GameUI.N0(to);
    }

    /// <summary>Coins thrown for a total: none for 0, 5 to 10 up to 999, 15 to 30 from 1,000.</summary>
    public static int BurstSize(int total) => total switch
    {
        <= 0 => 0,
        <= 999 => GameRandom.Range(5, 11),
        _ => GameRandom.Range(15, 31),
    };

    public void OnDoubleCoinAdWatch()
    {
        var ads = ADManager.Instance;
        if (doubled || DoubleCoinButton == null || !DoubleCoinButton.interactable || ads == null || ads.IsAdShowing) return;
        // Disabled before the ad starts, so a second press fails the interactable check above
        // while the result is pending.
        UsableButton.Set(DoubleCoinButton, false);
        ads.ShowRewardedAd(OnDoubleCoinResult);
    }

    private void OnDoubleCoinResult(RewardedAdResult result, string message)
    {
        // The result arrives later, when the panel may be gone or the offer already taken.
        if (IsDestroyed || doubled) return;
        var pm = PlayManager.Instance;
        var p = GameParameter.Instance;
        // Enabled for every result first; the failure branch at the end disables it again.
        UsableButton.Set(DoubleCoinButton, true);
        if (result == RewardedAdResult.Finished)
        {
            doubled = true;
            NomoreAd?.SetActive(false);
            if (pm != null && p != null)
            {
                var before = (int)p.playerData.Coin;
                // Pays the total a second time, so it must read CoinAmount before the doubling
                // below. The cast to long keeps the sum from overflowing: 120 and 30 add 150.
                p.playerData.Coin = GameLimits.AddCoins(before, (long)pm.CoinAmount + pm.EarnCoin);
                AssetLedger.Note(AssetType.Coin, before, p.playerData.Coin, "double coins");
                // Multiplied as long, then clamped to MaxCoins, so a large amount cannot wrap
                // round; 120 becomes 240.
                pm.CoinAmount = GameLimits.Clamp(pm.CoinAmount * 2L, GameLimits.MaxCoins);
                pm.DoubleEarnedCoinAtGameOver();
                p.SaveValues();
            }
            DoubleCoinButton?.gameObject.SetActive(false);
            if (AdsBonusGoldText != null)
            {
                AdsBonusGoldText.text = "+" + (TotalCoinText?.text ?? "");
                AdsBonusGoldText.gameObject.SetActive(true);
            }
            return;
        }
        // A skipped ad shows no error and leaves the button pressable for another try.
        if (result == RewardedAdResult.Skipped) return;
        NomoreAd?.SetActive(true);
        if (AdErrorText != null) AdErrorText.text = (TextDataManager.Instance?.GetText("UI_AD_ERROR") ?? "ui_ad_error") + "\n\n" + message;
        // After a failed ad the offer stays closed until the next opening.
        UsableButton.Set(DoubleCoinButton, false);
    }
}
