using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Services;

/// <summary>The world's shared object pool: the first pool registered serves everyone until it is destroyed.</summary>
public sealed class PoolRegistry
{
    private Component? _pool;

    public Component? Current => _pool is { IsDestroyed: false } p ? p : null;

    /// <summary>Makes the pool the shared one unless another live pool already is; returns whether it is.</summary>
    public bool TryRegister(Component pool)
    {
        if (Current is { } live && live != pool) return false;
        _pool = pool;
        return true;
    }
}
