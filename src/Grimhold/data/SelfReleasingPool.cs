using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>A component pool whose objects return themselves when their effect ends.</summary>
public sealed class SelfReleasingPool<T> : ComponentPool<T> where T : Component, IPoolMember<T>
{
    private Action<T>? _release;

    public override T? GetObject()
    {
        var c = base.GetObject();
        // One delegate for the pool's life: a method group would make a new one each time.
        if (c != null) c.release = _release ??= Release;
        return c;
    }
}
