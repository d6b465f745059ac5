using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;
using static Grimhold.Tests.Combat.BossSkills.BossScene;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>What a player reads when an intruder casts: the skill named in plain words, and what it did.</summary>
public class SkillTitleTests
{
    // Each cast by a grade-3 caster on a board of ten numbers and 60 mana (20 for the burn that finds too little).
    [Theory]
    [InlineData(SystemLanguage.English, 0, 60f, "Freeze!", "Cells are frozen in ice")]
    [InlineData(SystemLanguage.English, 1, 60f, "Petrify!", "Cells turn to stone for a few turns")]
    [InlineData(SystemLanguage.English, 2, 60f, "Mana burn!", "45 mana burned away")]
    [InlineData(SystemLanguage.English, 2, 20f, "Mana burn!", "Too little mana to burn")]
    [InlineData(SystemLanguage.English, 3, 60f, "Slower mana!", "2 less mana each turn")]
    [InlineData(SystemLanguage.English, 4, 60f, "Silence!", "Skills locked for 10 turns")]
    [InlineData(SystemLanguage.Korean, 0, 60f, "빙결!", "칸이 얼음에 갇혔어요")]
    [InlineData(SystemLanguage.Korean, 1, 60f, "석화!", "칸이 몇 턴 동안 돌이 됐어요")]
    [InlineData(SystemLanguage.Korean, 2, 60f, "마나 연소!", "마나 45 잃음")]
    [InlineData(SystemLanguage.Korean, 2, 20f, "마나 연소!", "태울 마나가 모자라 무사해요")]
    [InlineData(SystemLanguage.Korean, 3, 60f, "마나 둔화!", "턴마다 마나 2 덜 차요")]
    [InlineData(SystemLanguage.Korean, 4, 60f, "침묵!", "스킬이 10턴 동안 잠겨요")]
    [InlineData(SystemLanguage.ChineseSimplified, 0, 60f, "冰冻！", "格子被冰封住了")]
    [InlineData(SystemLanguage.ChineseSimplified, 1, 60f, "石化！", "格子变成石头，持续几回合")]
    [InlineData(SystemLanguage.ChineseSimplified, 2, 60f, "魔力燃烧！", "失去 45 点魔力")]
    [InlineData(SystemLanguage.ChineseSimplified, 2, 20f, "魔力燃烧！", "魔力太少，没有被烧掉")]
    [InlineData(SystemLanguage.ChineseSimplified, 3, 60f, "魔力减缓！", "每回合少回复 2 点魔力")]
    [InlineData(SystemLanguage.ChineseSimplified, 4, 60f, "沉默！", "技能被封印 10 回合")]
    public void Each_skill_title_names_its_effect_and_the_line_under_it_says_how_much(SystemLanguage language, int id, float mana, string title, string detail)
    {
        var (host, pm) = Start();
        GameData.SetLanguage(language);
        BoardFixture.Set(pm, Numbered(10));
        SetMana(host, mana);

        Caster(id, 3).SkillActivate();

        Assert.Equal(title, Manager.SkillTitleText!.text);
        Assert.True(Manager.SkillDetailText!.gameObject.activeInHierarchy);
        Assert.Equal(detail, Manager.SkillDetailText.text);
        // The line goes with its title.
        host.RunFor(3.1);
        Assert.False(Manager.SkillDetailText.gameObject.activeInHierarchy);
    }

    // The lowering stays on the gauge for as long as it lasts, with the total taken, in the
    // language of the moment; the next intruder takes it away.
    [Fact]
    public void The_mana_gauge_says_how_far_the_generation_is_lowered_until_the_next_intruder()
    {
        var (host, pm) = Start();
        var note = Mana.ReducedGenerationText!;
        Assert.False(note.gameObject.activeInHierarchy);

        Caster((int)BossSkillType.ReduceManageneration, 1).SkillActivate();
        Assert.True(note.gameObject.activeInHierarchy);
        Assert.Equal("Slowed: -1 a turn", note.text);
        Caster((int)BossSkillType.ReduceManageneration, 1).SkillActivate();
        Assert.Equal("Slowed: -2 a turn", note.text);
        host.RunFor(5);
        Assert.True(note.gameObject.activeInHierarchy);

        GameData.SetLanguage(SystemLanguage.Korean);
        Assert.Equal("둔화: 턴당 -2", note.text);

        var im = pm.intruder!;
        im.NextIntruderData = PetDataManager.Instance!.GetPetData(1);
        im.CurrentHP = 0;
        im.ChangeNext();
        host.RunFor(3);
        Assert.False(note.gameObject.activeInHierarchy);
        Assert.Equal(Mana.InitManaGeneration, Mana.ManaGeneration);
    }
}
