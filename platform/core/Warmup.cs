namespace Engine;

/// <summary>
/// Makes ready, while a level is built, what the components below a root would otherwise allocate the first
/// time they run in play: particle and trail buffers, the parts animators move, engine bodies and shapes, and
/// room in the engine's own lists. Inactive parts are included, so parts switched on later in play (a look
/// shown during a boost) cost nothing then either.
/// </summary>
public static class Warmup
{
    private static readonly WorldLocal<List<Component>> s_components = new(() => new List<Component>());

    /// <summary>Prepares every effect, animator, body and collider below <paramref name="root"/>, itself included.</summary>
    public static void Prepare(SceneObject root)
    {
        var components = s_components.value;
        root.GetComponentsInChildren(components, includeInactive: true);
        var renderers = 0;
        var particles = 0;
        var trails = 0;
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
            }
        }

        // Room in the engine's own lists for everything below the root, switched on now or later.
        Lifecycle.Reserve(components.Count);
        Drawables.renderers.EnsureCapacity(Drawables.renderers.Count + renderers);
        Drawables.particleSystems.EnsureCapacity(Drawables.particleSystems.Count + particles);
        Drawables.trails.EnsureCapacity(Drawables.trails.Count + trails);
        components.Clear();
        PhysicsWorld.instance.Reserve(root);
    }
}
