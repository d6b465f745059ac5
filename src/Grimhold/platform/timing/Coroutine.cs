using System.Collections;
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Timing;

/// <summary>
/// A started timed sequence, as its starter sees it. The running state lives in a pooled
/// <see cref="CoroutineState"/>; this handle remembers which run it belongs to, so a handle kept
/// after its sequence ended never reads or stops the sequence that reuses the state. A value, so
/// starting a sequence and dropping the handle makes no garbage; yielding it boxes it once.
/// </summary>
public readonly struct Coroutine
{
    internal readonly CoroutineState? state;
    internal readonly int version;

    internal Coroutine(CoroutineState? state)
    {
        this.state = state;
        version = state?.version ?? 0;
    }

    /// <summary>The state while this run is going on; null once it has ended.</summary>
    internal CoroutineState? Live => state != null && state.version == version && !state.IsDone ? state : null;

    public bool IsDone => Live == null;
}

/// <summary>The running part of a sequence: a stack of enumerators owned by a component. Reused once it ends.</summary>
internal sealed class CoroutineState
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal object? waiting;
    internal int waitVersion;
    internal double waitUntilTime;
    internal bool waitEndOfFrame;
    internal int version;

    public bool IsDone { get; internal set; }

    internal void Recycle()
    {
        version++;
        stack.Clear();
        owner = null!;
        waiting = null;
        waitEndOfFrame = false;
        IsDone = true;
    }
}
