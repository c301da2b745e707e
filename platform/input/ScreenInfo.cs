namespace Engine;

/// <summary>Size of the drawing surface in pixels, as reported by the host.</summary>
public static class ScreenInfo
{
    public static int width { get; set; } = 1280;

    public static int height { get; set; } = 720;

    /// <summary>Pixels per inch; 96 when unknown.</summary>
    public static float dpi { get; set; } = 96f;

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        dpi = 96f;
    }
}
