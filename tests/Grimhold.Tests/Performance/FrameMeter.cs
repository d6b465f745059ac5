namespace Grimhold.Tests.Performance;

/// <summary>
/// The bytes this thread allocates in each measured frame, and which frames a garbage collection
/// ran into. A collection retires the allocation context of every thread, and the runtime's
/// per-thread count (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) can then jump by the unused
/// rest of that context, anything up to one 8 KB allocation quantum, though the thread allocated
/// nothing. The other tests of the process collect now and then, so now and then one frame read
/// from 176 B to about 8 KB. Such a frame says nothing about the game and is left out; a frame
/// counts only when the runtime's total pause time stayed the same from before the frame until
/// after it, and until the next frame's first reading (in case the total is brought up to date
/// only after the thread has read the jump).
/// </summary>
public sealed class FrameMeter(int capacity)
{
    private readonly List<(long bytes, TimeSpan before, TimeSpan after)> frames = new(capacity);

    public int Count => frames.Count;

    public void Measure(Action frame)
    {
        var pause = GC.GetTotalPauseDuration();
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames.Add((bytes, pause, GC.GetTotalPauseDuration()));
    }

    public long Bytes(int frame) => frames[frame].bytes;

    public bool Collected(int frame)
    {
        var (_, before, after) = frames[frame];
        var next = frame + 1 < frames.Count ? frames[frame + 1].before : GC.GetTotalPauseDuration();
        return before != after || next != after;
    }

    /// <summary>Every frame no collection ran into allocated nothing, and those are nearly all of them.</summary>
    public void AssertNothingAllocated()
    {
        var counted = Enumerable.Range(0, Count).Where(f => !Collected(f)).ToList();
        Assert.True(counted.Count >= Count * 9 / 10, $"a collection ran into {Count - counted.Count} of {Count} frames");
        Assert.All(counted, f => Assert.True(Bytes(f) == 0, $"frame {f} of {Count} allocated {Bytes(f)} bytes"));
    }
}
