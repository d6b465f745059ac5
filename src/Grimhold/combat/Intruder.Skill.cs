using Grimhold.Board;
using Grimhold.Platform.Services;

namespace Grimhold.Combat;

public sealed partial class Intruder
{
    /// <summary>
    /// One use of the record's skill, as strong as the intruder's grade: ice or stone on up to
    /// grade + 1 numbered cells, a burn of 15 mana per grade, the generation lowered by the grade,
    /// or a silence of skill buttons. A skill the partner resists does nothing at all.
    /// </summary>
    public void SkillActivate()
    {
        OnIntruderSkillActivate.Invoke();
        var data = petData;
        if (data == null || data.Skill_ID < 0) return;
        if (Pet.Instance?.IsSkillResist(data.Skill_ID) == true) return;
        SkillAnimationPlay();
        var g = data.grade;
        World.Log.Info($"intruder skill: {(BossSkillType)data.Skill_ID}, grade {g}");
        var skills = BossSkillManager.Instance;
        switch (data.Skill_ID)
        {
            case (int)BossSkillType.IceCell:
            case (int)BossSkillType.StoneCell:
                if (skills != null) CoverCells(skills, (BossSkillType)data.Skill_ID, g);
                break;
            case (int)BossSkillType.ManaBurn:
                skills?.ManaBurn(15 * g);
                break;
            case (int)BossSkillType.ReduceManageneration:
                skills?.ReduceManaGeneration(g);
                break;
            case (int)BossSkillType.Silence:
                skills?.SilenceSkill(SilenceMask(g), BossSkillManager.SilenceTurns);
                break;
        }
        PlayManager.Instance?.SaveGame();
    }

    /// <summary>
    /// Covers random numbered cells that carry nothing yet. It stops after grade + 1 cells, or as
    /// soon as only grade + 1 candidates are left, so a crowded board loses fewer cells than the
    /// grade allows (grade 3 with 5 candidates covers one).
    /// </summary>
    private static void CoverCells(BossSkillManager skills, BossSkillType type, int g)
    {
        var board = PlayManager.Instance?.Board;
        if (board == null) return;
        var candidates = new List<CellBehaviour>();
        foreach (var c in board)
            if (c.cellData > 0 && !c.HasSpecialCell()) candidates.Add(c);
        if (candidates.Count == 0 || g + 1 < 1) return;
        var covered = 0;
        while (true)
        {
            var pick = GameRandom.Range(0, candidates.Count);
            skills.CreateCell(type, candidates[pick], -1);
            candidates.RemoveAt(pick);
            covered++;
            if (candidates.Count == 0 || candidates.Count == g + 1 || covered >= g + 1) break;
        }
    }

    /// <summary>Distinct random buttons among the first four, 1 to min(grade − 1, 4) of them.</summary>
    private static int SilenceMask(int g)
    {
        var r = g <= 1 ? 1 : GameRandom.Range(1, g);
        var k = Math.Min(r, BossSkillManager.SilenceableButtons);
        var mask = 0;
        while (System.Numerics.BitOperations.PopCount((uint)mask) < k)
            mask |= 1 << GameRandom.Range(0, BossSkillManager.SilenceableButtons);
        return mask;
    }
}
