/*
 * Values index LeaderboardIds and are stored with recent games; MAX is the count.
 */
namespace Grimhold.Services;

public enum LeaderBoardType
{
    NORMAL = 0,
    HARD = 1,
    MAX = 2,
}
