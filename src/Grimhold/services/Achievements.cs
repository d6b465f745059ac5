/*
 * Values index AchievementIds and the rows of AchievementsPanel, so order matters; MAX is the
 * count.
 */
namespace Grimhold.Services;

public enum Achievements
{
    WELCOME_TO_THE_DUNGEON = 0,
    DRAGONS_BREATH = 1,
    BEGINNER = 2,
    ROOKIE = 3,
    VERTERAN = 4,
    EXPERT = 5,
    ELITE = 6,
    DUNGEON_MASTER = 7,
    GOTCHA = 8,
    PET_COLLECTOR = 9,
    PET_MANIA = 10,
    MAX = 11,
}
