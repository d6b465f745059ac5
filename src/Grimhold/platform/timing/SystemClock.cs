/*
 * Reads the machine's local time afresh on every access, so two reads can straddle midnight.
 */
namespace Grimhold.Platform.Timing;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime Today => DateTime.Today;
}
