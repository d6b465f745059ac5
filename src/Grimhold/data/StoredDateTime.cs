namespace Grimhold.Data;

/// <summary>
/// The 64-bit form of a local date-time in the store: its tick count. 0 reads as the first day of
/// year 1, which callers take as "never".
/// </summary>
public static class StoredDateTime
{
    public static long Encode(DateTime localTime) => localTime.Ticks;

    public static DateTime Decode(long stored)
    {
        // An edited or foreign value must not throw out of the attendance check.
        if (stored < DateTime.MinValue.Ticks || stored > DateTime.MaxValue.Ticks) return new DateTime(0, DateTimeKind.Local);
        return new DateTime(stored, DateTimeKind.Local);
    }
}
