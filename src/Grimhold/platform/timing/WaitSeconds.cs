/*
 * Holds only a length, so sequences can share one; Scheduler keeps each due time.
 */
namespace Grimhold.Platform.Timing;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}
