namespace quorvane.Other;

public static partial class Input
{
    /// <summary>The keys that steer beside the pointer's drag; none (no key steering) until the game sets them.</summary>
    public static IKeySwipe? keySwipeSource
    {
        get => s_state.value.keySwipeSource;
        set => s_state.value.keySwipeSource = value;
    }

    /// <summary>Multiplier of <see cref="horizontalSwipe"/>, pointer and keys alike; 1 until the game sets it.</summary>
    public static float swipeSensitivity
    {
        get => s_state.value.swipeSensitivity;
        set => s_state.value.swipeSensitivity = value;
    }

    /// <summary>The steering keys' part of this frame's swipe, before the sensitivity; 0 without a <see cref="keySwipeSource"/>.</summary>
    public static float keySwipe => s_state.value.keySwipeSource?.swipe ?? 0f;

    /// <summary>
    /// This frame's horizontal steering in screen widths, as <see cref="pointerSwipeDelta"/> measures a drag: the drag
    /// plus the steering keys, times <see cref="swipeSensitivity"/>. Read in the frame tick.
    /// </summary>
    public static float horizontalSwipe
    {
        get
        {
            var state = Sampled();
            return (state.pointerSwipeDelta.X + (state.keySwipeSource?.swipe ?? 0f)) * state.swipeSensitivity;
        }
    }
}
