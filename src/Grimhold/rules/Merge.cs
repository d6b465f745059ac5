namespace Grimhold.Rules;

/// <summary>
/// One merge of a turn: the cell it merged into, the number merged, the group's size, the chain's
/// count so far (1 for the first merge), and for three 7s the numbered cells of the ring cleared
/// (the merged cell included; 0 for a plain merge).
/// </summary>
public readonly record struct Merge(int Cell, int Number, int GroupSize, int Combo, int RingSize)
{
    public bool IsRingClear => Number >= MergeRules.HighestNumber;

    /// <summary>The monster the merge summons: one a number below it, the strongest for a ring clear.</summary>
    public int Monster => IsRingClear ? MergeRules.RingClearMonster : MergeRules.MonsterOf(Number);

    /// <summary>The turn's points before the attack value: combo × group, and twice that of the ring.</summary>
    public int Points => Combo * GroupSize + 2 * Combo * RingSize;
}
