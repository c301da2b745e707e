using Engine;
using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// The horizontal swipe that turns the character (and the pole in bonus levels): the pointer's drag plus the
/// turn keys (left/right arrows, A/D) held as a steady drag, scaled by the player's drag sensitivity. Read in
/// the frame tick; both keys held cancel out.
/// </summary>
public static class SwipeSteering
{
    /// <summary>The swipe a held turn key adds each frame, in screen widths: a steady turn whatever the frame rate.</summary>
    public const float KeySwipePerFrame = 0.012f;

    private static float s_sensitivity = 1f;

    /// <summary>Multiplier of every swipe (pointer and keys); kept between <see cref="PlayerOptions.MinSensitivity"/> and <see cref="PlayerOptions.MaxSensitivity"/>.</summary>
    public static float sensitivity
    {
        get => s_sensitivity;
        set => s_sensitivity = float.IsFinite(value) ? Math.Clamp(value, PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity) : 1f;
    }

    /// <summary>The turn keys' part of the swipe this frame, before the sensitivity: ± <see cref="KeySwipePerFrame"/>, or 0.</summary>
    public static float keySwipe
    {
        get
        {
            var keys = 0f;
            if (Keyboard.IsHeld(Key.RightArrow) || Keyboard.IsHeld(Key.D))
            {
                keys += KeySwipePerFrame;
            }

            if (Keyboard.IsHeld(Key.LeftArrow) || Keyboard.IsHeld(Key.A))
            {
                keys -= KeySwipePerFrame;
            }

            return keys;
        }
    }

    /// <summary>This frame's horizontal swipe in screen widths, as <see cref="PointerInput.pointerSwipeDelta"/> measures a drag.</summary>
    public static float horizontal => (PointerInput.pointerSwipeDelta.X + keySwipe) * s_sensitivity;
}
