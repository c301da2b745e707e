namespace Engine;

/// <summary>
/// The enabled presentation components of the running game, for the backend to draw and for tools to count.
/// Components join in their enable hook and leave in their disable hook. The lists belong to the current world.
/// </summary>
public static class Drawables
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static List<Renderer> renderers => s_state.value.renderers;

    public static List<Camera> cameras => s_state.value.cameras;

    public static List<Light> lights => s_state.value.lights;

    public static List<Canvas> canvases => s_state.value.canvases;

    public static List<ParticleSystem> particleSystems => s_state.value.particleSystems;

    public static List<TrailRenderer> trails => s_state.value.trails;

    /// <summary>
    /// Takes <paramref name="item"/> out of <paramref name="list"/> by reference. A plain list removal would make the
    /// list's equality comparer at the first removal of each kind, an allocation that could fall in play.
    /// </summary>
    internal static void Leave<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private sealed class State
    {
        public readonly List<Renderer> renderers = new();
        public readonly List<Camera> cameras = new();
        public readonly List<Light> lights = new();
        public readonly List<Canvas> canvases = new();
        public readonly List<ParticleSystem> particleSystems = new();
        public readonly List<TrailRenderer> trails = new();
    }
}
