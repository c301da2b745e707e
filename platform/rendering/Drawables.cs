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
