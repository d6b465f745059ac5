namespace Grimhold.Combat;

/// <summary>Intruder side first, then lower grade first; ties have no defined order.</summary>
public sealed class PetGradeComparer : IComparer<PetData>
{
    public static readonly PetGradeComparer Instance = new();

    public int Compare(PetData? x, PetData? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return -1;
        if (y == null) return 1;
        if (x.IsIntruder != y.IsIntruder) return x.IsIntruder ? -1 : 1;
        return x.grade.CompareTo(y.grade);
    }
}
