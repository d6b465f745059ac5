using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>Lets a pooled object know its pool, and optionally return itself a while after it shows.</summary>
public sealed class PoolObjectBehaviour : Component
{
    public bool AutoPooling;
    public float AutoPoolingDelay = 2f;
    public ObjectPool? pool;

    public void SetObjectPool(ObjectPool objectPool) => pool = objectPool;

    protected internal override void OnEnable()
    {
        if (AutoPooling) Invoke(Pooling, AutoPoolingDelay);
    }

    public void Pooling() => pool?.PoolObject(gameObject);
}
