namespace Grimhold.Platform;

/// <summary>A callback list whose handlers take one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>?> _handlers = new();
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

    public void Add(Action<T> handler) => _handlers.Add(handler);
    /// <summary>Removes the first registration; during a run the slot is only emptied so the run goes on in order.</summary>
    public void Remove(Action<T> handler)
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

    public static CallbackList<T> operator +(CallbackList<T> list, Action<T> handler) { list.Add(handler); return list; }
    public static CallbackList<T> operator -(CallbackList<T> list, Action<T> handler) { list.Remove(handler); return list; }

    public void Invoke(T arg)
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
                try { h(arg); }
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
