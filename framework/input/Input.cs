using System.Numerics;
using Engine;

namespace quorvane.Other;

/// <summary>
/// The primary pointer (mouse button 0, or the first touch) in viewport units: fractions of the screen,
/// (0, 0) at the bottom-left and (1, 1) at the top-right. The sampled values change once per frame, in the
/// frame tick of the hidden "input" sampler that the first use of any member creates; until its first sample
/// they are all zero and false. The press tests read the engine directly.
/// </summary>
public static partial class Input
{
    /// <summary>Default threshold of <see cref="Swipe"/>.</summary>
    public const float SWIPE_THRESHOLD = 0.01f;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Threshold of the directional swipe tests called without one; 0.01 when the sampler is created.</summary>
    public static float swipeThreshold
    {
        get => Sampled().swipeThreshold;
        set => Sampled().swipeThreshold = value;
    }

    /// <summary>Anchor of the swipe movement: the position at the press, then at each held sample.</summary>
    public static Vector2 lastPointerSwipedPosition => Sampled().lastPointerSwipedPosition;

    /// <summary>The position at the previous sample.</summary>
    public static Vector2 lastPointerPosition => Sampled().lastPointerPosition;

    /// <summary>Movement since the previous sample, held or not.</summary>
    public static Vector2 pointerDelta => Sampled().pointerDelta;

    /// <summary>Movement since the previous sample while held; the press frame keeps the old value, a release gives (0, 0).</summary>
    public static Vector2 pointerSwipeDelta => Sampled().pointerSwipeDelta;

    /// <summary>Whether the pointer was held at the last sample.</summary>
    public static bool pointerPressedLastFrame => Sampled().pointerPressedLastFrame;

    /// <summary>The position mapped to −1 … 1 on both axes, (0, 0) at the screen centre.</summary>
    public static Vector2 pointerOffsetFromCenter => Sampled().pointerOffsetFromCenter;

    /// <summary>The position at the last sample.</summary>
    public static Vector2 pointerPosition => Sampled().pointerPosition;

    /// <summary>The engine's pointer position in pixels (bottom-left origin), read now.</summary>
    public static Vector2 pointerScreenPosition
    {
        get
        {
            EnsureSampler();
            return global::Engine.Pointer.position;
        }
    }

    /// <summary>Pixels to viewport units. A screen side of zero pixels (a minimised window) maps to 0 rather than to infinity.</summary>
    public static Vector2 ScreenPointToViewport(Vector2 p)
    {
        EnsureSampler();
        float width = global::Engine.ScreenInfo.width;
        float height = global::Engine.ScreenInfo.height;
        return new Vector2(width > 0f ? p.X / width : 0f, height > 0f ? p.Y / height : 0f);
    }

    /// <summary>Viewport units to pixels.</summary>
    public static Vector2 ViewportPointToScreen(Vector2 p)
    {
        EnsureSampler();
        return new Vector2(p.X * global::Engine.ScreenInfo.width, p.Y * global::Engine.ScreenInfo.height);
    }

    /// <summary>True in the frame in which the primary pointer went down.</summary>
    public static bool PointerPressed()
    {
        EnsureSampler();
        return global::Engine.Pointer.wentDown;
    }

    /// <summary>True while the primary pointer is held.</summary>
    public static bool PointerPressing()
    {
        EnsureSampler();
        return global::Engine.Pointer.isPressed;
    }

    /// <summary>True in the frame in which the primary pointer was released.</summary>
    public static bool PointerUp()
    {
        EnsureSampler();
        return global::Engine.Pointer.wentUp;
    }

    /// <summary>
    /// Whether the pointer, held at the last sample and now, moved along <paramref name="axis"/> by more than
    /// <paramref name="threshold"/> (clamped to 0 … 1) since the last sample. Uses <see cref="pointerDelta"/>.
    /// </summary>
    public static bool Swipe(Vector3 axis, float threshold = SWIPE_THRESHOLD)
    {
        var state = Sampled();
        var limit = Math.Clamp(threshold, 0f, 1f);
        if (!state.pointerPressedLastFrame || !PointerPressing())
        {
            return false;
        }

        var delta = state.pointerDelta;
        var along = new Vector3(axis.X * delta.X, axis.Y * delta.Y, axis.Z * 0f);
        return along.Length() > limit;
    }

    /// <summary><see cref="Swipe"/> along x.</summary>
    public static bool HorizontalSwipe(float threshold) => Swipe(Vector3.UnitX, threshold);

    /// <summary><see cref="Swipe"/> along x with <see cref="swipeThreshold"/>.</summary>
    public static bool HorizontalSwipe() => HorizontalSwipe(swipeThreshold);

    /// <summary><see cref="Swipe"/> along y.</summary>
    public static bool VerticalSwipe(float threshold) => Swipe(Axes.up, threshold);

    /// <summary><see cref="Swipe"/> along y with <see cref="swipeThreshold"/>.</summary>
    public static bool VerticalSwipe() => VerticalSwipe(swipeThreshold);

    /// <summary>A vertical swipe whose movement is above <paramref name="threshold"/>.</summary>
    public static bool UpSwipe(float threshold) => VerticalSwipe(threshold) && pointerDelta.Y > threshold;

    /// <summary><see cref="UpSwipe(float)"/> with <see cref="swipeThreshold"/>.</summary>
    public static bool UpSwipe() => UpSwipe(swipeThreshold);

    /// <summary>A vertical swipe whose movement is below <paramref name="threshold"/> (so below −threshold in effect).</summary>
    public static bool BottomSwipe(float threshold) => VerticalSwipe(threshold) && pointerDelta.Y < threshold;

    /// <summary><see cref="BottomSwipe(float)"/> with <see cref="swipeThreshold"/>.</summary>
    public static bool BottomSwipe() => BottomSwipe(swipeThreshold);

    /// <summary>A horizontal swipe whose movement is below <paramref name="threshold"/> (so below −threshold in effect).</summary>
    public static bool LeftSwipe(float threshold) => HorizontalSwipe(threshold) && pointerDelta.X < threshold;

    /// <summary><see cref="LeftSwipe(float)"/> with <see cref="swipeThreshold"/>.</summary>
    public static bool LeftSwipe() => LeftSwipe(swipeThreshold);

    /// <summary>A horizontal swipe whose movement is above <paramref name="threshold"/>.</summary>
    public static bool RightSwipe(float threshold) => HorizontalSwipe(threshold) && pointerDelta.X > threshold;

    /// <summary><see cref="RightSwipe(float)"/> with <see cref="swipeThreshold"/>.</summary>
    public static bool RightSwipe() => RightSwipe(swipeThreshold);

    /// <summary>
    /// Creates the sampler if there is none, as the first use of any member does. Frame ticks run in the order
    /// their components were made, so calling this before the readers of the sampled values exist lets them
    /// see each frame's sample in that same frame. The engine world can be torn down and started again (a
    /// restart, a test host), which destroys the sampler with it; a fresh one is then made with fresh values.
    /// </summary>
    public static void EnsureSampler() => Sampled();

    /// <summary>The current world's input, its sampler made first when there is none.</summary>
    private static State Sampled()
    {
        var state = s_state.value;
        if (state.engine == null)
        {
            state.StartSampling();
        }

        return state;
    }

    /// <summary>One sample; called by the sampler's frame tick.</summary>
    private static void Sample()
    {
        var state = s_state.value;
        var position = ScreenPointToViewport(global::Engine.Pointer.position);
        state.pointerPosition = position;
        state.pointerDelta = position - state.lastPointerPosition;
        if (global::Engine.Pointer.wentDown)
        {
            state.lastPointerSwipedPosition = position;

            // A press that came with a release since the last sample (a fast click, or a release and a new
            // press) ends the drag before it, as a release frame of its own would have.
            if (global::Engine.Pointer.wentUp)
            {
                state.pointerSwipeDelta = Vector2.Zero;
            }
        }
        else if (global::Engine.Pointer.isPressed)
        {
            state.pointerSwipeDelta = position - state.lastPointerSwipedPosition;
            state.lastPointerSwipedPosition = position;
        }
        else if (global::Engine.Pointer.wentUp)
        {
            state.pointerSwipeDelta = Vector2.Zero;
        }

        state.lastPointerPosition = position;
        state.pointerOffsetFromCenter = new Vector2(2f * position.X - 1f, 2f * position.Y - 1f);
        state.pointerPressedLastFrame = global::Engine.Pointer.isPressed;
    }
}
