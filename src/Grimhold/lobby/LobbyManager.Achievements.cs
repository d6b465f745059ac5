using Grimhold.Services;

namespace Grimhold.Lobby;

public sealed partial class LobbyManager
{
    // What the player earned so far goes to the game service as the town opens.
    partial void CheckAchievementsNow() => SocialServiceManager.ReportLobbyEntryAchievements();
}
