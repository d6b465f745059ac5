namespace Grimhold.Platform.Timing;

/// <summary>Wall-clock date and time, separate from the frame clock so tests can set the day.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime Today { get; }
}
