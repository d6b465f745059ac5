using System.Collections;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Platform.Timing;

/// <summary>
/// Runs the timed sequences and delayed calls of one world. A sequence runs to its first yield at
/// once, then resumes each frame after the components' Update. It may yield null (one frame), a
/// wait, another sequence or its enumerator, or a tween.
/// </summary>
public sealed class Scheduler
{
    // Waits are compared with a small tolerance so a fixed step adds up to exact frame counts.
    private const double Epsilon = 1e-6;

    private readonly List<CoroutineState> _running = new();
    private readonly List<CoroutineState> _endOfFrame = new();
    private readonly Stack<CoroutineState> _freeStates = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private readonly FrameClock _clock;

    private sealed class DelayedCall
    {
        public Component owner = null!;
        public Action action = null!;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    public Scheduler(FrameClock clock) => _clock = clock;

    /// <summary>
    /// Enumerators begun so far, started or nested: each is a new object made by its caller, the
    /// one garbage a sequence makes (the garbage tests allow it).
    /// </summary>
    public long EnumeratorsBegun { get; private set; }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        EnumeratorsBegun++;
        // An inactive owner runs nothing: the handle reads done at once.
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed) return new Coroutine(null);
        var co = _freeStates.Count > 0 ? _freeStates.Pop() : new CoroutineState();
        co.owner = owner;
        co.IsDone = false;
        co.stack.Push(routine);
        var handle = new Coroutine(co);
        _running.Add(co);
        Step(co);
        return handle;
    }

    /// <summary>Stops the run the handle belongs to; a handle of an ended run stops nothing.</summary>
    public void Stop(Coroutine handle)
    {
        var co = handle.Live;
        if (co != null) Stop(co);
    }

    private static void Stop(CoroutineState co)
    {
        co.IsDone = true;
        co.stack.Clear();
    }

    /// <summary>Sequence states waiting to be reused.</summary>
    public int PooledCount => _freeStates.Count;

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.owner == owner) Stop(co);
        foreach (var co in _endOfFrame)
            if (co.owner == owner) Stop(co);
    }

    /// <summary>Ends every sequence and call owned by components of this object (deactivated or destroyed).</summary>
    public void StopAllOf(GameObject obj)
    {
        foreach (var co in _running)
            if (co.owner.gameObject == obj) Stop(co);
        foreach (var co in _endOfFrame)
            if (co.owner.gameObject == obj) Stop(co);
        foreach (var c in _calls)
            if (c.owner.gameObject == obj) c.cancelled = true;
    }

    public void Invoke(Component owner, Action action, float delay, float repeat)
    {
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.owner = owner;
        call.action = action;
        call.due = _clock.Time + delay;
        call.repeat = repeat;
        call.cancelled = false;
        _calls.Add(call);
    }

    public void CancelInvoke(Component owner, Action? action)
    {
        foreach (var c in _calls)
            if (c.owner == owner && (action == null || c.action == action)) c.cancelled = true;
    }

    public bool IsInvoking(Component owner, Action? action)
    {
        foreach (var c in _calls)
            if (!c.cancelled && c.owner == owner && (action == null || c.action == action)) return true;
        return false;
    }

    /// <summary>Resumes the sequences whose wait is over, then runs due delayed calls.</summary>
    public void Tick()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.waitEndOfFrame) continue;
            if (!co.owner.isActiveAndEnabledForSequences()) { Stop(co); continue; }
            if (IsWaiting(co)) continue;
            Step(co);
        }

        var callCount = _calls.Count;
        for (var i = 0; i < callCount; i++)
        {
            var call = _calls[i];
            if (call.cancelled || _clock.Time + Epsilon < call.due) continue;
            if (call.owner.IsDestroyed || !call.owner.gameObject.activeInHierarchy) { call.cancelled = true; continue; }
            if (call.repeat > 0) call.due += call.repeat; else call.cancelled = true;
            try { call.action(); }
            catch (Exception e) { GameWorld.Current?.Log.Error("delayed call failed: " + e); }
        }
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var call = _calls[i];
            if (!call.cancelled) continue;
            _calls.RemoveAt(i);
            call.owner = null!;
            call.action = null!;
            _freeCalls.Push(call);
        }
        Compact();
    }

    /// <summary>Resumes the sequences that yielded the end of the frame.</summary>
    public void TickEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || !co.waitEndOfFrame) continue;
            co.waitEndOfFrame = false;
            if (!co.owner.isActiveAndEnabledForSequences()) { Stop(co); continue; }
            Step(co);
        }
        Compact();
    }

    private void Compact()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (!co.IsDone) continue;
            _running.RemoveAt(i);
            co.Recycle();
            _freeStates.Push(co);
        }
    }

    private bool IsWaiting(CoroutineState co)
    {
        switch (co.waiting)
        {
            case null: return false;
            case WaitSeconds:
                return _clock.Time + Epsilon < co.waitUntilTime;
            case WaitUntilCondition until:
                if (until.Condition()) { co.waiting = null; return false; }
                return true;
            case Coroutine other: // boxed when yielded
                if (other.IsDone) { co.waiting = null; return false; }
                return true;
            case Tween tween:
                // A tween ended and reused since the yield is not the one waited for.
                if (tween.Version != co.waitVersion || !tween.IsActive) { co.waiting = null; return false; }
                if (_clock.Time + Epsilon < co.waitUntilTime) return true;
                // Due like a wait of the tween's length: end it here, so where the tween was started
                // (before or after this frame's tween step) never shifts the sequence by a frame.
                tween.Complete();
                co.waiting = null;
                return false;
            default:
                return false;
        }
    }

    private void Step(CoroutineState co)
    {
        co.waiting = null;
        while (co.stack.Count > 0 && !co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                GameWorld.Current?.Log.Error("timed sequence failed: " + e);
                Stop(co);
                return;
            }
            if (co.IsDone) return;
            if (!moved) { co.stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    co.waiting = null;
                    return;
                case IEnumerator nested:
                    EnumeratorsBegun++;
                    co.stack.Push(nested);
                    continue;
                case WaitSeconds ws:
                    co.waiting = ws;
                    co.waitUntilTime = _clock.Time + ws.Duration;
                    if (ws.Duration <= 0) co.waiting = null;
                    return;
                case WaitUntilCondition until:
                    // A condition that already holds still waits for the next frame, so a wait always yields once.
                    co.waiting = until;
                    return;
                case WaitEndOfFrame:
                    co.waitEndOfFrame = true;
                    return;
                case Coroutine other:
                    co.waiting = other;
                    return;
                case Tween tween:
                    // Resumes on the first frame after the tween has completed or been killed, so a
                    // sequence states an animation's duration once, in the tween.
                    co.waiting = tween;
                    co.waitVersion = tween.Version;
                    co.waitUntilTime = _clock.Time + tween.RemainingSeconds;
                    return;
                default:
                    co.waiting = null;
                    return;
            }
        }
        co.IsDone = true;
    }
}
