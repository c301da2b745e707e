using Engine;

namespace quorvane.ObjectPooling;

/// <summary>A pool of objects that know their pool: each object it creates or takes in is linked to it.</summary>
/// <typeparam name="T">The pooled component type.</typeparam>
public class Pool<T> : PoolBase<T>
    where T : Component, IPoolObject<T>
{
    private Action<T>? m_link;

    /// <inheritdoc cref="PoolBase{T}(T, Transform, int, Action{T})"/>
    public Pool(T poolObject, Transform? poolParent = null, int size = 200, Action<T>? onItemFirstSpawn = null)
        : base(poolObject, poolParent, size, onItemFirstSpawn)
    {
    }

    /// <inheritdoc/>
    public override T? Get() => GetWith(m_link ??= Link);

    /// <summary>As the base, and links the object to this pool when it was taken in.</summary>
    public override bool Add(T poolObject, bool forceParent = false)
    {
        if (!base.Add(poolObject, forceParent))
        {
            return false;
        }

        poolObject.Pool = this;
        return true;
    }

    private void Link(T item) => item.Pool = this;
}
