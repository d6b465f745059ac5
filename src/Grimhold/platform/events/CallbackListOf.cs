/*
 * Runs one-argument handlers in subscription order, each inside its own catch so that one failure
 * is reported and the next still runs. Invoke pairs the base class's BeginRun and EndRun around
 * the loop.
 */
namespace Grimhold.Platform.Events;

/// <summary>A callback list whose handlers take one argument.</summary>
public sealed class CallbackList<T> : HandlerList<Action<T>>
{
    public static CallbackList<T> operator +(CallbackList<T> list, Action<T> handler) { list.Add(handler); return list; }
    public static CallbackList<T> operator -(CallbackList<T> list, Action<T> handler) { list.Remove(handler); return list; }

    public void Invoke(T arg)
    {
        var count = BeginRun();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var h = handlers[i];
                // A null slot is a handler removed while a run was in progress.
                if (h == null) continue;
                try { h(arg); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { EndRun(); }
    }
}
