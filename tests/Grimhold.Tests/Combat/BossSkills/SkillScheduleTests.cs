/*
 * Follows skill effects across turn ends and seconds. The cool-down tests raise OnTurnEnd by hand,
 * which advances the schedule without drops or merges, while the silence test plays whole turns
 * because a turn's end also reopens the undo. An arriving boss reads skillCoolTimeCount, so a test
 * sets it before Initialize to choose between a cast at once and a count resumed. The remaining
 * tests check the mana burn, the lowered generation through a save and a change of intruder, and
 * the banner's three seconds.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Combat.BossSkills.BossScene;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>What lasts over turns: the boss's cool-down, the silence, the mana taken; and the boss banner.</summary>
public class SkillScheduleTests
{
    // A boss taking the front with nothing counted yet casts at once; the count then starts at 1.
    [Fact]
    public void A_boss_casts_on_arrival_then_after_20_turn_ends_then_every_21_until_a_non_boss_comes()
    {
        var (host, pm) = Start();
        var burner = PetDataManager.Instance!.GetPetData(11)!;   // grade 3, burns mana
        Manager.skillCoolTimeCount = 0;
        var casts = new List<int>();
        var turn = 0;
        var seen = 0;
        // Reads just the log lines added since the last call and files each cast under the current
        // value of turn. It therefore has to run after every step that may cast, before turn moves
        // on.
        void Count()
        {
            var lines = host.Log.Lines;
            for (; seen < lines.Count; seen++)
                if (lines[seen].message == "intruder skill: ManaBurn, grade 3") casts.Add(turn);
        }

        pm.intruder!.Initialize(burner.petID, -1, 5, 1, -1);
        Count();
        var barParent = Manager.SkillCoolTimeBar!.gameObject.parent!;
        Assert.True(barParent.activeSelf);
        Assert.Equal("1 / 20", Manager.SkillCoolTimeText!.text);
        Assert.Equal(0.05f, Manager.SkillCoolTimeBar.fillAmount, 4);

        // The arrival cast leaves the count at 1, so it reads 20 after turn 19 and the cast falls
        // on turn 20. A cast at a turn end leaves the count at 0, one step further back, so the
        // next ones come 21 turns apart, at 41 and 62.
        for (turn = 1; turn <= 62; turn++)
        {
            pm.OnTurnEnd.Invoke();
            Count();
            if (turn == 19) Assert.Equal("20 / 20", Manager.SkillCoolTimeText.text);
        }
        Assert.Equal(new[] { 0, 20, 41, 62 }, casts);
        Assert.Equal(0f, Manager.SkillCoolTimeBar.fillAmount);

        // An ordinary intruder stops the count (its own chance on arrival is not the schedule's).
        pm.intruder.Initialize(1, -1, 6, 2, -1);
        for (turn = 63; turn <= 100; turn++)
        {
            pm.OnTurnEnd.Invoke();
            Count();
        }
        // A schedule still running would have cast again at turn 83, within the turns just played.
        Assert.Equal(4, casts.Count);
        Assert.False(barParent.activeSelf);
    }

    [Fact]
    public void Cells_laid_by_the_skill_at_a_turn_end_start_counting_at_the_next_one()
    {
        var (_, pm) = Start();
        BoardFixture.Set(pm, Numbered(12));
        var caster = Caster((int)BossSkillType.StoneCell, 1);
        Manager.StartCoolTime(caster.SkillActivate, 20);

        pm.OnTurnEnd.Invoke();
        var stones = Covered(pm, BossSkillType.StoneCell).Select(i => Special<StoneCell>(pm, i)).ToArray();
        Assert.Equal(2, stones.Length);
        // The durations are read here instead of assumed, so the test depends just on the next
        // turn end taking exactly one from each stone.
        var turns = stones.Select(s => s.TurnDuration).ToArray();
        pm.OnTurnEnd.Invoke();
        Assert.Equal(turns.Select(t => t - 1), stones.Select(s => s.TurnDuration));
    }

    [Fact]
    public void Silenced_buttons_count_the_turns_down_stay_shut_through_them_and_all_open_at_zero()
    {
        var (host, pm) = Start();
        HoldTheFight(pm);
        var record = GameParameter.Instance!.playerData;
        record.Coin = 10000;
        var used = 0;
        pm.OnUseSkill.Add(() => used++);
        pm.OnManaPotionUsed.Add(() => used++);
        BoardFixture.Set(pm, Empty);
        Play(host, 9, 1);   // the undo has something to take back
        // 0b1011 sets bits 0, 1 and 3, which shuts three buttons and leaves the one at index 2
        // open.
        Manager.SilenceSkill(0b1011, 10);
        SetMana(host, 50);
        Assert.Equal(3, SilencedButtonsShown());
        Assert.Equal("10", Button(PlayManager.UndoIndex).LockText!.text);

        for (var turn = 1; turn <= 10; turn++)
        {
            // Emptying the board frees cell 9 for the same drop again and leaves the 1 nothing to
            // merge with.
            BoardFixture.Set(pm, Empty);
            Play(host, 9, 1);
            // After turn 3 the label reads 7. The tenth turn opens the buttons, so the checks for
            // a shut button stop at the ninth.
            if (turn < 10)
            {
                Assert.Equal((10 - turn).ToString(), Button(PlayManager.PotionIndex).LockText!.text);
                // The turn's end opens the undo again unless it is silenced.
                Assert.True(Button(PlayManager.UndoIndex).IsLock);
                Assert.False(Button(PlayManager.UndoIndex).button!.interactable);
                foreach (var i in new[] { PlayManager.PotionIndex, PlayManager.FireballIndex, PlayManager.UndoIndex }) PressSkill(host, i);
                Assert.Equal(GameState.Playing, pm.gameState);
            }
        }
        Assert.Equal(0, used);
        Assert.Equal(0, Manager.SilencedData);
        Assert.Equal(0, SilencedButtonsShown());
        Assert.False(Button(PlayManager.UndoIndex).IsLock);
        // The same key that did nothing during the silence now starts aiming, so the silence was
        // what held it back.
        PressSkill(host, PlayManager.FireballIndex);
        Assert.True(pm.IsAimingSkill);
    }

    [Theory]
    [InlineData(60f, 2, 30f)]
    [InlineData(20f, 2, 20f)]
    [InlineData(45f, 3, 0f)]
    public void A_burn_takes_15_mana_per_grade_or_nothing_when_there_is_less(float mana, int grade, float after)
    {
        var (host, _) = Start();
        SetMana(host, mana);
        var played = host.Audio.Played.Count;
        // Grade 2 asks for 30: from 60 it leaves 30, but 20 is too little and stays whole. Grade 3
        // asks for 45 and may take exactly 45, down to 0. Effect, sound and title play even when
        // no mana is taken.
        Caster((int)BossSkillType.ManaBurn, grade).SkillActivate();
        Assert.Equal(after, Mana.Mana);
        Assert.True(Manager.ManaBurnEffect!.isPlaying);
        Assert.Contains(host.Audio.Played.Skip(played), p => p.clip == Manager.ManaBurnSFX.ToString());
        Assert.Equal(TitleOf(BossSkillManager.ManaBurnTitle), Manager.SkillTitleText!.text);
        host.RunFor(1.1);
        // Read again after 1.1 seconds, the mana must show no further loss.
        Assert.Equal(after, Mana.Mana);
    }

    // The generation keeps at least 1; the reduction is the total taken, which is what a save keeps.
    [Theory]
    [InlineData(false, new[] { 5 }, 1f, 2f)]
    [InlineData(false, new[] { 5, 5 }, 1f, 2f)]
    [InlineData(false, new[] { 1 }, 2f, 1f)]
    [InlineData(false, new[] { 1, 1 }, 1f, 2f)]
    [InlineData(true, new[] { 2 }, 2f, 2f)]
    public void Lowered_generation_is_clamped_tints_the_gauge_and_comes_back_with_the_next_intruder(bool foodCourt, int[] grades, float generation, float reduced)
    {
        var (_, pm) = Start(before: g => g.playerData.BuildData = foodCourt ? 1 << (int)Buildings.FoodCourt : 0);
        var initial = Mana.InitManaGeneration;
        var gauge = Mana.ManaGageImage!;
        var own = gauge.color;
        // From 3, a grade 5 cast can take just 2 before the floor of 1, and a second one adds
        // nothing, so the total stays 2. With the food court the generation starts at 4, and a
        // grade 2 cast leaves 2.
        foreach (var g in grades) Caster((int)BossSkillType.ReduceManageneration, g).SkillActivate();
        Assert.Equal(generation, Mana.ManaGeneration);
        Assert.Equal(reduced, Manager.ReducedManaAmount);
        Assert.Equal(Mana.ReducedGenerationTint, gauge.color);
        Assert.Equal(TitleOf(BossSkillManager.SlowManaTitle), Manager.SkillTitleText!.text);

        // A save and a load in a fresh scene lower it just as far.
        var saved = BossSkillSaveData.Capture(Manager, pm.Board);
        // The second Start replaces the scene, so Manager has to be read anew; the gauge variable
        // still points at the old scene's image.
        var (loadedHost, loaded) = Start(before: g => g.playerData.BuildData = foodCourt ? 1 << (int)Buildings.FoodCourt : 0);
        saved.ApplyEffects(Manager);
        Assert.Equal(generation, Mana.ManaGeneration);

        // The intruder falls; the next one, which has no skill, takes the front.
        var im = loaded.intruder!;
        // The successor is chosen before the front intruder's HP is set to 0, so that ChangeNext
        // brings in one without a skill that could lower the generation again.
        im.NextIntruderData = PetDataManager.Instance!.GetPetData(1);
        im.CurrentHP = 0;
        im.ChangeNext();
        loadedHost.RunUntil(() => im.CurrentLevel == 2 && !im.isEventProcessing, 10);
        Assert.Equal(initial, Mana.ManaGeneration);
        Assert.Equal(0f, Manager.ReducedManaAmount);
        Assert.Equal(own, Mana.ManaGageImage!.color);
    }

    // A saved boss whose count reached 0 casts at once, then counts from 1; one with a count left resumes it.
    [Theory]
    [InlineData(0, 1f, 1)]
    [InlineData(9, 3f, 9)]
    public void A_boss_taking_the_front_is_announced_and_its_skill_follows_the_cool_down(int savedCount, float generation, int count)
    {
        var (host, pm) = Start();
        var table = PetDataManager.Instance!;
        var boss = table.GetPetData(12)!;   // grade 4, lowers the generation
        Manager.skillCoolTimeCount = savedCount;
        // With a count of 0 the grade 4 skill strikes on arrival, pushing the generation from 3 to
        // its floor of 1, and the count moves to 1. With 9 saved there is no cast: the generation
        // stays 3 and the count stays 9.
        pm.intruder!.Initialize(boss.petID, -1, 5, 0, -1);

        var panel = BossAppearPanel.Instance!;
        Assert.True(panel.IsShowing);
        Assert.Equal(boss.petName, panel.BossName!.text);
        Assert.False(string.IsNullOrEmpty(panel.BossImage!.sprite));
        Assert.Equal(generation, Mana.ManaGeneration);
        Assert.True(Manager.CoolTimeCounting);
        Assert.Equal(count, Manager.skillCoolTimeCount);
        Assert.True(Manager.SkillCoolTimeBar!.gameObject.parent!.activeSelf);
        host.RunFor(3.1);
        Assert.False(panel.IsShowing);
    }

    [Fact]
    public void The_boss_banner_stretches_in_pulses_red_for_three_seconds_and_goes()
    {
        var (host, _) = Start();
        var panel = BossAppearPanel.Instance!;
        var alpha = panel.BG!.color.a;
        panel.SetBossInfo("pet_12", "Grave Knight");
        panel.StartPanel();
        Assert.True(panel.IsShowing);
        Assert.Equal("Grave Knight", panel.BossName!.text);
        // The panel opens at double height and must have settled to its normal scale after the 60
        // frames below.
        Assert.Equal(new Vector3(1f, 2f, 1f), panel.Panel!.localScale);
        Assert.Contains(host.Audio.Played, p => p.clip == panel.WarningSFX!.clip && p.loop);

        var reds = new List<float>();
        for (var f = 0; f < 60; f++)
        {
            host.Frame();
            reds.Add(panel.BG.color.r);
            // The pulse may change the red but has to keep the background's own transparency on
            // every frame.
            Assert.Equal(alpha, panel.BG.color.a);
        }
        Assert.Equal(Vector3.One, panel.Panel.localScale);
        // Brightest a sixth of a second in, dark again by the half second.
        Assert.InRange(reds[9], 0.95f, 1f);
        Assert.InRange(reds[30], 0f, 0.1f);
        // The 60 frames took one second, so this reaches 2.9 seconds with the banner still up, and
        // the next step reaches 3.1 with it gone.
        host.RunFor(1.9);
        Assert.True(panel.IsShowing);
        host.RunFor(0.2);
        Assert.False(panel.IsShowing);
    }
}
