/*
 * Carries a condition that Scheduler.Tick calls on each pass until it returns true.
 */
namespace Grimhold.Platform.Timing;

public sealed class WaitUntilCondition
{
    public WaitUntilCondition(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
