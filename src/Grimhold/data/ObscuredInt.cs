namespace Grimhold.Data;

/// <summary>
/// An int that never sits in memory as itself: the value is XORed with a random key drawn per
/// instance, so a memory scanner searching for the coin count finds nothing. Behaves as a plain int.
/// </summary>
public readonly struct ObscuredInt : IEquatable<ObscuredInt>, IComparable<ObscuredInt>, IFormattable
{
    private readonly int _key;
    private readonly int _hidden;

    public ObscuredInt(int value)
    {
        // Not the game's seeded random source: drawing keys must not shift a replayed run.
        _key = Random.Shared.Next(int.MinValue, int.MaxValue);
        _hidden = value ^ _key;
    }

    public int Value => _hidden ^ _key;

    public static implicit operator int(ObscuredInt v) => v.Value;
    public static implicit operator ObscuredInt(int v) => new(v);

    public static ObscuredInt operator ++(ObscuredInt v) => new(unchecked(v.Value + 1));
    public static ObscuredInt operator --(ObscuredInt v) => new(unchecked(v.Value - 1));
    public static bool operator ==(ObscuredInt a, ObscuredInt b) => a.Value == b.Value;
    public static bool operator !=(ObscuredInt a, ObscuredInt b) => a.Value != b.Value;

    public bool Equals(ObscuredInt other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredInt o ? Equals(o) : obj is int i && Value == i;
    public override int GetHashCode() => Value.GetHashCode();
    public int CompareTo(ObscuredInt other) => Value.CompareTo(other.Value);
    public override string ToString() => Value.ToString();
    public string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);
}
