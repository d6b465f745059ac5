namespace Grimhold.Platform.Stores;

/// <summary>The type tag kept with every value; the numbers are part of the file format.</summary>
internal enum StoredKind : byte
{
    Int = 1,
    Long = 2,
    Bool = 3,
    String = 4,
}
