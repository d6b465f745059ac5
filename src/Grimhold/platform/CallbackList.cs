namespace Grimhold.Platform;

/// <summary>
/// An ordered list of handlers run in order of subscription. A handler that fails is logged and the
/// rest still run; running an empty list does nothing.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;
    public void Add(Action handler) => _handlers.Add(handler);
    public void Remove(Action handler) => _handlers.Remove(handler);
    public void Clear() => _handlers.Clear();
    public void AddRange(CallbackList other) => _handlers.AddRange(other._handlers);

    public static CallbackList operator +(CallbackList list, Action handler) { list.Add(handler); return list; }
    public static CallbackList operator -(CallbackList list, Action handler) { list.Remove(handler); return list; }

    public void Invoke()
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { GameWorld.Current?.Log.Error("callback failed: " + e); }
        }
    }
}
