using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Scene;

namespace Grimhold.Tests.Combat.BossSkills;

/// <summary>Casters and board readings for the boss skill tests, in a play scene of the skill tests.</summary>
public static class BossScene
{
    public static BossSkillManager Manager => BossSkillManager.Instance!;

    /// <summary>
    /// Keeps the fight out of a test that plays turns: the intruder in front cannot fall (so no
    /// newcomer casts a skill of its own) and its strikes cannot end the game.
    /// </summary>
    public static void HoldTheFight(PlayManager pm)
    {
        var im = pm.intruder!;
        im.CurrentHP = im.CurrentMaxHP = 1_000_000;
        pm.player!.SetHP(1000, 1000);
    }

    /// <summary>An intruder actor showing a record with this skill and grade.</summary>
    public static Intruder Caster(int skillId, int grade) =>
        new GameObject("Caster").AddComponent<Intruder>(i => i.petData = new PetData { petID = 99, grade = grade, Skill_ID = skillId, IsIntruder = true });

    /// <summary>The indices of the cells that carry an activated special cell of the type.</summary>
    public static int[] Covered(PlayManager pm, BossSkillType type) =>
        Enumerable.Range(0, pm.Board.Length).Where(i => pm.Board[i].HasSpecialCell(type)).ToArray();

    /// <summary>A board whose first <paramref name="count"/> cells hold numbers, the rest empty.</summary>
    public static string Numbered(int count) =>
        string.Join(" ", Enumerable.Range(0, 19).Select(i => i < count ? (i % 7 + 1).ToString() : "0"));

    public static T Special<T>(PlayManager pm, int index) where T : BaseSpecialCell =>
        (T)pm.Board[index].GetSpecialCell()!;

    /// <summary>The title text a skill title key shows in the current language.</summary>
    public static string TitleOf(string key) => Grimhold.Data.TextDataManager.Instance!.GetText(key);

    public static int SilencedButtonsShown() =>
        Enumerable.Range(0, 5).Count(i => Grimhold.UI.GameUI.Instance!.SkillButtons[i].LockerImage!.activeSelf);
}
