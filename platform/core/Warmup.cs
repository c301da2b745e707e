namespace Engine;

/// <summary>
/// Makes ready, while a level is built, what the components below a root would otherwise allocate the first
/// time they run in play: particle and trail buffers, the parts animators move, engine bodies and shapes, and
/// room in the engine's own lists. Inactive parts are included, so parts switched on later in play (a look
/// shown during a boost) cost nothing then either.
/// </summary>
public static class Warmup
{
    private static readonly List<Component> s_components = new();

    /// <summary>Prepares every effect, animator, body and collider below <paramref name="root"/>, itself included.</summary>
    public static void Prepare(SceneObject root)
    {
        root.GetComponentsInChildren(s_components, includeInactive: true);
        var renderers = 0;
        var particles = 0;
        var trails = 0;
        foreach (var component in s_components)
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
        Lifecycle.Reserve(s_components.Count);
        Drawables.renderers.EnsureCapacity(Drawables.renderers.Count + renderers);
        Drawables.particleSystems.EnsureCapacity(Drawables.particleSystems.Count + particles);
        Drawables.trails.EnsureCapacity(Drawables.trails.Count + trails);
        s_components.Clear();
        PhysicsWorld.instance.Reserve(root);
    }
}
