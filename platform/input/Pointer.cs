using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (mouse button 0, or the first touch), sampled once at the start of each frame from the
/// host's <see cref="IPointerSource"/>. Pixels, origin at the bottom-left. A press and its release that both
/// fall between two samples (a fast click, a trackpad tap) give one frame in which the pointer went down and
/// up without being held.
/// </summary>
public static class Pointer
{
    public static IPointerSource? source { get; set; }

    public static Vector2 position { get; private set; }

    /// <summary>Held this frame.</summary>
    public static bool isPressed { get; private set; }

    /// <summary>Held at the previous frame's sample.</summary>
    public static bool wasPressed { get; private set; }

    /// <summary>Pressed during this frame: it went down since the previous sample, whether or not it is held now.</summary>
    public static bool wentDown { get; private set; }

    /// <summary>Released during this frame: it was held since the previous sample and let go at least once.</summary>
    public static bool wentUp { get; private set; }

    internal static void Sample()
    {
        wasPressed = isPressed;
        if (source == null)
        {
            wentDown = false;
            wentUp = wasPressed;
            isPressed = false;
            return;
        }

        var p = source.position;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            position = p;
        }

        var pressedBetween = source.ConsumePress();
        isPressed = source.isPressed;
        wentDown = pressedBetween || (isPressed && !wasPressed);

        // A press between samples was preceded by a release when the pointer was held before, and followed by
        // one when it is up now.
        wentUp = wasPressed ? !isPressed || pressedBetween : pressedBetween && !isPressed;
    }

    internal static void Reset()
    {
        source = null;
        position = default;
        isPressed = false;
        wasPressed = false;
        wentDown = false;
        wentUp = false;
    }
}
