namespace Engine;

/// <summary>
/// Makes ready, at the end of a frame in which scene objects were created or instantiated, what the components
/// of their hierarchies would otherwise allocate the first time they run in play: particle and trail buffers,
/// the parts animators move, engine bodies and shapes, room in the engine's own lists and routine handles.
/// Inactive parts are included, so parts switched on later in play (a look shown during a boost) cost nothing
/// then either. A frame that creates nothing costs one count test.
/// </summary>
public static class Warmup
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    /// <summary>
    /// Raised at the end of each warm-up pass, for parts that keep their own reusable pieces (timers) and size
    /// them between levels rather than in play.
    /// </summary>
    public static event Action? warmedUp
    {
        add => s_state.value.warmedUp += value;
        remove => s_state.value.warmedUp -= value;
    }

    /// <summary>A scene object was made in a scene: its hierarchy is warmed up at the end of the frame.</summary>
    internal static void Note(SceneObject made)
    {
        var list = s_state.value.made;

        // Objects made and destroyed with no frame between (a tool that never steps the loop) must not pile up:
        // at each doubling from 64 on the destroyed ones leave, which keeps the cost per note constant.
        var count = list.Count;
        if (count >= 64 && (count & (count - 1)) == 0)
        {
            list.RemoveAll(static o => o.isDestroyed);
        }

        list.Add(made);
    }

    /// <summary>Objects noted since the last pass (for tests).</summary>
    internal static int pendingCount => s_state.value.made.Count;

    /// <summary>Warms up, once each, the hierarchies objects were made in since the last pass.</summary>
    internal static void RunPending(State state)
    {
        var made = state.made;
        if (made.Count == 0)
        {
            return;
        }

        state.pass++;
        for (var i = 0; i < made.Count; i++)
        {
            var obj = made[i];
            if (obj.isDestroyed || obj.scene == null)
            {
                continue;
            }

            var root = obj.transform.root.sceneObject;
            if (root.m_warmPass != state.pass && !root.isDestroyed)
            {
                root.m_warmPass = state.pass;
                Prepare(state, root);
            }
        }

        made.Clear();
        Routines.WarmUp();
        state.warmedUp?.Invoke();
    }

    /// <summary>Prepares every effect, animator, body and collider below <paramref name="root"/>, itself included.</summary>
    internal static void Prepare(SceneObject root) => Prepare(s_state.value, root);

    private static void Prepare(State state, SceneObject root)
    {
        var components = state.components;
        root.GetComponentsInChildren(components, includeInactive: true);
        var renderers = 0;
        var particles = 0;
        var trails = 0;
        var bodies = 0;
        var colliders = 0;
        foreach (var component in components)
        {
            switch (component)
            {
                case ParticleSystem effect:
                    effect.Prepare();
                    particles++;
                    break;
                case TrailRenderer trail:
                    trail.Prepare();
                    trails++;
                    break;
                case Animator animator:
                    animator.Prepare();
                    break;
                case Renderer:
                    renderers++;
                    break;
                case RigidBody:
                    bodies++;
                    break;
                case Collider:
                    colliders++;
                    break;
            }
        }

        // Room in the engine's own lists for everything below the root, switched on now or later.
        Lifecycle.Reserve(components.Count);
        Drawables.renderers.EnsureCapacity(Drawables.renderers.Count + renderers);
        Drawables.particleSystems.EnsureCapacity(Drawables.particleSystems.Count + particles);
        Drawables.trails.EnsureCapacity(Drawables.trails.Count + trails);

        // Bodies and effects set loose in play (shards, spent effects) move up to the top of their hierarchy.
        root.transform.EnsureChildCapacity(root.transform.childCount + bodies + particles);
        components.Clear();
        if (bodies + colliders > 0)
        {
            PhysicsWorld.instance.Reserve(root);
        }
    }

    internal sealed class State
    {
        public readonly List<Component> components = new();
        public readonly List<SceneObject> made = new();
        public Action? warmedUp;
        public int pass;
    }
}
