/*
 * Checks how one intruder gives way to the next and how the level decides hit points, boss status,
 * skills and rewards. Each test first calls Start, which loads the game scene from a fixed seed
 * and gives pet and player known values. Tests of the succession then set CurrentLevel by hand and
 * call Kill, which zeroes the hit points, runs ChangeNext and waits until the replacement is over.
 * The level rises by one on the way, so a test sets the level before the one it wants. Results are
 * read from the managers, the UI and the host log.
 */
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Sound;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Combat.Intruders.IntruderScene;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>The line of intruders: hit points by level, the boss every fifth, rewards, skills on arrival, loading.</summary>
public class IntruderWaveTests
{
    /// <summary>
    /// In normal mode ordinary levels rise by 80 each: 180 at level 1 and 180 + 8 × 80 = 820 at
    /// level 9. The level 5 boss, 180 + 4 × 80 = 500, still lies on that line, while the level 10
    /// boss is far above it. In hard mode the level 5 boss already stands out, with 1250 against
    /// 400 at level 4.
    /// </summary>
    [Theory]
    // mode, level, boss → hit points
    [InlineData(false, 1, false, 180)]
    [InlineData(false, 5, true, 500)]
    [InlineData(false, 9, false, 820)]
    [InlineData(false, 10, true, 2900)]
    [InlineData(false, 11, false, 1980)]
    [InlineData(false, 20, true, 5700)]
    [InlineData(true, 1, false, 100)]
    [InlineData(true, 4, false, 400)]
    [InlineData(true, 5, true, 1250)]
    [InlineData(true, 9, false, 1400)]
    [InlineData(true, 10, true, 2500)]
    public void Hit_points_grow_with_the_level_by_mode(bool hard, int level, bool boss, int hp)
    {
        // The result is dropped but the call is needed: CalculateHPByLevel takes no mode, so the
        // mode has to come from the game that Start sets up.
        var (_, _, _) = Start(hard);
        Assert.Equal(hp, IntruderManager.CalculateHPByLevel(level, boss));
    }

    [Theory]
    [InlineData(false, 180)]
    [InlineData(true, 100)]
    public void A_new_game_opens_against_pet_1_at_level_1_with_an_empty_gauge(bool hard, int hp)
    {
        var (_, _, im) = Start(hard);
        Assert.Equal(1, im.CurrentIntruderData!.petID);
        Assert.Equal(1, im.CurrentLevel);
        Assert.Equal((hp, hp), (im.CurrentHP, im.CurrentMaxHP));
        Assert.Equal(0, AttackGageController.Instance!.Count);
        Assert.Equal($"{hp} / {hp}", im.HPText!.text);
        Assert.Equal(1f, im.HpBar!.fillAmount);
        Assert.Equal(im.CurrentIntruderData.petName, im.CurrentINtruderNameText!.text);
        Assert.Equal("LEVEL 1", GameUI.Instance!.IntruderLevelText!.text);
        Assert.Equal("Enemy attacks in 6 turns", im.AttackTimerText!.text);
        // The successor is already chosen while the first fight runs, since a kill promotes the
        // one waiting.
        Assert.NotNull(im.NextIntruderData);
    }

    // A language change mid-fight renames the intruder on screen at once, and the one waiting
    // arrives under its name in the new language.
    [Theory]
    [InlineData(SystemLanguage.Korean, "KR", "마을 강아지", "적의 공격까지 6턴")]
    [InlineData(SystemLanguage.ChineseSimplified, "CN", "村庄小狗", "6回合后敌人进攻")]
    public void The_intruders_name_follows_a_language_change_at_once(SystemLanguage language, string code, string name, string timer)
    {
        var (host, _, im) = Start();
        Assert.Equal("Village Dog", im.CurrentINtruderNameText!.text);
        // Read before the kill, because afterwards this pet is the current intruder.
        var next = im.NextIntruderData!.petID;

        GameData.SetLanguage(language);
        Assert.Equal(name, im.CurrentINtruderNameText.text);
        Assert.Contains(timer, im.AttackTimerText!.text);
        Assert.DoesNotContain("Enemy", im.AttackTimerText.text);

        Kill(host, im);
        var table = PetDataManager.Instance!.jsonData!.Value;
        Assert.Equal(next, im.CurrentIntruderData!.petID);
        // The expected name comes straight from the JSON table, by pet number and then NAME_KR or
        // NAME_CN, so it does not depend on the petName the game has switched.
        Assert.Equal(table.GetProperty(next.ToString()).GetProperty("NAME_" + code).GetString(), im.CurrentINtruderNameText.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fifth_intruder_is_a_boss_with_its_music_background_and_size_and_pays_diamonds(bool hard)
    {
        var (host, pm, im) = Start(hard);
        var audio = AudioManager.Instance!;
        // The kill raises this to 5, and a level divisible by 5 brings a boss.
        im.CurrentLevel = 4;
        var waiting = im.NextIntruderData;
        var coins = pm.EarnCoin;
        Kill(host, im);

        Assert.True(Logged(host, "intruder defeated: level 4"));
        Assert.True(Logged(host, "boss appears: level 5"));
        Assert.Equal(16, pm.EarnCoin - coins);
        // Compares the object itself: the boss is the pet that was already waiting, not one drawn
        // for the occasion.
        Assert.Same(waiting, im.CurrentIntruderData);
        Assert.True(im.CurrentIntruderData!.IsBoss);
        Assert.Equal(hard ? 1250 : 500, im.CurrentMaxHP);
        Assert.Equal((int)BGMType.BossBattle, audio.PlayingIndex);
        Assert.True(im.BossBG!.activeSelf);
        Assert.False(im.NormalBG!.activeSelf);
        Assert.Equal(1.5f, im.CurrentIntruder!.gameObject.localScale.X);
        Assert.True(im.CurrentIntruder.BossAuraEffect!.isPlaying);
        Assert.Equal("LEVEL 5", GameUI.Instance!.IntruderLevelText!.text);

        // Normal mode: the boss casts 3 s after it has arrived; hard mode has no skills.
        host.RunFor(2.9);
        // The time runs from the moment Kill returns, with the arrival finished. Looking at 2.9 s
        // and again at 3.1 s brackets the cast.
        Assert.False(Logged(host, "intruder skill: level 5"));
        host.RunFor(0.2);
        Assert.Equal(!hard, Logged(host, "intruder skill: level 5"));

        var diamonds = pm.Diamond;
        coins = pm.EarnCoin;
        // Starting at 50 of 100 leaves room for the heal to show: 70 in hard mode, an unchanged 50
        // in normal mode.
        pm.player!.SetHP(50, 100);
        var attack = pm.bonusBaseAttackPoint;
        Kill(host, im);
        Assert.Equal(40, pm.EarnCoin - coins);
        Assert.Equal(5, pm.Diamond - diamonds);
        // Hard mode: a boss kill raises the attack bonus by 5 and heals 20.
        Assert.Equal(attack + (hard ? 5 : 0), pm.bonusBaseAttackPoint);
        Assert.Equal(hard ? 70 : 50, pm.player.CurrentHP);
        // The sixth is ordinary again: the game music, background and size come back.
        Assert.False(im.CurrentIntruderData!.IsBoss);
        // Any of the dungeon tracks will do, so the test does not depend on which one is picked.
        Assert.InRange(audio.PlayingIndex, (int)BGMType.Dungeon1, (int)BGMType.Dungeon5);
        Assert.False(im.BossBG.activeSelf);
        Assert.True(im.NormalBG.activeSelf);
        Assert.Equal(1f, im.CurrentIntruder.gameObject.localScale.X);
        Assert.False(im.CurrentIntruder.BossAuraEffect.isPlaying);
    }

    [Fact]
    public void Listeners_joining_during_play_hear_each_death_and_arrival_in_order()
    {
        var (host, pm, im) = Start();
        var heard = new List<string>();
        // The level is read inside the callbacks. At a death it is still that of the fallen
        // intruder; at an arrival the new level and hit points are already set. Raising the level
        // before the death call would break this.
        pm.OnIntruderDead.Add(boss => heard.Add($"dead boss={boss} level={im.CurrentLevel}"));
        pm.OnNewIntruder.Add(() => heard.Add($"new level={im.CurrentLevel} hp={im.CurrentHP}"));
        im.CurrentLevel = 4;
        Kill(host, im);
        Kill(host, im);
        Assert.Equal(new[] { "dead boss=False level=4", "new level=5 hp=500", "dead boss=True level=5", "new level=6 hp=580" }, heard);
    }

    [Theory]
    // arriving level → chance of a skill on arrival
    [InlineData(2, 0.5)]
    [InlineData(12, 0.7)]
    [InlineData(22, 0.9)]
    public void An_ordinary_intruder_uses_its_skill_on_arrival_by_the_level_chance(int level, double chance)
    {
        // With 300 arrivals the tolerance of 0.06 is 18 arrivals either way, so a chance of 0.5
        // passes with 132 to 168 skills.
        const int arrivals = 300;
        var (host, _, im) = Start(seed: 11);
        // A quick walk keeps the run short; the draw does not depend on it.
        im.NextIntruder!.speed = 1000f;
        var line = $"intruder skill: level {level}";
        for (var i = 0; i < arrivals; i++)
        {
            // Kill adds one level, so setting it back on each pass makes every arrival happen at
            // the level under test.
            im.CurrentLevel = level - 1;
            Kill(host, im);
        }
        var used = host.Log.Lines.Count(l => l.message == line);
        Assert.InRange(used / (double)arrivals, chance - 0.06, chance + 0.06);
    }

    /// <summary>
    /// The division drops the remainder: level 4 gives 0 + 2 = 2 and level 14 gives 2 + 2 = 4.
    /// Level 40 would give 10, but the draw stops at grade 6.
    /// </summary>
    [Theory]
    // level → highest grade the draw may reach (level ÷ 5 + 2)
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(14, 4)]
    [InlineData(40, 6)]
    public void The_next_intruder_comes_from_the_grades_the_level_allows_and_every_one_of_them_appears(int level, int topGrade)
    {
        var (_, _, im) = Start(seed: 3);
        im.CurrentLevel = level;
        var seen = new HashSet<int>();
        // Many draws are needed because the check below also fails when a permitted grade never
        // turns up, not only when one is too high.
        for (var i = 0; i < 2000; i++)
        {
            var pet = im.GetRandomNextIntruder(0)!;
            Assert.True(pet.IsIntruder);
            seen.Add(pet.grade);
        }
        Assert.Equal(Enumerable.Range(1, topGrade), seen.Order());
    }

    [Fact]
    public void A_grade_missing_from_the_table_is_stood_in_for_by_the_nearest_grade_below()
    {
        var (host, _, im) = Start(seed: 4);
        // Level 5 allows grades up to 5 ÷ 5 + 2 = 3, so this removes the top grade the draw can
        // still pick.
        PetDataManager.Instance!.database.RemoveAll(p => p.IsIntruder && p.grade == 3);
        im.CurrentLevel = 5;
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++) seen.Add(im.GetRandomNextIntruder(0)!.grade);
        Assert.Equal(new[] { 1, 2 }, seen.Order());
        // Proves that grade 3 was really drawn and replaced; the set of 1 and 2 alone would also
        // fit a run that never picked it.
        Assert.Contains(host.Log.Lines, l => l.message == "no intruder of grade 3");
    }

    [Fact]
    public void The_pet_table_holds_an_intruder_of_every_grade_the_weights_can_draw()
    {
        var (_, _, im) = Start();
        var table = PetDataManager.Instance!.database;
        for (var grade = 1; grade <= im.IntruderAppearChanceByLevel.Length; grade++)
            Assert.Contains(table, p => p.IsIntruder && p.grade == grade);
        // A weight of zero would keep its grade from ever being drawn, though the level allows it.
        Assert.All(im.IntruderAppearChanceByLevel, w => Assert.True(w > 0));
    }

    /// <summary>
    /// Only a boss whose cool-down count is 0 casts during the load; a count of 7 holds the same
    /// boss back. A saved gauge of -1 comes back as 0.
    /// </summary>
    [Theory]
    // saved current, HP, level, next, gauge, boss cool-down count → skill used at once on load
    [InlineData(8, 123, 7, 12, 3, 0, false)]
    [InlineData(3, 40, 2, 41, -1, 0, false)]
    [InlineData(15, 900, 10, 2, 5, 0, true)]
    [InlineData(15, 900, 10, 2, 5, 7, false)]
    public void A_saved_intruder_comes_back_as_it_was(int pet, int hp, int level, int next, int gauge, int coolCount, bool castsAtOnce)
    {
        var (host, _, im) = Start();
        var skills = BossSkillManager.Instance ?? new Grimhold.Platform.Scene.GameObject("BossSkillManager").AddComponent<BossSkillManager>();
        // Set before Initialize, which decides on the cast while it loads.
        skills.skillCoolTimeCount = coolCount;
        var before = host.Log.Lines.Count;
        im.Initialize(pet, hp, level, next, gauge);
        var boss = level % 5 == 0;
        Assert.Equal(pet, im.CurrentIntruderData!.petID);
        Assert.Equal(next, im.NextIntruderData!.petID);
        Assert.Equal(boss, im.CurrentIntruderData.IsBoss);
        // Only the current hit points are saved. The maximum is worked out again from the level,
        // so the level 10 boss returns with 900 of 2900.
        Assert.Equal((hp, IntruderManager.CalculateHPByLevel(level, boss)), (im.CurrentHP, im.CurrentMaxHP));
        Assert.Equal(level, im.CurrentLevel);
        Assert.Equal(Math.Max(gauge, 0), AttackGageController.Instance!.Count);
        Assert.Equal(Math.Max(gauge, 0), im.attackCoolTimeCount);
        Assert.Equal($"{hp} / {im.CurrentMaxHP}", im.HPText!.text);
        Assert.Equal("LEVEL " + level, GameUI.Instance!.IntruderLevelText!.text);
        // No frame has run since Initialize, so a cast counts only if the load itself made it.
        // Skipping the earlier lines leaves out anything logged by Start.
        Assert.Equal(castsAtOnce, host.Log.Lines.Skip(before).Any(l => l.message == $"intruder skill: level {level}"));
    }
}
