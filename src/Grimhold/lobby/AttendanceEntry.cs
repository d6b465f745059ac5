using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

public sealed partial class LobbyManager
{
    // The entry's last step: the attendance window, once a day.
    partial void OpenAttendanceIfNotStamped() => OpenAttendanceIfDue();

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
        OpenAttendanceWindow();
    }

    /// <summary>The lobby's entry check: opens the attendance window when today is not stamped yet.</summary>
    public static bool OpenAttendanceIfDue()
    {
        var panel = GameWorld.Current?.FindObjectOfType<AttendanceCheckPanel>(includeInactive: true);
        var ui = UIController.Instance;
        if (panel == null || ui == null || panel.CheckAttendance()) return false;
        // Asked for again while it waits its turn (the entrance's scene and the town's entry): once.
        if (!ui.Queue.IsPresenting(panel.pair)) ui.Present(panel.pair);
        return true;
    }

    /// <summary>The lobby's Check-in entry: the window whether or not today is stamped.</summary>
    public static void OpenAttendanceWindow() => UIController.Instance?.AddUI(AttendanceCheckPanel.WindowKey);
}
