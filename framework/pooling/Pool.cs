using Engine;

namespace quorvane.ObjectPooling;

/// <summary>A pool of plain transforms.</summary>
public class Pool : PoolBase<Transform>
{
    /// <inheritdoc cref="PoolBase{T}(T, Transform, int, Action{T})"/>
    public Pool(Transform poolObject, Transform? poolParent = null, int size = 200, Action<Transform>? onItemFirstSpawn = null)
        : base(poolObject, poolParent, size, onItemFirstSpawn)
    {
    }

    /// <inheritdoc/>
    public override Transform? Get() => GetWith(null);
}
