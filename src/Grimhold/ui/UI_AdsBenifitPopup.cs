using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>
/// Offers one benefit for watching a rewarded advertisement when the game turns against the
/// player: full hit points when they run low, or full mana when the board is nearly full and the
/// player can pay for no skill. Each offer is made once a game and stays for five more turns.
/// </summary>
public sealed class UI_AdsBenifitPopup : Component
{
    public enum BenefitType { RECOVER_HP = 0, RECOVER_MANA = 1 }

    public const int OfferTurns = 5;
    private static readonly Color Urgent = new(1f, 0.3f, 0.3f, 1f);

    public GameObject? DialogRect;
    /// <summary>The watch button; the popup takes its result over and pays the benefit itself.</summary>
    public ADWatchButton? AdButton;
    public Label? BenefitText;
    public Label? BenefitRemainTurnsText;
    public BenefitType currentBenefit;
    public int RemainTurns;
    public float width;
    public bool isTweening;
    public bool isShowing;

    private Vector3 restingTurnsPosition;
    private Action? countdown;
    private Action? healthCheck;
    private Action<float>? manaCheck;

    private static PlayManager? PM => PlayManager.Instance;

    protected internal override void Start()
    {
        width = DialogRect?.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        if (BenefitRemainTurnsText != null) restingTurnsPosition = BenefitRemainTurnsText.gameObject.localPosition;
        countdown = Countdown;
        healthCheck = CheckHealth;
        manaCheck = CheckMana;
        PM?.OnTurnStart.Add(healthCheck);
        ManaSystem.Instance?.OnManaChanged.Add(manaCheck);
        AdButton?.SetManualRewardHandle(OnAdResult);
        AdButton?.SetEnable(false);
    }

    protected internal override void OnDestroy()
    {
        if (healthCheck != null) PM?.OnTurnStart.Remove(healthCheck);
        if (manaCheck != null) ManaSystem.Instance?.OnManaChanged.Remove(manaCheck);
        if (countdown != null) PM?.OnTurnEnd.Remove(countdown);
    }

    // At the start of a turn: hit points at 30 % or less (but alive) bring the health offer.
    private void CheckHealth()
    {
        var pm = PM;
        var player = PlayerController.Instance;
        if (pm == null || player == null || isShowing || pm.RecoveryHpAdWatchCount > 0) return;
        if (player.CurrentHP < 1 || player.CurrentHP > 0.3f * player.InitHP) return;
        Offer(BenefitType.RECOVER_HP);
        pm.RecoveryHpAdWatchCount++;
    }

    // On every mana change: a player at half health or less, too poor in mana for any mana skill,
    // with at most three empty cells and a potion dearer than its first price, gets the mana offer.
    private void CheckMana(float mana)
    {
        var pm = PM;
        var player = PlayerController.Instance;
        if (pm == null || player == null || isShowing || pm.RecoveryManaAdWatchCount > 0) return;
        if (player.CurrentHP < 1 || player.CurrentHP > player.InitHP / 2) return;
        if (mana >= pm.GetMinManaSkillCost || pm.GetEmptyCellCount() > 3 || pm.ItemManaPotionCost <= 100) return;
        Offer(BenefitType.RECOVER_MANA);
        pm.RecoveryManaAdWatchCount++;
    }

    private void Offer(BenefitType benefit)
    {
        RemainTurns = OfferTurns;
        currentBenefit = benefit;
        Refresh();
        Show();
    }

    private void Show()
    {
        isShowing = true;
        AdButton?.SetEnable(true);
        if (countdown != null) PM?.OnTurnEnd.Add(countdown);
        var rect = DialogRect;
        if (rect == null) return;
        Tweens.Kill(rect, complete: true);
        Tweens.MoveLocal(rect, rect.localPosition + new Vector3(width, 0, 0), 0.5f);
    }

    // At the end of every turn while the offer shows: 5, 4, 3, 2, 1, 0, then it goes.
    private void Countdown()
    {
        RemainTurns--;
        if (RemainTurns < 0) Close();
        else Refresh();
    }

    private void Refresh()
    {
        var texts = TextDataManager.Instance;
        var key = currentBenefit == BenefitType.RECOVER_HP ? "UI_TEXT_HEAL_BY_AD" : "UI_TEXT_MANA_RECOVERY_BY_AD";
        if (BenefitText != null) BenefitText.text = texts?.GetText(key) ?? key.ToLowerInvariant();
        var turns = BenefitRemainTurnsText;
        if (turns == null) return;
        turns.text = texts?.GetText("UI_TEXT_BENEFIT_REMAIN_TURN", RemainTurns.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? "";
        var o = turns.gameObject;
        if (RemainTurns <= 1)
        {
            turns.color = Urgent;
            if (isTweening) return;
            isTweening = true;
            Tweens.MoveLocal(o, restingTurnsPosition + new Vector3(0, 10f, 0), 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            Tweens.Kill(o);
            isTweening = false;
            o.localPosition = restingTurnsPosition;
            turns.color = Color.white;
        }
    }

    /// <summary>Only an advertisement watched to the end pays; any other result leaves the offer open.</summary>
    public void OnAdResult(RewardedAdResult result)
    {
        if (result != RewardedAdResult.Finished || !isShowing) return;
        if (currentBenefit == BenefitType.RECOVER_HP) PlayerController.Instance?.HealingHpFull();
        else ManaSystem.Instance?.SetMana(100f);
        World.Log.Info($"benefit granted: {currentBenefit}");
        Close();
    }

    private void Close()
    {
        isShowing = false;
        AdButton?.SetEnable(false);
        RemainTurns = 0;
        if (countdown != null) PM?.OnTurnEnd.Remove(countdown);
        var turns = BenefitRemainTurnsText?.gameObject;
        if (turns != null && isTweening)
        {
            Tweens.Kill(turns);
            turns.localPosition = restingTurnsPosition;
            isTweening = false;
        }
        var rect = DialogRect;
        if (rect == null) return;
        Tweens.Kill(rect, complete: true);
        Tweens.MoveLocal(rect, rect.localPosition - new Vector3(width, 0, 0), 0.5f).SetDelay(1.5f);
    }
}
