using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// The horizontal swipe that turns the character (and the pole in bonus levels): the pointer's drag plus the
/// turn keys held as a steady drag (<see cref="TurnKeys"/>, kept by the installed <see cref="DesktopConventions"/>),
/// scaled by the player's drag sensitivity. Read in the frame tick.
/// </summary>
public static class SwipeSteering
{
    private static float s_sensitivity = 1f;

    /// <summary>Multiplier of every swipe (pointer and keys); kept between <see cref="PlayerOptions.MinSensitivity"/> and <see cref="PlayerOptions.MaxSensitivity"/>.</summary>
    public static float sensitivity
    {
        get => s_sensitivity;
        set => s_sensitivity = float.IsFinite(value) ? Math.Clamp(value, PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity) : 1f;
    }

    /// <summary>The turn keys' part of the swipe this frame, before the sensitivity; 0 without the desktop conventions.</summary>
    public static float keySwipe => DesktopConventions.current?.turnKeys.swipe ?? 0f;

    /// <summary>This frame's horizontal swipe in screen widths, as <see cref="PointerInput.pointerSwipeDelta"/> measures a drag.</summary>
    public static float horizontal => (PointerInput.pointerSwipeDelta.X + keySwipe) * s_sensitivity;
}
