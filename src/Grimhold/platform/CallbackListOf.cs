namespace Grimhold.Platform;

/// <summary>A callback list whose handlers take one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;
    public void Add(Action<T> handler) => _handlers.Add(handler);
    public void Remove(Action<T> handler) => _handlers.Remove(handler);
    public void Clear() => _handlers.Clear();

    public static CallbackList<T> operator +(CallbackList<T> list, Action<T> handler) { list.Add(handler); return list; }
    public static CallbackList<T> operator -(CallbackList<T> list, Action<T> handler) { list.Remove(handler); return list; }

    public void Invoke(T arg)
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](arg); }
            catch (Exception e) { GameWorld.Current?.Log.Error("callback failed: " + e); }
        }
    }
}
