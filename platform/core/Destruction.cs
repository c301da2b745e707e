/*
 * Takes engine objects out of the world, either at once through DestroyNow or queued until
 * RunEndOfFrame, which passes each queued object to DestroyNow. Objects due this frame wait in the
 * pending list; those with a delay wait in the delayed list until game time reaches their due
 * time, then move to pending. The queues belong to the calling thread's current world. Requests
 * for null or an already destroyed object do nothing, so callers may repeat them.
 */
namespace Engine;

/// <summary>Deferred destruction at the end of the frame, and immediate destruction.</summary>
internal static class Destruction
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    public static void Schedule(EngineObject? obj)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }

        var state = s_state.value;
        // The set turns away a second request for the same object, while the list keeps the order
        // of the first requests.
        if (state.pendingSet.Add(obj))
        {
            state.pending.Add(obj);
        }
    }

    /// <summary>Destroys <paramref name="obj"/> at the end of the first frame whose game time reaches the delay.</summary>
    public static void Schedule(EngineObject? obj, float delay)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }

        // NaN, infinite, zero and negative delays all mean the end of the current frame.
        if (!float.IsFinite(delay) || delay <= 0f)
        {
            Schedule(obj);
            return;
        }

        s_state.value.delayed.Add((obj, GameTime.time + delay));
    }

    /// <summary>Destroys everything scheduled, including objects scheduled by destroy hooks meanwhile.</summary>
    internal static void RunEndOfFrame(State state)
    {
        // Promotion comes first so that objects due now go in this same pass; a delay requested by
        // a hook in the loop below is first looked at next frame.
        if (state.delayed.Count > 0)
        {
            PromoteDueDelayed(state.delayed);
        }

        var pending = state.pending;
        // Count is read again on each turn because hooks may append to the list while it runs; a
        // foreach would throw.
        for (var i = 0; i < pending.Count; i++)
        {
            DestroyNow(pending[i]);
        }

        pending.Clear();
        state.pendingSet.Clear();
    }

    private static void PromoteDueDelayed(List<(EngineObject Target, float Due)> delayed)
    {
        var now = GameTime.time;
        // Compacts in place: with due times 1, 5, 2, 7 and now 3, the entries 5 and 7 move to
        // slots 0 and 1, and the last two slots are cut.
        var write = 0;
        for (var read = 0; read < delayed.Count; read++)
        {
            var entry = delayed[read];
            if (entry.Target.isDestroyed)
            {
                continue;
            }

            if (entry.Due <= now)
            {
                Schedule(entry.Target);
                continue;
            }

            delayed[write++] = entry;
        }

        delayed.RemoveRange(write, delayed.Count - write);
    }

    public static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case SceneObject so:
                DestroySceneObject(so);
                break;
            case Transform t:
                EngineLog.Error($"The transform of {t.name} cannot be destroyed on its own; destroy its scene object.");
                break;
            case Component c:
                if (c.m_sceneObject != null)
                {
                    c.m_sceneObject.m_components.Remove(c);
                }

                Lifecycle.DestroyComponent(c);
                break;
            case DataAsset asset:
                AssetRegistry.Unload(asset);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
    }

    private static void DestroySceneObject(SceneObject root)
    {
        // Disable hooks run while the hierarchy is still intact, then destroy hooks, then it goes. A hook may
        // destroy another hierarchy meanwhile, so each destruction takes its own list from the pool.
        var lists = s_state.value.lists;
        var objects = lists.TryPop(out var pooled) ? pooled : new List<SceneObject>();
        try
        {
            DestroyCollected(root, objects);
        }
        finally
        {
            // Runs even when a hook throws; the list goes back empty, so the pool holds no
            // destroyed objects.
            objects.Clear();
            lists.Push(objects);
        }
    }

    private static void DestroyCollected(SceneObject root, List<SceneObject> objects)
    {
        Collect(root, objects);
        foreach (var obj in objects)
        {
            if (obj.activeInHierarchy)
            {
                obj.SetActiveInHierarchySilently(false);
                Lifecycle.OnDeactivated(obj);
            }
        }

        foreach (var obj in objects)
        {
            var components = obj.m_components;
            for (var i = 0; i < components.Count; i++)
            {
                Lifecycle.DestroyComponent(components[i]);
            }
        }

        root.transform.RemoveFromParentForDestroy();
        // Marking comes last because a marked object equals null, and the hooks above must still
        // see live ones.
        foreach (var obj in objects)
        {
            obj.MarkDestroyed();
        }
    }

    /// <summary>
    /// Lists parents before their children, depth first.
    /// </summary>
    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        ref readonly var children = ref obj.transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].sceneObject, into);
        }
    }

    internal sealed class State
    {
        public readonly List<EngineObject> pending = new();
        /// <summary>
        /// Compares by reference because EngineObject.Equals treats two destroyed objects as equal.
        /// </summary>
        public readonly HashSet<EngineObject> pendingSet = new(ReferenceEqualityComparer.Instance);
        public readonly List<(EngineObject Target, float Due)> delayed = new();
        public readonly Stack<List<SceneObject>> lists = new();
    }
}
