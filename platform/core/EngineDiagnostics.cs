namespace Engine;

/// <summary>
/// Read-only counts of what the engine holds, for soak runs and leak checks. Each read walks or asks the
/// bookkeeping once; none of them is meant for per-frame use.
/// </summary>
public static class EngineDiagnostics
{
    /// <summary>Scene objects alive in every loaded scene and among the objects that survive scene loads.</summary>
    public static int liveSceneObjects
    {
        get
        {
            var count = 0;
            var scenes = Scenes.loadedScenes;
            for (var i = 0; i < scenes.Count; i++)
            {
                count += CountRoots(scenes[i]);
            }

            return count + CountRoots(Scenes.survivorScene);
        }
    }

    private static readonly WorldLocal<HashSet<Component>> s_owners = new(() => new HashSet<Component>(ReferenceEqualityComparer.Instance));

    /// <summary>The top objects that survive scene loads (services made on first use among them).</summary>
    public static IReadOnlyList<SceneObject> survivingRoots => Scenes.survivorScene.rootObjects;

    /// <summary>Frame routines waiting for a frame or a physics tick (a routine waiting on a nested one counts too).</summary>
    public static int runningRoutines => Routines.runningCount;

    /// <summary>Components that own at least one running routine: steady even while owners nest routines in cycles.</summary>
    public static int routineOwners
    {
        get
        {
            var owners = s_owners.value;
            owners.Clear();
            Routines.CollectOwners(owners);
            var count = owners.Count;
            owners.Clear();
            return count;
        }
    }

    /// <summary>Components in the frame, late-frame and physics tick lists.</summary>
    public static int tickingComponents
    {
        get
        {
            var ticks = Lifecycle.ticks;
            return ticks.frame.LiveCount + ticks.lateFrame.LiveCount + ticks.physicsTick.LiveCount;
        }
    }

    /// <summary>Rigid bodies in the physics world (0 before the world exists).</summary>
    public static int physicsBodies => EngineLoop.physics is PhysicsWorld world ? world.bodyCount : 0;

    /// <summary>Scene objects at and below <paramref name="root"/>, inactive ones included.</summary>
    public static int CountHierarchy(SceneObject? root)
    {
        if (root is null || root.isDestroyed)
        {
            return 0;
        }

        var count = 1;
        ref readonly var children = ref root.transform.m_children;
        for (var i = 0; i < children.Count; i++)
        {
            count += CountHierarchy(children[i].sceneObject);
        }

        return count;
    }

    private static int CountRoots(Scene scene)
    {
        var count = 0;
        var roots = scene.m_roots;
        for (var i = 0; i < roots.Count; i++)
        {
            count += CountHierarchy(roots[i]);
        }

        return count;
    }
}
