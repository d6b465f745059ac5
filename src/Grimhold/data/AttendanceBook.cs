namespace Grimhold.Data;

/// <summary>The rules of the seven-day attendance cycle, apart from the window that shows them.</summary>
public static class AttendanceBook
{
    public const int CycleLength = 7;

    /// <summary>
    /// True when today needs no stamp: the last stamp fell on today's local date (0 is never), or
    /// the clock reads a date before the last stamp, so turning the clock back pays nothing twice.
    /// Whole dates are compared: the same day of another month or year is another day.
    /// </summary>
    public static bool IsStampedToday(DateTime now, long lastOpenDate)
    {
        if (lastOpenDate == 0) return false;
        return now.Date <= StoredDateTime.Decode(lastOpenDate).Date;
    }

    /// <summary>The cycle day the next stamp lands on: 1..7, after 7 comes 1; skipped days do not reset it.</summary>
    public static int NextDay(int lastStampedDay)
    {
        // An edited value outside the cycle starts it again rather than pointing past the cards.
        if (lastStampedDay < 0 || lastStampedDay >= CycleLength) return 1;
        return lastStampedDay + 1;
    }
}
