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
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The current world's state, for the frame loop, which fetches it once per world.</summary>
    internal static State current => s_state.value;

    public static IPointerSource? source
    {
        get => s_state.value.source;
        set => s_state.value.source = value;
    }

    public static Vector2 position => s_state.value.position;

    /// <summary>Held this frame.</summary>
    public static bool isPressed => s_state.value.isPressed;

    /// <summary>Held at the previous frame's sample.</summary>
    public static bool wasPressed => s_state.value.wasPressed;

    /// <summary>Pressed during this frame: it went down since the previous sample, whether or not it is held now.</summary>
    public static bool wentDown => s_state.value.wentDown;

    /// <summary>Released during this frame: it was held since the previous sample and let go at least once.</summary>
    public static bool wentUp => s_state.value.wentUp;

    internal static void Sample(State state)
    {
        var wasPressed = state.isPressed;
        state.wasPressed = wasPressed;
        if (state.source is not { } source)
        {
            state.wentDown = false;
            state.wentUp = wasPressed;
            state.isPressed = false;
            return;
        }

        var p = source.position;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            state.position = p;
        }

        var pressedBetween = source.ConsumePress();
        var isPressed = source.isPressed;
        state.isPressed = isPressed;
        state.wentDown = pressedBetween || (isPressed && !wasPressed);

        // A press between samples was preceded by a release when the pointer was held before, and followed by
        // one when it is up now.
        state.wentUp = wasPressed ? !isPressed || pressedBetween : pressedBetween && !isPressed;
    }

    internal sealed class State
    {
        public IPointerSource? source;
        public Vector2 position;
        public bool isPressed;
        public bool wasPressed;
        public bool wentDown;
        public bool wentUp;
    }
}
