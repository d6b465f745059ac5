/*
 * Connects the local game service to two windows on the UI stack. Enabling registers this
 * component as the service's views; a show call stores the caller's callback and pushes the
 * window, and the window's close event later hands that callback back.
 */
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>
/// Lends the scene's achievement and leaderboard windows to the local game service while the
/// scene runs, and tells the service when the window it opened closes.
/// </summary>
public sealed class GameServiceWindows : Component, IGameServiceViews
{
    public UI_CanvasCameraPair? AchievementsPair;
    public UI_CanvasCameraPair? RecordsPair;
    public RecordsPanel? Records;

    private Action? achievementsClosed;
    private Action? recordsClosed;

    protected internal override void Awake()
    {
        AchievementsPair?.OnCloseEvent.Add(() => Take(ref achievementsClosed)?.Invoke());
        RecordsPair?.OnCloseEvent.Add(() => Take(ref recordsClosed)?.Invoke());
    }

    protected internal override void OnEnable()
    {
        if (World.Services.GameService is LocalGameService local) local.Views = this;
    }

    protected internal override void OnDisable()
    {
        // Clears the registration only if it is still this component's own, so a successor's
        // stays.
        if (World.Services.GameService is LocalGameService local && local.Views == this) local.Views = null;
    }

    public void ShowAchievements(Action closed)
    {
        achievementsClosed = closed;
        UIController.Instance?.AddUI(AchievementsPair);
    }

    public void ShowLeaderboard(string leaderboardId, Action closed)
    {
        recordsClosed = closed;
        var m = SocialServiceManager.Instance;
        // An id found at another index, an unknown id or a missing manager falls back to NORMAL.
        var board = m != null && Array.IndexOf(m.LeaderboardIds, leaderboardId) == (int)LeaderBoardType.HARD ? LeaderBoardType.HARD : LeaderBoardType.NORMAL;
        // Chosen before the window is pushed.
        if (Records != null) Records.Board = board;
        UIController.Instance?.AddUI(RecordsPair);
    }

    /// <summary>
    /// Empties the field before the callback runs, so each callback fires at most once.
    /// </summary>
    private static Action? Take(ref Action? a)
    {
        var taken = a;
        a = null;
        return taken;
    }
}
