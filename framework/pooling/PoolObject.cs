using Engine;

namespace quorvane.ObjectPooling;

/// <summary>
/// Base of components that know their pool. A destroyed pool object leaves its pool's bookkeeping, so it is
/// never handed out again.
/// </summary>
/// <typeparam name="T">The deriving class itself.</typeparam>
public abstract class PoolObject<T> : Behaviour, IPoolObject<T>
    where T : PoolObject<T>
{
    // A runtime link, not authored data: copies get their own link from the pool that made them.
    [NonSerialized]
    private Pool<T>? m_pool;

    /// <inheritdoc/>
    public Pool<T>? Pool
    {
        get => m_pool;
        set => m_pool = value;
    }

    protected override void OnDestroy()
    {
        m_pool?.Remove((T)this);
    }
}
