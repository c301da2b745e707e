namespace Engine;

/// <summary>Size of the drawing surface in pixels, as the host of the current world reports it.</summary>
public static class ScreenInfo
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static int width
    {
        get => s_state.value.width;
        set => s_state.value.width = value;
    }

    public static int height
    {
        get => s_state.value.height;
        set => s_state.value.height = value;
    }

    /// <summary>Pixels per inch; 96 when unknown.</summary>
    public static float dpi
    {
        get => s_state.value.dpi;
        set => s_state.value.dpi = value;
    }

    private sealed class State
    {
        public int width = 1280;
        public int height = 720;
        public float dpi = 96f;
    }
}
