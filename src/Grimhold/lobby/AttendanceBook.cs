using Grimhold.Data;

namespace Grimhold.Lobby;

/// <summary>The rules of the seven-day attendance cycle, apart from the window that shows them.</summary>
public static class AttendanceBook
{
    public const int CycleLength = 7;

    /// <summary>
    /// True when today needs no stamp: the day of the month matches the last stamp's (0 reads as the
    /// 1st), or the clock reads a day before the last stamp, so turning the clock back pays nothing twice.
    /// </summary>
    public static bool IsStampedToday(DateTime now, long lastOpenDate)
    {
        var last = lastOpenDate == 0 ? new DateTime(1, 1, 1) : StoredDateTime.Decode(lastOpenDate);
        if (now.Day == last.Day) return true;
        return lastOpenDate != 0 && now.Date < last.Date;
    }

    /// <summary>The cycle day the next stamp lands on: 1..7, after 7 comes 1; skipped days do not reset it.</summary>
    public static int NextDay(int lastStampedDay)
    {
        // An edited value outside the cycle starts it again rather than pointing past the cards.
        if (lastStampedDay < 0 || lastStampedDay >= CycleLength) return 1;
        return lastStampedDay + 1;
    }
}
