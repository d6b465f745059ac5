using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>A component pool whose objects return themselves when their effect ends.</summary>
public sealed class SelfReleasingPool<T> : ComponentPool<T> where T : Component, IPoolMember<T>
{
    public override T? GetObject()
    {
        var c = base.GetObject();
        if (c != null) c.release = Release;
        return c;
    }
}
