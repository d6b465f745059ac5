using Grimhold.Scenes;

namespace Grimhold.Lobby;

public sealed partial class LobbyManager
{
    // The entry's last step: the attendance window, once a day.
    partial void OpenAttendanceIfNotStamped() => AttendanceCouponBuilder.OpenAttendanceIfDue();
}
