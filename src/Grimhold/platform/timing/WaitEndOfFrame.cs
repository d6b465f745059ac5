/*
 * Stateless marker: Scheduler matches its type and resumes the sequence in TickEndOfFrame, not
 * Tick.
 */
namespace Grimhold.Platform.Timing;

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}
