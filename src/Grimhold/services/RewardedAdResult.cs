/*
 * Outcomes handed to a rewarded advertisement's caller; ADManager answers Failed, Finished or
 * Skipped.
 */
namespace Grimhold.Services;

public enum RewardedAdResult
{
    Failed = 0,
    Finished = 1,
    Skipped = 2,
    NOAD = 3,
}
