using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Scenes;

namespace Grimhold.Lobby;

public sealed partial class LobbyManager
{
    // The entry's last step: the attendance window, once a day.
    partial void OpenAttendanceIfNotStamped() => AttendanceCouponBuilder.OpenAttendanceIfDue();

    /// <summary>
    /// The Check-in menu entry: the attendance window at any time, showing the cycle so far. It
    /// stamps and pays only what the day's first visit would; the attendance is the entrance's.
    /// </summary>
    public void ShowAttendance()
    {
        if (IsLeaving || gameState != GameState.Playing) return;
        if (Params?.playerData.IsBuilt((int)Buildings.Enterance) != true)
        {
            UI?.ShowPopup(Text("UI_GUIDE_LOCKED"), 2f);
            return;
        }
        AttendanceCouponBuilder.OpenAttendance();
    }
}
