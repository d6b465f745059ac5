namespace Grimhold.Platform.Timing;

/// <summary>
/// The frame clock the host advances. Time is kept in double so that a fixed step adds up exactly
/// enough for waits like 0.45 s to land on the expected frame.
/// </summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    public double Time { get; private set; }
    public long FrameCount { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) seconds = 0;
        // A stalled window (dragged, debugger) must not make one frame jump whole animations.
        if (seconds > 0.1) seconds = 0.1;
        DeltaTime = (float)seconds;
        Time += seconds;
        FrameCount++;
    }
}
