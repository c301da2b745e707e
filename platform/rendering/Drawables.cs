namespace Engine;

/// <summary>
/// The enabled presentation components of the running game, for the backend to draw and for tools to count.
/// Components join in their enable hook and leave in their disable hook.
/// </summary>
public static class Drawables
{
    public static readonly List<Renderer> renderers = new();
    public static readonly List<Camera> cameras = new();
    public static readonly List<Light> lights = new();
    public static readonly List<Canvas> canvases = new();
    public static readonly List<ParticleSystem> particleSystems = new();
    public static readonly List<TrailRenderer> trails = new();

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

    internal static void Reset()
    {
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        canvases.Clear();
        particleSystems.Clear();
        trails.Clear();
    }
}
