/*
 * Drives the benefit popup inside a headless play scene by setting hit points, mana, board and
 * potion price, then firing turn events or tapping the ad button. The health offer is triggered by
 * a turn start and the mana offer by a change of mana, so each test prepares the other conditions
 * first. Turn ends count an open offer down, while a finished sponsor screen pays the benefit and
 * closes it. The watch counters on the play manager record which offers were made.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Hud;

/// <summary>The rewarded-ad benefit popup: when it offers, how it counts down, what an ad result does.</summary>
public class BenefitPopupTests
{
    /// <summary>
    /// Rows are split by slashes and hold 3, 4, 5, 4 and 3 cells. The last row is empty, so 16 of
    /// the 19 cells are filled; one more empty cell is enough to hold the mana offer back.
    /// </summary>
    private const string NearlyFull = "1 2 3 / 4 5 6 1 / 2 3 4 5 6 / 1 2 3 4 / 0 0 0";

    /// <summary>
    /// Starts a fresh scene for each call, so the once-a-game counters begin again in every test.
    /// </summary>
    private static (HeadlessHost host, PlayManager pm, UI_AdsBenifitPopup popup) Open()
    {
        var (host, pm) = Start();
        return (host, pm, host.Find<UI_AdsBenifitPopup>());
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(31, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_health_offer_comes_at_the_start_of_a_turn_at_30_percent_or_less_but_alive(int hp, bool offered)
    {
        var (host, pm, popup) = Open();
        pm.player!.SetHP(hp, 100);
        pm.OnTurnStart.Invoke();
        Assert.Equal(offered, popup.isShowing);
        // The counter goes up when the offer is made, before any ad has been watched.
        Assert.Equal(offered ? 1 : 0, pm.RecoveryHpAdWatchCount);
        if (!offered) return;
        Assert.Equal(UI_AdsBenifitPopup.BenefitType.RECOVER_HP, popup.currentBenefit);
        Assert.Equal("Danger! Watch an ad to restore all your HP.", popup.BenefitText!.text);
        Assert.Equal("5 turns left", popup.BenefitRemainTurnsText!.text);
        Assert.True(popup.AdButton!.thisButton!.interactable);
        var rest = popup.DialogRect!.localPosition.X;
        host.RunFor(0.6);
        // The dialog slides in sideways by its own width, and 0.6 seconds is enough for it to
        // arrive. The rest position is read before time runs, while the dialog still stands out of
        // view.
        Assert.Equal(rest + popup.width, popup.DialogRect.localPosition.X, 2);
    }

    [Fact]
    public void A_real_turn_ending_low_brings_the_offer_and_it_is_made_once_a_game()
    {
        var (host, pm, popup) = Open();
        pm.player!.SetHP(25, 100);
        // Here the turn start comes from playing a block, not from invoking the event by hand.
        Play(host, 0, 1);
        Assert.True(popup.isShowing);

        // Shown out and closed, the health offer is not made again however low the player falls.
        for (var i = 0; i < 6; i++) pm.OnTurnEnd.Invoke();
        // The offer starts at 5 turns: five turn ends bring it to 0 and the sixth closes it.
        Assert.False(popup.isShowing);
        // Healing to full and falling again makes a new low point, so the missing offer is due to
        // the one already made and not to health that merely stayed low.
        pm.player.SetHP(100, 100);
        pm.OnTurnStart.Invoke();
        pm.player.SetHP(10, 100);
        pm.OnTurnStart.Invoke();
        Assert.False(popup.isShowing);
        Assert.Equal(1, pm.RecoveryHpAdWatchCount);
    }

    [Theory]
    // hit points, potion price, board, health offer showing → mana offer
    [InlineData(50, 200, NearlyFull, false, true)]
    [InlineData(51, 200, NearlyFull, false, false)]
    [InlineData(50, 100, NearlyFull, false, false)]
    [InlineData(50, 200, "0 2 3 / 4 5 6 1 / 2 3 4 5 6 / 1 2 3 4 / 0 0 0", false, false)]
    [InlineData(30, 200, NearlyFull, true, false)]
    public void The_mana_offer_needs_half_health_an_empty_pool_a_full_board_and_a_dear_potion(int hp, int potion, string board, bool healthShowing, bool offered)
    {
        var (host, pm, popup) = Open();
        // Mana starts at 60 so that the later call to 39 is a real drop; everything else must be
        // in place before that drop, as the offer is checked right after it.
        SetMana(host, 60f);
        BoardFixture.Set(pm, board);
        pm.ItemManaPotionCost = potion;
        pm.player!.SetHP(hp, 100);
        // At 30 hit points the health offer opens first and occupies the popup, so the mana drop
        // that follows must not count as an offer.
        if (healthShowing) pm.OnTurnStart.Invoke();
        Mana.SetMana(39f);
        Assert.Equal(offered ? 1 : 0, pm.RecoveryManaAdWatchCount);
        Assert.Equal(healthShowing || offered, popup.isShowing);
        if (offered) Assert.Equal(UI_AdsBenifitPopup.BenefitType.RECOVER_MANA, popup.currentBenefit);
    }

    [Fact]
    public void A_skipped_ad_keeps_the_offer_counting_down_and_it_closes_after_the_sixth_turn_end_with_nothing()
    {
        var (host, pm, popup) = Open();
        pm.player!.SetHP(20, 100);
        pm.OnTurnStart.Invoke();
        var rest = popup.DialogRect!.localPosition.X;
        host.RunFor(0.6);
        // The sponsor screen closed before its reward: skipped.
        host.Tap(popup.AdButton!.gameObject);
        Assert.True(Sponsor.IsShowing);
        host.RunFor(1.0);
        Sponsor.Close();
        // Waits for both the screen and the ad manager to be done, since the ad's result reaches
        // the popup through them.
        host.RunUntil(() => !Sponsor.IsShowing && ADManager.Instance!.IsAdShowing == false, 3);
        host.RunFor(0.5);
        Assert.True(popup.isShowing);
        // No turn has ended yet, so the skipped ad has cost neither a turn nor the offer.
        Assert.Equal(5, popup.RemainTurns);
        Assert.Equal(20, pm.player.CurrentHP);

        // Collects the label after each turn end, which checks that every step lowers the number
        // by exactly one.
        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            pm.OnTurnEnd.Invoke();
            shown.Add(popup.BenefitRemainTurnsText!.text);
        }
        Assert.Equal(new[] { "4 turns left", "3 turns left", "2 turns left", "1 turns left", "0 turns left" }, shown);
        // The last two turns the label turns red and bobs.
        Assert.Equal(1f, popup.BenefitRemainTurnsText!.color.r);
        // Green has dropped to 0.3 while red stays full; red alone would not tell this colour from
        // white.
        Assert.Equal(0.3f, popup.BenefitRemainTurnsText.color.g, 2);
        Assert.True(popup.isTweening);
        Assert.True(popup.isShowing);

        // The sixth turn end, with 0 already on the label, is the one that closes the offer.
        pm.OnTurnEnd.Invoke();
        Assert.False(popup.isShowing);
        Assert.False(popup.AdButton!.thisButton!.interactable);
        Assert.Equal(20, pm.player.CurrentHP);
        // It waits a moment, then slides back out of view.
        host.RunFor(1.4);
        // After 1.4 seconds the dialog has not moved, and 0.7 seconds later it is back at its rest
        // position.
        Assert.Equal(rest + popup.width, popup.DialogRect.localPosition.X, 2);
        host.RunFor(0.7);
        Assert.Equal(rest, popup.DialogRect.localPosition.X, 2);
        // A turn end after closing counts nothing down.
        pm.OnTurnEnd.Invoke();
        // The count stays at 0 and does not run on to -1.
        Assert.Equal(0, popup.RemainTurns);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_ad_grants_the_benefit_and_closes(bool mana)
    {
        var (host, pm, popup) = Open();
        if (mana)
        {
            // The same preparation as for the mana offer: the last SetMana brings the popup up, so
            // it comes after the board, price and hit points.
            SetMana(host, 60f);
            BoardFixture.Set(pm, NearlyFull);
            pm.ItemManaPotionCost = 400;
            pm.player!.SetHP(45, 100);
            Mana.SetMana(5f);
        }
        else
        {
            pm.player!.SetHP(12, 100);
            pm.OnTurnStart.Invoke();
        }
        Assert.True(popup.isShowing);
        host.Tap(popup.AdButton!.gameObject);
        Assert.True(Sponsor.IsShowing);
        // Nothing is paid before the sponsor screen has run out.
        host.RunFor(Sponsor.Seconds - 0.5);
        Assert.True(popup.isShowing);
        // The popup closes only once the ad's result has arrived, so its closing serves as the
        // sign that the benefit was paid.
        host.RunUntil(() => !popup.isShowing, 5);
        Assert.False(popup.AdButton.thisButton!.interactable);
        if (mana) Assert.Equal(100f, Mana.Mana);
        else Assert.Equal(100, pm.player.CurrentHP);
        // The other offer can still come later in the same game.
        Assert.Equal(mana ? 0 : 1, pm.RecoveryHpAdWatchCount);
    }

    /// <summary>
    /// Looked up anew on each use in the current world, inactive objects included, so its state can
    /// also be asked while the screen is switched off.
    /// </summary>
    private static Grimhold.UI.SponsorScreen Sponsor => GameWorld.Current!.FindObjectOfType<Grimhold.UI.SponsorScreen>(includeInactive: true)!;
}
