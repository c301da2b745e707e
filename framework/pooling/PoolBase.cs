using Engine;

namespace quorvane.ObjectPooling;

/// <summary>
/// Hands out copies of one template component and takes them back. Pooled objects are scene objects under
/// <see cref="parent"/>; those waiting in the pool are inactive. At most <see cref="size"/> objects are out at
/// once: past that, <see cref="Get"/> on an empty pool takes back the most recently handed-out object.
/// The pool is a plain object owned by whoever creates it; dropping it leaves the scene objects alone.
/// </summary>
/// <typeparam name="T">The pooled component type.</typeparam>
public abstract class PoolBase<T>
    where T : Component
{
    /// <summary>Objects waiting in the pool (inactive); the last entry is handed out first.</summary>
    public readonly List<T> pool;

    /// <summary>The template that new objects are copied from.</summary>
    public T poolObject;

    /// <summary>Objects handed out and not yet returned, in the order they were handed out.</summary>
    public readonly List<T> outOfPoolObjects;

    /// <summary>The most objects that may be out at once before handed-out ones are taken back.</summary>
    public int size;

    /// <summary>Called once for each object the pool creates (not for a template that joins the pool).</summary>
    public Action<T>? onItemFirstSpawn;

    private readonly Transform m_parent;

    /// <summary>
    /// Creates an empty pool. Without <paramref name="poolParent"/> a new scene object named after the template
    /// followed by "_pool" becomes the parent. A template that is an active scene object joins the pool itself
    /// and is the first object handed out.
    /// </summary>
    protected PoolBase(T poolObject, Transform? poolParent = null, int size = 200, Action<T>? onItemFirstSpawn = null)
    {
        pool = new List<T>();
        outOfPoolObjects = new List<T>();
        this.poolObject = poolObject;
        this.size = size;
        this.onItemFirstSpawn = onItemFirstSpawn;
        m_parent = poolParent == null ? new SceneObject(poolObject.sceneObject.name + "_pool").transform : poolParent;

        if (poolObject.sceneObject.activeInHierarchy)
        {
            // The most derived Add, so a pool that links its objects links the template too.
            Add(poolObject, true);
        }
    }

    /// <summary>The node under which new objects are created and to which returned objects may be moved.</summary>
    public Transform parent => m_parent;

    /// <summary>Objects out of the pool plus objects in it.</summary>
    public int TotalCount => outOfPoolObjects.Count + pool.Count;

    /// <summary>
    /// Hands out an object, active. With a <see cref="size"/> of 0 or less and an empty pool there is nothing to
    /// hand out: an error line is written and the result is none.
    /// </summary>
    public abstract T? Get();

    /// <summary>
    /// Returns an object to the pool: optionally moves it under <see cref="parent"/> (keeping its world
    /// placement), deactivates it and forgets it as handed out. False, with nothing changed, when it is
    /// already in the pool or missing.
    /// </summary>
    public virtual bool Add(T poolObject, bool forceParent = false)
    {
        if (poolObject == null)
        {
            EngineLog.Error($"A missing object cannot be returned to the pool of {this.poolObject.name}.");
            return false;
        }

        if (IndexOf(pool, poolObject) >= 0)
        {
            return false;
        }

        if (forceParent)
        {
            poolObject.transform.SetParent(m_parent, true);
        }

        poolObject.sceneObject.SetActive(false);
        pool.Add(poolObject);
        var handedOut = IndexOf(outOfPoolObjects, poolObject);
        if (handedOut >= 0)
        {
            outOfPoolObjects.RemoveAt(handedOut);
        }

        return true;
    }

    /// <summary>Returns each object, from the last to the first.</summary>
    public void Add(List<T> poolObjects, bool forceParent = false)
    {
        // Index re-checked each turn: the list may be outOfPoolObjects itself, which shrinks as objects return.
        for (var i = poolObjects.Count - 1; i >= 0; i = Math.Min(i - 1, poolObjects.Count - 1))
        {
            Add(poolObjects[i], forceParent);
        }
    }

    /// <summary>Forgets the object (from the pool, otherwise from the handed-out list); its scene object is left alone.</summary>
    public void Remove(T poolObject)
    {
        var index = IndexOf(pool, poolObject);
        if (index >= 0)
        {
            pool.RemoveAt(index);
            return;
        }

        index = IndexOf(outOfPoolObjects, poolObject);
        if (index >= 0)
        {
            outOfPoolObjects.RemoveAt(index);
        }
    }

    /// <summary>Returns every handed-out object, the most recently handed out first; none stays handed out.</summary>
    public void ReturnAllObjectsToPool(bool forceParent = false)
    {
        Add(outOfPoolObjects, forceParent);

        // Entries that could not return (destroyed behind the pool's back) are forgotten as well.
        outOfPoolObjects.Clear();
    }

    /// <summary>Copies the template under <see cref="parent"/> and reports the copy to <see cref="onItemFirstSpawn"/>.</summary>
    protected T SpawnItem()
    {
        var item = EngineObject.Instantiate(poolObject, m_parent);
        onItemFirstSpawn?.Invoke(item);
        return item;
    }

    /// <summary>
    /// Shared body of <see cref="Get"/>: refills an empty pool by creating an object (passed to
    /// <paramref name="onSpawned"/>) or taking one back, then hands out the last pooled one.
    /// </summary>
    protected T? GetWith(Action<T>? onSpawned)
    {
        DropDestroyed(pool);
        if (pool.Count == 0)
        {
            DropDestroyed(outOfPoolObjects);
            T item;
            if (outOfPoolObjects.Count < size)
            {
                item = SpawnItem();
                if (item == null)
                {
                    // The engine has already said why the copy failed.
                    return null;
                }

                onSpawned?.Invoke(item);
            }
            else if (outOfPoolObjects.Count > 0)
            {
                item = outOfPoolObjects[^1];
                outOfPoolObjects.RemoveAt(outOfPoolObjects.Count - 1);
            }
            else
            {
                EngineLog.Error($"The pool of {poolObject.name} has nothing to hand out: its size is {size}.");
                return null;
            }

            if (!Add(item, false))
            {
                return null;
            }
        }

        var last = pool.Count - 1;
        var handed = pool[last];
        pool.RemoveAt(last);
        outOfPoolObjects.Add(handed);
        handed.sceneObject.SetActive(true);
        return handed;
    }

    private static int IndexOf(List<T> list, T item)
    {
        // By identity: the engine-style equality would let a destroyed object match any other destroyed one.
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    private static void DropDestroyed(List<T> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == null)
            {
                list.RemoveAt(i);
            }
        }
    }
}
