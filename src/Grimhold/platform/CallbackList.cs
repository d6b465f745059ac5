namespace Grimhold.Platform;

/// <summary>
/// An ordered list of handlers run in order of subscription. A handler that fails is logged and the
/// rest still run; running an empty list does nothing.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action?> _handlers = new();
    private int _invoking;
    private bool _emptied;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var h in _handlers) if (h != null) n++;
            return n;
        }
    }

    public void Add(Action handler) => _handlers.Add(handler);
    /// <summary>Removes the first registration; during a run the slot is only emptied so the run goes on in order.</summary>
    public void Remove(Action handler)
    {
        var i = _handlers.IndexOf(handler);
        if (i < 0) return;
        if (_invoking > 0) { _handlers[i] = null; _emptied = true; } else _handlers.RemoveAt(i);
    }

    public void Clear()
    {
        if (_invoking > 0) { for (var i = 0; i < _handlers.Count; i++) _handlers[i] = null; _emptied = true; }
        else _handlers.Clear();
    }

    public void AddRange(CallbackList other)
    {
        foreach (var h in other._handlers) if (h != null) _handlers.Add(h);
    }

    public static CallbackList operator +(CallbackList list, Action handler) { list.Add(handler); return list; }
    public static CallbackList operator -(CallbackList list, Action handler) { list.Remove(handler); return list; }

    public void Invoke()
    {
        // Handlers added during the run wait for the next one.
        var count = _handlers.Count;
        _invoking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var h = _handlers[i];
                if (h == null) continue;
                try { h(); }
                catch (Exception e) { GameWorld.Current?.Log.Error("callback failed: " + e); }
            }
        }
        finally
        {
            if (--_invoking == 0 && _emptied)
            {
                _emptied = false;
                _handlers.RemoveAll(h => h == null);
            }
        }
    }
}
