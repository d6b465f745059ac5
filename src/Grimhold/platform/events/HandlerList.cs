using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Events;

/// <summary>
/// The ordered handlers behind a callback list. A handler removed while the list runs only leaves an
/// empty slot, so the run goes on in order; handlers added during a run wait for the next one.
/// </summary>
public abstract class HandlerList<TDelegate> where TDelegate : Delegate
{
    protected readonly List<TDelegate?> handlers = new();
    private int _invoking;
    private bool _emptied;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var h in handlers) if (h != null) n++;
            return n;
        }
    }

    public void Add(TDelegate handler) => handlers.Add(handler);

    public void Remove(TDelegate handler)
    {
        var i = handlers.IndexOf(handler);
        if (i < 0) return;
        if (_invoking > 0) { handlers[i] = null; _emptied = true; }
        else handlers.RemoveAt(i);
    }

    public void Clear()
    {
        if (_invoking == 0) { handlers.Clear(); return; }
        for (var i = 0; i < handlers.Count; i++) handlers[i] = null;
        _emptied = true;
    }

    /// <summary>How many handlers the run about to start may call.</summary>
    protected int BeginRun()
    {
        _invoking++;
        return handlers.Count;
    }

    protected void EndRun()
    {
        if (--_invoking != 0 || !_emptied) return;
        _emptied = false;
        handlers.RemoveAll(h => h == null);
    }

    protected static void Report(Exception e) => GameWorld.Current?.Log.Error("callback failed: " + e);
}
