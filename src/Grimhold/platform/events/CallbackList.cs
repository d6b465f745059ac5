namespace Grimhold.Platform.Events;

/// <summary>
/// An ordered list of handlers run in order of subscription. A handler that fails is logged and the
/// rest still run; running an empty list does nothing.
/// </summary>
public sealed class CallbackList : HandlerList<Action>
{
    public void AddRange(CallbackList other)
    {
        foreach (var h in other.handlers) if (h != null) handlers.Add(h);
    }

    public static CallbackList operator +(CallbackList list, Action handler) { list.Add(handler); return list; }
    public static CallbackList operator -(CallbackList list, Action handler) { list.Remove(handler); return list; }

    public void Invoke()
    {
        var count = BeginRun();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var h = handlers[i];
                if (h == null) continue;
                try { h(); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { EndRun(); }
    }
}
