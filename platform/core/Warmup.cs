namespace Engine;

/// <summary>
/// Makes ready, while a level is built, what the components below a root would otherwise allocate the first
/// time they run in play: particle and trail buffers, the parts animators move, engine bodies and shapes.
/// Inactive parts are included, so parts switched on later in play (a look shown during a boost) cost nothing
/// then either.
/// </summary>
public static class Warmup
{
    private static readonly List<ParticleSystem> s_particles = new();
    private static readonly List<TrailRenderer> s_trails = new();
    private static readonly List<Animator> s_animators = new();
    private static readonly List<Component> s_components = new();
    private static readonly List<Renderer> s_renderers = new();

    /// <summary>Prepares every effect, body and collider below <paramref name="root"/>, itself included.</summary>
    public static void Prepare(SceneObject root)
    {
        root.GetComponentsInChildren(s_particles, includeInactive: true);
        foreach (var particles in s_particles)
        {
            particles.Prepare();
        }

        root.GetComponentsInChildren(s_trails, includeInactive: true);
        foreach (var trail in s_trails)
        {
            trail.Prepare();
        }

        root.GetComponentsInChildren(s_animators, includeInactive: true);
        foreach (var animator in s_animators)
        {
            animator.Prepare();
        }

        // Room in the engine's own lists for everything below the root, switched on now or later.
        root.GetComponentsInChildren(s_components, includeInactive: true);
        Lifecycle.Reserve(s_components.Count);
        root.GetComponentsInChildren(s_renderers, includeInactive: true);
        Drawables.renderers.EnsureCapacity(Drawables.renderers.Count + s_renderers.Count);
        Drawables.particleSystems.EnsureCapacity(Drawables.particleSystems.Count + s_particles.Count);
        Drawables.trails.EnsureCapacity(Drawables.trails.Count + s_trails.Count);

        s_particles.Clear();
        s_trails.Clear();
        s_animators.Clear();
        s_components.Clear();
        s_renderers.Clear();
        PhysicsWorld.instance.Reserve(root);
    }
}
