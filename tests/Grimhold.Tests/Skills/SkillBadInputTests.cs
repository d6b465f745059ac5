/*
 * Puts the game into each state in which it is not waiting for a move, then fires every skill
 * input and requires that nothing changes. The private helpers Arrive to Dead each lead into one
 * state; States lists their names and the theory calls them by reflection. A second test covers
 * cancelling, both with nothing armed and with the fireball aimed.
 */
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Skills;

/// <summary>Skill buttons and keys pressed in every state the skills must stay out of.</summary>
public class SkillBadInputTests
{
    /// <summary>
    /// Cell 0 is free beside two 3s for Merge, and cell 3 holds a 1 for Upgrading to raise.
    /// </summary>
    private const string Start3 = "0 3 3 / 1 2 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";

    /// <summary>
    /// Clears the block and generates another without advancing the clock, so the new one is still
    /// on its way when the inputs come.
    /// </summary>
    private static void Arrive(HeadlessHost host, PlayManager pm)
    {
        var ncm = NextCellManager.Instance!;
        ncm.ClearCurrent();
        ncm.GenerateNextCell(new[] { 2, 0 });
    }

    /// <summary>
    /// Completes three 3s and returns without waiting for the turn, so the merge is still in
    /// progress.
    /// </summary>
    private static void Merge(HeadlessHost host, PlayManager pm)
    {
        BoardFixture.Serve(host, 3);
        BoardFixture.DropOn(host, 0);
    }

    private static void Armed(HeadlessHost host, PlayManager pm) => PressSkill(host, PlayManager.FireballIndex);

    private static void Upgrading(HeadlessHost host, PlayManager pm)
    {
        PressSkill(host, PlayManager.UpgradeIndex);
        TapCell(host, 3);
    }

    private static void Changing(HeadlessHost host, PlayManager pm) => PressSkill(host, PlayManager.ChangeIndex);

    /// <summary>
    /// Health is set to 0 first, and the turn that follows the drop brings up the continue panel.
    /// Cell 10 is away from the numbers, so the 1 merges with nothing.
    /// </summary>
    private static void Dead(HeadlessHost host, PlayManager pm)
    {
        pm.player!.SetHP(0, 30);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 10);
        host.RunUntil(() => GameUIPanels.Continue.IsShowing, 10);
        host.Frame();
    }

    /// <summary>
    /// The names are used to look up methods, so a new state needs a private static helper taking
    /// the host and the PlayManager, and its nameof here.
    /// </summary>
    public static TheoryData<string> States => new() { nameof(Arrive), nameof(Merge), nameof(Armed), nameof(Upgrading), nameof(Changing), nameof(Dead) };

    [Theory]
    [MemberData(nameof(States))]
    public void Skill_input_outside_the_waiting_state_spends_nothing_and_changes_nothing(string state)
    {
        var (host, pm) = Start();
        var record = GameParameter.Instance!.playerData;
        record.Coin = 10000;
        record.Diamond = 100;
        BoardFixture.Set(pm, Start3);
        // 90 mana covers the fireball's 55 or the change's 45, so the state and not the cost has
        // to cause the refusal.
        SetMana(host, 90);
        var skills = 0;
        pm.OnUseSkill.Add(() => skills++);
        pm.OnManaPotionUsed.Add(() => skills++);
        pm.OnReadyFireBall.Add(() => skills++);
        pm.OnReadyUpgrader.Add(() => skills++);

        typeof(SkillBadInputTests).GetMethod(state, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .Invoke(null, new object[] { host, pm });
        // Guards the test itself: a helper that left the game ready for a move would make the
        // checks below meaningless.
        Assert.True(pm.gameState != GameState.Playing || pm.IsGameOver, $"{state} left the game waiting for the player");
        // Taken after the helper has run, so what it spent on its own skill is already included.
        // The tuple holds plain values and compares field by field.
        var before = (BoardFixture.Get(pm), pm.gameState, pm.currentItem, pm.Coin, pm.Diamond, Mana.Mana, skills, pm.ItemManaPotionCost, pm.ItemUpgraderCost);

        for (var i = 0; i < 5; i++)
        {
            PressSkill(host, i);
            Button(i).button!.Click();
        }
        pm.UseManaPotion();
        pm.UseItemDestoyer();
        pm.UseItemChangeCurrent();
        pm.UseItemUndo();
        pm.UseItemUpgrader();

        Assert.Equal(before, (BoardFixture.Get(pm), pm.gameState, pm.currentItem, pm.Coin, pm.Diamond, Mana.Mana, skills, pm.ItemManaPotionCost, pm.ItemUpgraderCost));
        Assert.DoesNotContain(host.Log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// The bar's starting position is the reference: it must stay there when nothing is armed, rise
    /// by BarHeight while aiming and return on cancel, with all 90 mana kept.
    /// </summary>
    [Fact]
    public void A_cancel_outside_an_armed_skill_does_nothing_and_inside_it_puts_the_bar_back()
    {
        var (host, pm) = Start();
        var bar = GameUI.Instance!.BottomUI!;
        var home = bar.localPosition;
        // With nothing aimed Escape is the back key: it opens the pause, and a second one closes it.
        host.Key(Key.Escape);
        Assert.True(GameUI.Instance.pausePanel!.IsShowing);
        host.Key(Key.Escape);
        Assert.False(GameUI.Instance.pausePanel.IsShowing);
        pm.CancelDestroyer();
        host.RunFor(0.6);
        Assert.Equal(home, bar.localPosition);

        SetMana(host, 90);
        PressSkill(host, PlayManager.FireballIndex);
        host.RunFor(0.6);
        Assert.Equal(home.Y + Grimhold.Scenes.SkillBarBuilder.BarHeight, bar.localPosition.Y, 1f);
        Assert.True(FireBallManager().CurrentFireBall!.activeSelf);
        host.Tap(GameUI.Instance.InformationPanel!.Find("CancelButton")!);
        host.RunFor(0.6);
        Assert.Equal(home.Y, bar.localPosition.Y, 1f);
        Assert.False(FireBallManager().CurrentFireBall!.activeSelf);
        Assert.Equal(GameState.Playing, pm.gameState);
        host.RunFor(1.1);
        Assert.Equal(90f, Mana.Mana);
    }

    private static Grimhold.Combat.FireBallManager FireBallManager() => Grimhold.Combat.FireBallManager.Instance!;
}
