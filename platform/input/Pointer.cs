using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (mouse button 0, or the first touch), sampled once at the start of each frame from the
/// host's <see cref="IPointerSource"/>. Pixels, origin at the bottom-left.
/// </summary>
public static class Pointer
{
    private static bool s_wasPressed;

    public static IPointerSource? source { get; set; }

    public static Vector2 position { get; private set; }

    /// <summary>Held this frame.</summary>
    public static bool isPressed { get; private set; }

    /// <summary>Pressed during this frame (was up last frame).</summary>
    public static bool wentDown { get; private set; }

    /// <summary>Released during this frame (was down last frame).</summary>
    public static bool wentUp { get; private set; }

    internal static void Sample()
    {
        if (source == null)
        {
            wentDown = false;
            wentUp = s_wasPressed;
            isPressed = false;
            s_wasPressed = false;
            return;
        }

        var p = source.position;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            position = p;
        }

        isPressed = source.isPressed;
        wentDown = isPressed && !s_wasPressed;
        wentUp = !isPressed && s_wasPressed;
        s_wasPressed = isPressed;
    }

    internal static void Reset()
    {
        source = null;
        s_wasPressed = false;
        position = default;
        isPressed = false;
        wentDown = false;
        wentUp = false;
    }
}
