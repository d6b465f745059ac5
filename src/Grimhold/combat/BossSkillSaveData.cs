using Grimhold.Board;

namespace Grimhold.Combat;

/// <summary>
/// What a saved game keeps of the intruders' skills, under the saved record's names: the cool-down
/// count, the lowered generation, the silence, and the ice and stone cells of the board. Ice keeps
/// only its place (a reloaded ice comes back whole); stone keeps its turns left.
/// </summary>
public sealed record BossSkillSaveData(
    int CurrentIntruderSkillCoolTime,
    int ManaReduceAmount,
    int SilencedSkillData,
    int SilenceDuration,
    int IceCellData,
    int[] StoneCellData)
{
    public static BossSkillSaveData Capture(BossSkillManager skills, IReadOnlyList<CellBehaviour> cells)
    {
        var (ice, stone) = EncodeCells(cells);
        return new BossSkillSaveData(skills.skillCoolTimeCount, (int)skills.ReducedManaAmount, skills.SilencedData, skills.SilenceDuration, ice, stone);
    }

    /// <summary>Bit i of the ice mask for an ice on cell i; a stone's turns left at its index, else 0.</summary>
    public static (int IceCellData, int[] StoneCellData) EncodeCells(IReadOnlyList<CellBehaviour> cells)
    {
        var ice = 0;
        var stone = new int[cells.Count];
        for (var i = 0; i < cells.Count; i++)
        {
            var special = cells[i].GetSpecialCell();
            if (special == null) continue;
            if (special.Type == BossSkillType.StoneCell) stone[i] = special.TurnDuration;
            else ice |= 1 << i;
        }
        return (ice, stone);
    }

    /// <summary>Lays the saved ice and stone cells again; call after the numbers are back on the board.</summary>
    public void ApplyCells(BossSkillManager skills, IReadOnlyList<CellBehaviour> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (i < 31 && (IceCellData & (1 << i)) != 0) skills.CreateCell(BossSkillType.IceCell, cells[i], -1);
            else if (i < StoneCellData.Length && StoneCellData[i] > 0) skills.CreateCell(BossSkillType.StoneCell, cells[i], StoneCellData[i]);
        }
    }

    /// <summary>The cool-down count; set before the intruder is set up, which reads it.</summary>
    public void ApplyCoolTime(BossSkillManager skills) => skills.skillCoolTimeCount = CurrentIntruderSkillCoolTime;

    /// <summary>The lowered generation and the silence, shown again as when they were cast.</summary>
    public void ApplyEffects(BossSkillManager skills)
    {
        if (ManaReduceAmount > 0) skills.ReduceManaGeneration(ManaReduceAmount);
        if (SilencedSkillData > 0) skills.SilenceSkill(SilencedSkillData, SilenceDuration);
    }
}
